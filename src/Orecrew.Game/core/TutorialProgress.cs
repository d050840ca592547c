/// <summary>
/// The one rule for "the tutorial is finished": the store holds the key "Tutorial", whatever its kind
/// or value. The loader, the upgrade manager's fresh-start wipe, the workshop's gift and the bag's HUD
/// counter all ask here, so a save can never be read as finished in one place and unfinished in another
/// (an odd row such as "Tutorial" = 0 or a float must not wipe a player's progress).
/// </summary>
public static class TutorialProgress
{
    public static bool IsFinished(IPreferences prefs) => prefs.HasKey(PrefKeys.Tutorial);

    /// <summary>Marks the tutorial finished (the value is always 1).</summary>
    public static void Finish(IPreferences prefs) => prefs.SetInt(PrefKeys.Tutorial, 1);
}
