/// <summary>
/// The player's settings as the game uses them, read from the settings store with their defaults and
/// bounds: a value of the wrong kind reads as the default, a volume outside 0 to 1 (or not a number) is
/// brought back inside, so no stored row can make the game loud, silent or crash.
/// </summary>
public static class PlayerSettings
{
    public const float DefaultMasterVolume = 1f;
    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.45f;

    public static float MasterVolume(IPreferences settings) => Volume(settings, SettingsKeys.MasterVolume, DefaultMasterVolume);
    public static float EffectsVolume(IPreferences settings) => Volume(settings, SettingsKeys.EffectsVolume, DefaultEffectsVolume);
    public static float MusicVolume(IPreferences settings) => Volume(settings, SettingsKeys.MusicVolume, DefaultMusicVolume);

    public static bool IsMuted(IPreferences settings) => settings.GetInt(SettingsKeys.Mute) != 0;
    public static bool IsFullscreen(IPreferences settings) => settings.GetInt(SettingsKeys.Fullscreen) != 0;
    public static bool AnalyticsOn(IPreferences settings) => settings.GetInt(SettingsKeys.Analytics, 1) != 0;

    /// <summary>What a sound effect's own volume is multiplied by: master × effects, or 0 while muted.</summary>
    public static float EffectsGain(IPreferences settings) => IsMuted(settings) ? 0f : MasterVolume(settings) * EffectsVolume(settings);

    /// <summary>The music's loudness: master × music, or 0 while muted.</summary>
    public static float MusicGain(IPreferences settings) => IsMuted(settings) ? 0f : MasterVolume(settings) * MusicVolume(settings);

    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    /// <summary>The window's remembered size: 1280 × 720 at first; a stored size is kept between 320 × 180 and 16384 × 16384 (the window itself may ask more).</summary>
    public static (int Width, int Height) WindowSize(IPreferences settings) =>
        (Math.Clamp(settings.GetInt(SettingsKeys.WindowWidth, DefaultWindowWidth), 320, 16384),
         Math.Clamp(settings.GetInt(SettingsKeys.WindowHeight, DefaultWindowHeight), 180, 16384));

    /// <summary>The window's remembered top left corner, or null when none is stored (the system then places it).</summary>
    public static (int X, int Y)? WindowPosition(IPreferences settings) =>
        settings.HasKey(SettingsKeys.WindowX) && settings.HasKey(SettingsKeys.WindowY)
            ? (Math.Clamp(settings.GetInt(SettingsKeys.WindowX), -100_000, 100_000), Math.Clamp(settings.GetInt(SettingsKeys.WindowY), -100_000, 100_000))
            : null;

    /// <summary>Stores a volume, brought inside 0 to 1 (a value that is not a number stores nothing).</summary>
    public static void SetVolume(IPreferences settings, string key, float value)
    {
        if (float.IsFinite(value))
        {
            settings.SetFloat(key, Math.Clamp(value, 0f, 1f));
        }
    }

    public static void SetFlag(IPreferences settings, string key, bool on) => settings.SetInt(key, on ? 1 : 0);

    private static float Volume(IPreferences settings, string key, float fallback)
    {
        var v = settings.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }
}
