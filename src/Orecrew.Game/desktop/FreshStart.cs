/// <summary>
/// "Reset progress": the same fresh start the game makes when the tutorial is unfinished. The progress
/// store is wiped (the player's settings live apart and stay), the game runs
/// at normal speed (the new scene lets presses through as every scene does), the crew hired with the old progress is let go, and scene 0
/// loads, which then opens the tutorial.
/// </summary>
public static class FreshStart
{
    public static void Run(World world)
    {
        SavedProgress.Wipe(world.Prefs, world.Log, "Progress reset from the settings");
        Velkaro.Core.Worker.WorkersManager.Counter = 0;
        world.Time.TimeScale = 1f;
        world.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
    }
}
