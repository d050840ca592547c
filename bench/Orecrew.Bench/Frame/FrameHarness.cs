using System.Diagnostics;
using System.Globalization;

namespace Orecrew.Bench.Frame;

/// <summary>
/// The frame-cost harness (<c>frame-harness</c> on the bench's command line): for each mine size, the
/// crew warms up at work, then a run of frames is timed one by one. Prints per size the mean and p99 of a
/// frame, managed bytes allocated per frame, units mined during the run and game seconds simulated per
/// wall second, then how much dearer a frame of the largest mine is than one of the smallest.
/// </summary>
internal static class FrameHarness
{
    public const string Command = "frame-harness";

    private static readonly int[] Sizes = [200, 2_000, 20_000];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
        Console.WriteLine($"Whole frames of the headless host, {warmup} warm-up frames then {frames} timed, crew of {BenchMine.WorkerCount} mining.");
        Console.WriteLine();

        var results = Sizes.Select(size => Measure(size, frames, warmup)).ToList();

        Console.WriteLine("| Blocks | Mean / frame | p99 / frame | Allocated / frame | Gen0 GCs | Units mined | Game s / wall s |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"| {r.Blocks:N0} | {r.MeanMicros:F1} µs | {r.P99Micros:F1} µs | {r.BytesPerFrame:N0} B | {r.Gen0} | {r.Units} | {r.GameSecondsPerWallSecond:N0} |"));
        }
        var small = results[0];
        var large = results[^1];
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"Ratio {large.Blocks:N0} / {small.Blocks:N0} blocks: mean {large.MeanMicros / small.MeanMicros:F2}×, p99 {large.P99Micros / small.P99Micros:F2}×"));

        var idle = results.Where(r => r.Units == 0).Select(r => r.Blocks).ToList();
        if (idle.Count > 0)
        {
            Console.Error.WriteLine($"The crew mined nothing in the mine of {string.Join(", ", idle)} blocks: those numbers time idle workers.");
            return 1;
        }
        return 0;
    }

    private static FrameResult Measure(int blocks, int frames, int warmup)
    {
        using var mine = BenchMine.Start(blocks, warmup);
        var host = mine.Host;
        var ticks = new long[frames];
        var unitsBefore = mine.UnitsMined;
        var gameBefore = host.World.Time.TimeSinceStart;
        var gen0Before = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var runStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var wall = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var game = host.World.Time.TimeSinceStart - gameBefore;
        var units = mine.UnitsMined - unitsBefore;

        Array.Sort(ticks);
        var toMicros = 1e6 / Stopwatch.Frequency;
        return new FrameResult(
            blocks,
            ticks.Average() * toMicros,
            ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)] * toMicros,
            (double)bytes / frames,
            gen0,
            units,
            game / wall);
    }
}
