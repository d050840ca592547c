using System.Globalization;
using Orecrew.Sim.Output;
using Orecrew.Sim.Sweep;

namespace Orecrew.Sim;

/// <summary>
/// The balance simulator: plays the real game headless with a bot for hours of game time at hundreds of
/// times real speed, checking the game's invariants every frame, and writes what happened: a CSV over
/// game time, a PNG plot of it, a summary table and the run's figures as JSON. With <c>--seeds</c> it plays
/// a sweep of seeds at once and adds one report and one plot over them. Exit code 0 for a clean run, 1 when
/// an invariant broke (the files are still written), 2 for a bad command line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var (options, error) = SimOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        return options.Seeds is { } seeds ? Sweep(options, seeds) : Single(options);
    }

    private static int Sweep(SimOptions options, IReadOnlyList<int> seeds)
    {
        Console.Error.WriteLine($"Playing {seeds.Count} seeds × {RunSummary.Clock(options.GameSeconds)} of game time, strategy {options.Strategy}, {Math.Min(options.Jobs, seeds.Count)} at once...");
        var result = SweepRunner.Run(options, options.Quiet ? null : ProgressBar.ForStderr(options.GameSeconds * seeds.Count, seeds.Count));
        Console.WriteLine(result.Report);
        Console.WriteLine($"Wrote {result.ReportPath}, {result.PlotPath} and each seed's CSV, summary and outcome in {options.OutDir}.");
        Console.Error.WriteLine(FormattableString.Invariant($"{seeds.Count} seeds in {result.Wall.TotalSeconds:F1} s of wall time on {Environment.ProcessorCount} cores."));
        return result.Broken > 0 ? 1 : 0;
    }

    private static int Single(SimOptions options)
    {
        Directory.CreateDirectory(options.OutDir);
        var name = string.Create(CultureInfo.InvariantCulture, $"{options.Strategy}-seed{options.Seed}");
        var csv = Path.Combine(options.OutDir, name + ".csv");
        var png = Path.Combine(options.OutDir, name + ".png");
        var summaryPath = Path.Combine(options.OutDir, name + ".md");
        var outcomePath = Path.Combine(options.OutDir, name + ".json");

        using var run = new SimRun(options);
        if (!options.ProgressLines)
        {
            Console.Error.WriteLine($"Playing {RunSummary.Clock(options.GameSeconds)} of game time, strategy {options.Strategy}, seed {options.Seed}...");
        }
        Action<double, double>? progress =
            options.ProgressLines ? (seconds, _) => Console.Error.WriteLine(FormattableString.Invariant($"progress {seconds:F1}"))
            : options.Quiet ? null
            : (seconds, speed) => Console.Error.WriteLine(FormattableString.Invariant($"  {seconds / 3600:F2} of {options.Hours:F2} game hours, {speed:N0}× real time"));
        run.Run(progress, options.ProgressLines ? 0.25 : 5);

        run.Record.WriteCsv(csv);
        if (!options.NoPlot)
        {
            ProgressPlot.Save(run.Record, $"Orecrew, {options.Strategy} player, seed {options.Seed}", png);
        }
        var summary = RunSummary.Format(run.Record, options, run.Last!, run.TimesRealTime, run.Failure?.Message, run.TimesRealTimeByCrew);
        File.WriteAllText(summaryPath, summary);
        RunOutcome.Of(run.Record, options, run.Last!, run.Failure).Save(outcomePath);
        Console.WriteLine(summary);
        Console.WriteLine(options.NoPlot ? $"Wrote {csv}, {summaryPath} and {outcomePath}." : $"Wrote {csv}, {png}, {summaryPath} and {outcomePath}.");
        if (run.Failure is { } failure)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        return 0;
    }
}
