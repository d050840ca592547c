/// <summary>
/// Every key of the player's settings store (<see cref="World.Settings"/>), which the game's wipes of its
/// progress never touch. <see cref="PlayerSettings"/> reads them with their defaults and bounds.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Integer: 1 (the default) sends analytics events to the local outbox, 0 sends none.</summary>
    public const string Analytics = "analytics";

    /// <summary>Float 0 to 1: the loudness of everything the game plays.</summary>
    public const string MasterVolume = "masterVolume";

    /// <summary>Float 0 to 1: the loudness of the sound effects, under the master volume.</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>Float 0 to 1: the loudness of the music, under the master volume.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Integer: 1 silences everything, whatever the volumes; 0 (the default) plays.</summary>
    public const string Mute = "mute";

    /// <summary>Integer: 1 fills the screen, 0 (the default) is a window.</summary>
    public const string Fullscreen = "fullscreen";

    /// <summary>Integers: the window's last position and size in screen pixels, while it was a window.</summary>
    public const string WindowX = "windowX";
    public const string WindowY = "windowY";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";
}
