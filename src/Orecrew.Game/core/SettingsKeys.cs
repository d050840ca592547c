/// <summary>
/// Every key of the player's settings store (<see cref="World.Settings"/>), which the game's wipes of its
/// progress never touch.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Integer: 1 (the default) sends analytics events to the local outbox, 0 sends none.</summary>
    public const string Analytics = "analytics";
}
