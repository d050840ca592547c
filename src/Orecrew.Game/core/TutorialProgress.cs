/// <summary>
/// The one rule for "the tutorial is finished": the store holds the key "Tutorial", whatever its kind
/// or value. The loader, the upgrade manager's fresh-start wipe, the workshop's gift and the bag's HUD
/// counter all ask here, so a save can never be read as finished in one place and unfinished in another
/// (an odd row such as "Tutorial" = 0 or a float must not wipe a player's progress).
/// </summary>
public static class TutorialProgress
{
    public static bool IsFinished(IPreferences prefs) => prefs.HasKey(PrefKeys.Tutorial);

    /// <summary>
    /// A save carried over from a damaged file may have lost its tutorial row with the page it was on. When
    /// what was carried holds progress, the tutorial was finished: the mark is written again, so the
    /// tutorial's fresh start never wipes what the salvage kept.
    /// </summary>
    public static void RestoreLostMark(IPreferences prefs, Orecrew.Engine.Frame.DebugLog log)
    {
        if (prefs.OpenNotice is null || IsFinished(prefs) || !SavedProgress.Holds(prefs))
        {
            return;
        }
        log.Warning("The save carried over holds progress but no tutorial mark: the tutorial counts as finished.");
        Finish(prefs);
    }

    /// <summary>Marks the tutorial finished (the value is always 1).</summary>
    public static void Finish(IPreferences prefs) => prefs.SetInt(PrefKeys.Tutorial, 1);
}
