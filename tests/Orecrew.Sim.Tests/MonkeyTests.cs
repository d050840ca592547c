namespace Orecrew.Sim.Tests;

/// <summary>The whole game under a restless hand: random presses, drags and keys on every button and window.</summary>
public sealed class MonkeyTests
{
    [Fact]
    public void Thirty_game_minutes_of_the_monkey_break_nothing()
    {
        var options = new SimOptions { Strategy = "monkey", Seed = 5, Hours = 0.5, Quiet = true };
        var monkey = new Strategies.MonkeyStrategy(options.Seed);
        using var run = new SimRun(options, monkey);
        run.Run();

        Assert.Null(run.Failure?.Message);
        Assert.True(run.Game.Seconds >= 1800, $"ran {run.Game.Seconds} s");
        // The hand reached the game's buttons, and its presses on the mine got the crew mining.
        Assert.True(monkey.ButtonPresses > 100, $"{monkey.ButtonPresses} button presses");
        Assert.True(run.Game.Level > 0 || run.Checker.Ledger.UnitsSold > 0 || run.Game.Bags().Any(b => b.MaxBagCopacity > 0),
            "thirty minutes of presses should have mined something");
    }
}
