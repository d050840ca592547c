/*
 * Pins both outcomes of SimOptions.Parse: good arguments give options and a null error, bad ones
 * give null options and an error that holds the usage.
 */
namespace Orecrew.Sim.Tests;

public sealed class SimOptionsTests
{
    [Fact]
    public void The_documented_command_line_parses()
    {
        var (options, error) = SimOptions.Parse(["--hours", "3", "--strategy", "greedy", "--seed", "1", "--out", "runs/"]);

        Assert.Null(error);
        // Compares whole values, so options missing from the arguments must keep their defaults.
        Assert.Equal(new SimOptions { Hours = 3, Strategy = "greedy", Seed = 1, OutDir = "runs/" }, options);
        // 3 hours times 3600 seconds.
        Assert.Equal(10800, options!.GameSeconds);
    }

    /// <summary>
    /// Each row holds a single fault, so no other argument can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("--hours")]
    [InlineData("--hours", "-1")]
    [InlineData("--hours", "NaN")]
    [InlineData("--hours", "1e9")]
    [InlineData("--strategy", "lazy")]
    [InlineData("--seed", "one")]
    [InlineData("--out", "")]
    [InlineData("--colour", "red")]
    [InlineData("--seeds", "3-1")]
    [InlineData("--jobs", "0")]
    public void A_bad_command_line_is_refused_with_the_usage(params string[] args)
    {
        var (options, error) = SimOptions.Parse(args);

        Assert.Null(options);
        Assert.Contains("usage:", error);
    }
}
