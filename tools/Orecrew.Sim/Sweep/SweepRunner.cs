using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Orecrew.Sim.Output;

namespace Orecrew.Sim.Sweep;

/// <summary>
/// Plays many seeds at once, each in a child process of the simulator with a world of its own: the game's
/// registry of managers, its window flag and its count of hired workers are statics of the process, so two
/// worlds in one process would share them. The children write their CSV, summary and outcome into the
/// out folder; the sweep then gathers the outcomes into one report and one plot of the seeds' bands.
/// </summary>
internal static class SweepRunner
{
    /// <summary>Plays the sweep <paramref name="options"/> names and writes its report and plot.</summary>
    public static SweepResult Run(SimOptions options, ProgressBar? progress = null)
    {
        var seeds = options.Seeds ?? [options.Seed];
        Directory.CreateDirectory(options.OutDir);
        var played = new ConcurrentDictionary<int, double>();
        var finished = 0;
        var clock = Stopwatch.StartNew();
        using var ticker = progress is null ? null : new Timer(_ => progress.Draw(played.Values.Sum(), Volatile.Read(ref finished), clock.Elapsed), null, 0, 250);

        // Seeds are handed out one at a time as cores come free: runs differ in length by twofold, and a
        // list split into fixed blocks up front leaves cores idle while one block's slow seeds finish.
        Parallel.ForEach(Partitioner.Create(seeds, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Jobs) }, seed =>
        {
            var outcome = OutcomePath(options, seed);
            File.Delete(outcome);
            using var child = Process.Start(ChildStart(options, seed))!;
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("progress ", StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(9), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
                {
                    played[seed] = seconds;
                }
            };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            child.WaitForExit();
            played[seed] = options.GameSeconds;
            Interlocked.Increment(ref finished);
        });
        ticker?.Dispose();
        progress?.Finish(options.GameSeconds * seeds.Count, seeds.Count, clock.Elapsed);

        var outcomes = new List<RunOutcome>();
        var missing = new List<int>();
        var records = new List<IReadOnlyList<RunSample>>();
        foreach (var seed in seeds)
        {
            if (RunOutcome.Load(OutcomePath(options, seed)) is { } o)
            {
                outcomes.Add(o);
                records.Add(RunSample.ReadCsv(Path.Combine(options.OutDir, RunName(options, seed) + ".csv")));
            }
            else
            {
                missing.Add(seed);
            }
        }
        var report = SweepReport.Format(options, outcomes, missing);
        var name = $"{options.Strategy}-sweep";
        var reportPath = Path.Combine(options.OutDir, name + ".md");
        var plotPath = Path.Combine(options.OutDir, name + ".png");
        File.WriteAllText(reportPath, report);
        SweepPlot.Save(records, $"Orecrew, {options.Strategy} player, {seeds.Count} seeds: median and 10th-90th percentile", plotPath);
        return new SweepResult(report, reportPath, plotPath, outcomes.Count(o => o.Failure is not null) + missing.Count, clock.Elapsed, outcomes);
    }

    /// <summary>File name of one seed's run, without extension.</summary>
    public static string RunName(SimOptions options, int seed) => string.Create(CultureInfo.InvariantCulture, $"{options.Strategy}-seed{seed}");

    private static string OutcomePath(SimOptions options, int seed) => Path.Combine(options.OutDir, RunName(options, seed) + ".json");

    private static ProcessStartInfo ChildStart(SimOptions options, int seed)
    {
        // The simulator's own launcher sits beside its assembly (in a test's output folder too).
        var dll = typeof(SweepRunner).Assembly.Location;
        var launcher = Path.Combine(Path.GetDirectoryName(dll)!, OperatingSystem.IsWindows() ? "Orecrew.Sim.exe" : "Orecrew.Sim");
        var start = File.Exists(launcher) ? new ProcessStartInfo(launcher) : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        foreach (var arg in new[]
        {
            "--hours", options.Hours.ToString("R", CultureInfo.InvariantCulture),
            "--strategy", options.Strategy,
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--out", options.OutDir,
            "--sample-seconds", options.SampleSeconds.ToString("R", CultureInfo.InvariantCulture),
            "--quiet", "--progress-lines", "--no-plot",
        })
        {
            start.ArgumentList.Add(arg);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }
}
