using Orecrew.Sim.Output;

namespace Orecrew.Sim.Tests;

/// <summary>The summary's figures come from what the run did: the tier passage, its time and the money of each tier.</summary>
public sealed class RunRecordTests
{
    [Fact]
    public void A_player_at_the_exit_level_takes_the_exit_and_the_record_times_the_next_tier()
    {
        // A saved game at the first tier's exit level: the greedy player walks the crew through its door.
        var options = new SimOptions { Strategy = "greedy", Seed = 3, Hours = 10.0 / 60, Quiet = true };
        using var run = new SimRun(options, prepare: store => store.SetInt(PrefKeys.PlayerLevel, TierCatalogue.NeedLevelToOpen(0) - 1));
        run.Run();

        Assert.Null(run.Failure?.Message);
        Assert.True(run.Record.TierReached.TryGetValue(1, out var reached), "the second tier should open");
        Assert.InRange(reached, 1, 10 * 60);
        Assert.Equal(1, run.Game.Tier);
        Assert.Equal(reached, run.Record.SecondsInTier[0], 1.5);

        var summary = RunSummary.Format(run.Record, options, run.Last!, run.TimesRealTime, null);
        Assert.Contains($"| 2 | {RunSummary.Clock(reached)} |", summary);
        // Money per minute of a tier is what was paid in during it over its time.
        var earned = run.Record.EarnedInTier.Values.Sum();
        Assert.Equal(run.Checker.Ledger.PaidIn, earned);
    }
}
