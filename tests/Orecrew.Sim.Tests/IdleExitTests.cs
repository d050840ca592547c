namespace Orecrew.Sim.Tests;

/// <summary>The idle player, a glance a minute, goes down through the first tier's exit once it opens.</summary>
public sealed class IdleExitTests
{
    [Theory]
    // Open from the first frame: the crew stands at the start, well away from the door.
    [InlineData(2, 0f, 3)]
    // One block short of the level that opens it: the crew is mining, bags filling, when it opens.
    [InlineData(1, 29f, 8)]
    public void The_idle_player_takes_the_exit_once_it_opens(int level, float experience, double minutes)
    {
        using var run = new SimRun(new SimOptions { Strategy = "idle", Seed = 3, Hours = minutes / 60, Quiet = true }, prepare: store =>
        {
            store.SetInt(PrefKeys.PlayerLevel, level);
            store.SetFloat(PrefKeys.CurrentLevelExp, experience);
        });
        run.Run();

        Assert.Null(run.Failure?.Message);
        Assert.True(run.Game.Level >= 2, $"level {run.Game.Level}: the exit never opened");
        Assert.Equal(1, run.Game.Tier);
        Assert.True(run.Game.InMine, "the next tier's mine should be loaded");
    }
}
