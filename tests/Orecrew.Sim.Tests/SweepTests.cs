using Orecrew.Sim.Sweep;

namespace Orecrew.Sim.Tests;

/// <summary>A sweep plays each seed in a process of its own and sums them up in one report.</summary>
public sealed class SweepTests
{
    [Fact]
    public void A_sweep_of_four_seeds_gives_the_same_report_twice()
    {
        var dirs = new[] { "a", "b" }.Select(n => Path.Combine(Path.GetTempPath(), $"orecrew-sweep-{Environment.ProcessId}-{n}")).ToArray();
        try
        {
            var first = Sweep(dirs[0]);
            var second = Sweep(dirs[1]);

            Assert.Equal(first.Report, second.Report);
            Assert.Equal(0, first.Broken);
            // Four different games, each of which earned: not one run counted four times, nor four empty ones.
            Assert.Equal([1, 2, 3, 4], first.Outcomes.Select(o => o.Seed).Order());
            Assert.All(first.Outcomes, o => Assert.True(o.Tiers[0].Earned > 0, $"seed {o.Seed} earned nothing"));
            Assert.True(first.Outcomes.Select(o => o.Tiers[0].Earned).Distinct().Count() > 1, "the seeds played alike");
            Assert.Contains("| 1 | 4 of 4 |", first.Report);
            Assert.Contains("0 of 4 seeds broke one", first.Report);
            Assert.True(new FileInfo(first.PlotPath).Length > 0, "no plot of the sweep");
            Assert.All(first.Outcomes, o => Assert.True(File.Exists(Path.Combine(dirs[0], $"greedy-seed{o.Seed}.csv"))));
        }
        finally
        {
            foreach (var dir in dirs.Where(Directory.Exists))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static SweepResult Sweep(string dir) =>
        SweepRunner.Run(new SimOptions { Seeds = [1, 2, 3, 4], Hours = 2.0 / 60, Jobs = 4, Quiet = true, OutDir = dir });

    [Theory]
    [InlineData("1-32", 32, 1, 32)]
    [InlineData("1,4,9-12", 6, 1, 12)]
    [InlineData("7, 3-4 ,7", 3, 7, 4)]
    [InlineData("0", 1, 0, 0)]
    public void Seed_lists_name_single_seeds_and_ranges_each_once(string text, int count, int first, int last)
    {
        var seeds = SeedList.Parse(text);

        Assert.NotNull(seeds);
        Assert.Equal(count, seeds.Count);
        Assert.Equal(count, seeds.Distinct().Count());
        Assert.Equal(first, seeds[0]);
        Assert.Equal(last, seeds[^1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,,2")]
    [InlineData("5-1")]
    [InlineData("1-")]
    [InlineData("-3")]
    [InlineData("x")]
    [InlineData("0-2000000000")]
    public void A_bad_seed_list_is_refused(string text) => Assert.Null(SeedList.Parse(text));

    [Theory]
    // A tier that some seeds never reach counts as beyond every time: the median is honest, the top is not a number.
    [InlineData(new[] { 1.0, 2, 3, double.PositiveInfinity }, 0.5, 2.5)]
    [InlineData(new[] { 1.0, 2, 3, double.PositiveInfinity }, 0.9, double.PositiveInfinity)]
    [InlineData(new[] { 4.0, 1, 3, 2 }, 0.1, 1.3)]
    [InlineData(new[] { 5.0 }, 0.9, 5)]
    public void Percentiles_interpolate_and_carry_the_never_reached(double[] values, double p, double expected) =>
        Assert.Equal(expected, Percentile.Of(values, p), 9);
}
