using Orecrew.Sim.Checks;

namespace Orecrew.Sim.Tests;

/// <summary>A run is a function of its seed: the same seed plays the same game, frame for frame.</summary>
public sealed class DeterminismTests
{
    [Theory]
    [InlineData("greedy")]
    [InlineData("monkey")]
    public void The_same_seed_writes_the_same_csv(string strategy)
    {
        var first = Csv(strategy, seed: 3);
        var second = Csv(strategy, seed: 3);

        Assert.Equal(first, second);
        // A run where nothing happens would agree with itself too: this one earned and recorded a few minutes.
        var rows = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(rows.Length > 30, $"{rows.Length} rows");
        if (strategy == "greedy")
        {
            Assert.NotEqual("0", rows[^1].Split(',')[11]);
        }
    }

    private static string Csv(string strategy, int seed)
    {
        var options = new SimOptions { Strategy = strategy, Seed = seed, Hours = 6.0 / 60, SampleSeconds = 10, Quiet = true };
        using var run = new SimRun(options);
        run.Run();
        Assert.Null(run.Failure);
        var path = Path.Combine(Path.GetTempPath(), $"orecrew-sim-{Environment.ProcessId}-{Guid.NewGuid():N}.csv");
        try
        {
            run.Record.WriteCsv(path);
            return File.ReadAllText(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
