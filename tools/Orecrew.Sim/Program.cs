using System.Globalization;
using Orecrew.Sim.Output;

namespace Orecrew.Sim;

/// <summary>
/// The balance simulator: plays the real game headless with a bot for hours of game time at hundreds of
/// times real speed, checking the game's invariants every frame, and writes what happened: a CSV over
/// game time, a PNG plot of it and a summary table. Exit code 0 for a clean run, 1 when an invariant
/// broke (the files are still written), 2 for a bad command line.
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
        Directory.CreateDirectory(options.OutDir);
        var name = string.Create(CultureInfo.InvariantCulture, $"{options.Strategy}-seed{options.Seed}");
        var csv = Path.Combine(options.OutDir, name + ".csv");
        var png = Path.Combine(options.OutDir, name + ".png");
        var summaryPath = Path.Combine(options.OutDir, name + ".md");

        using var run = new SimRun(options);
        Console.Error.WriteLine($"Playing {RunSummary.Clock(options.GameSeconds)} of game time, strategy {options.Strategy}, seed {options.Seed}...");
        run.Run(options.Quiet ? null : (seconds, speed) => Console.Error.WriteLine(FormattableString.Invariant(
            $"  {seconds / 3600:F2} of {options.Hours:F2} game hours, {speed:N0}× real time")));

        run.Record.WriteCsv(csv);
        ProgressPlot.Save(run.Record, $"Orecrew, {options.Strategy} player, seed {options.Seed}", png);
        var summary = RunSummary.Format(run.Record, options, run.Last!, run.TimesRealTime, run.Failure?.Message, run.TimesRealTimeByCrew);
        File.WriteAllText(summaryPath, summary);
        Console.WriteLine(summary);
        Console.WriteLine($"Wrote {csv}, {png} and {summaryPath}.");
        if (run.Failure is { } failure)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        return 0;
    }
}
