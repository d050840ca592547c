/// <summary>
/// The exit's trigger volume. The first worker to touch it asks for the next tier and spends it for the
/// rest of the scene. It rides on the finish door, which is hidden (and so touches nothing) until the
/// player's level opens the exit, so a worker passing by too early cannot spend it. The worker's contact
/// (WorkerInteraction) and the player's miner (MinerDigging) pass through it.
/// </summary>
public class EndTierTrigger : Component
{
    /// <summary>Set on the first worker contact; never reset within the scene.</summary>
    [RuntimeState] public bool IsTriggered;

    /// <summary>The first one through asks for the next tier and finishes the tutorial, whichever scene it is in; later ones change nothing.</summary>
    public void Pass(IPreferences prefs)
    {
        if (IsTriggered)
        {
            return;
        }
        IsTriggered = true;
        ComponentsManager.EndTier?.OpenNewTier();
        if (!TutorialProgress.IsFinished(prefs))
        {
            // Marked already in the mine, and in the tutorial once its exit has led the crew out: no second write.
            TutorialProgress.Finish(prefs);
        }
    }
}
