using System.Diagnostics;
using System.Globalization;

namespace Orecrew.Bench.Frame;

/// <summary>
/// The frame-cost harness (<c>frame-harness</c> on the bench's command line): for each mine size, the
/// crew warms up at work, then a run of frames is timed one by one. Prints per size the mean and p99 of a
/// frame, managed bytes allocated per frame, units mined during the run and game seconds simulated per
/// wall second, then how much dearer a frame of the largest mine is than one of the smallest. The
/// allocation is split between frames where a unit entered a bag (the unit's copy in the stack, the HUD
/// counter's text) and the others, which should allocate nothing. A second table times the game's own
/// mine scene at the largest authored tier and at a generated one, with a hired crew of three.
/// </summary>
internal static class FrameHarness
{
    public const string Command = "frame-harness";

    private const double JitWarmupSeconds = 4;
    private const double MinWarmupSeconds = 0.5;

    private static readonly int[] Sizes = [200, 2_000, 20_000];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
        Console.WriteLine($"Whole frames of the headless host: {warmup} warm-up frames (and at least {MinWarmupSeconds} s), then {frames} timed; a crew of {BenchMine.WorkerCount} mining.");
        Console.WriteLine();

        WarmUpJit();
        var results = Sizes.Select(size => Measure(() => BenchMine.Start(size, warmup), frames)).ToList();

        Console.WriteLine("| Blocks | Mean / frame | p99 / frame | Allocated / frame | … / frame without a unit | … / unit mined | Gen0 GCs | Units mined | Game s / wall s |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"| {r.Blocks:N0} | {r.MeanMicros:F1} µs | {r.P99Micros:F1} µs | {r.BytesPerFrame:N0} B | {r.BytesPerQuietFrame:N0} B | {r.BytesPerUnit:N0} B | {r.Gen0} | {r.Units} | {r.GameSecondsPerWallSecond:N0} |"));
        }
        var small = results[0];
        var large = results[^1];
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"Ratio {large.Blocks:N0} / {small.Blocks:N0} blocks: mean {large.MeanMicros / small.MeanMicros:F2}×, p99 {large.P99Micros / small.P99Micros:F2}×"));


        // The game's own mine scene: the largest authored tier and a deep generated one, with a hired crew of three.
        var largest = TierBenchMine.LargestAuthoredTier();
        (string Name, int Tier)[] tiers = [($"tier {largest} (largest authored)", largest), ("tier 50 (generated)", 50)];
        var tierResults = tiers.Select(t => (t.Name, Result: Measure(() => TierBenchMine.Start(t.Tier, warmup), frames))).ToList();
        Console.WriteLine();
        Console.WriteLine("| Mine scene | Blocks | Mean / frame | p99 / frame | Allocated / frame | … / frame without a unit | Units mined | Game s / wall s |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (name, r) in tierResults)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"| {name} | {r.Blocks:N0} | {r.MeanMicros:F1} µs | {r.P99Micros:F1} µs | {r.BytesPerFrame:N0} B | {r.BytesPerQuietFrame:N0} B | {r.Units} | {r.GameSecondsPerWallSecond:N0} |"));
        }

        var idle = results.Concat(tierResults.Select(t => t.Result)).Where(r => r.Units == 0).Select(r => r.Blocks).ToList();
        if (idle.Count > 0)
        {
            Console.Error.WriteLine($"The crew mined nothing in the mine of {string.Join(", ", idle)} blocks: those numbers time idle workers.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Runs a small mine for a few seconds first. The JIT promotes the frame's many methods to optimised
    /// code only after they have been called for a while with no new methods compiled in between; without
    /// this, whichever size runs first is timed mostly in unoptimised code and looks several times dearer.
    /// </summary>
    private static void WarmUpJit()
    {
        using var mine = BenchMine.Start(Sizes[0], warmupFrames: 0);
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < JitWarmupSeconds)
        {
            mine.Host.Step();
        }
    }

    private static FrameResult Measure(Func<BenchMine> open, int frames)
    {
        using var mine = open();
        var blocks = mine.Blocks;
        var host = mine.Host;
        // Frames until the JIT has moved the frame's code to its optimised tier (it waits ~100 ms of calls).
        var jitWarm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(jitWarm).TotalSeconds < MinWarmupSeconds)
        {
            host.Step();
        }

        var ticks = new long[frames];
        long quietBytes = 0;
        var quietFrames = 0;
        var unitsBefore = mine.UnitsMined;
        var gameBefore = host.World.Time.TimeSinceStart;
        var gen0Before = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var units = unitsBefore;
        var taken = mine.Courier.UnitsTaken;
        var runStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;

            // A frame where no unit entered a bag and the courier took nothing: what every frame costs.
            var unitsNow = mine.UnitsMined;
            if (unitsNow == units && mine.Courier.UnitsTaken == taken)
            {
                quietBytes += frameBytes;
                quietFrames++;
            }
            units = unitsNow;
            taken = mine.Courier.UnitsTaken;
        }
        var wall = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var game = host.World.Time.TimeSinceStart - gameBefore;
        var mined = mine.UnitsMined - unitsBefore;

        Array.Sort(ticks);
        var toMicros = 1e6 / Stopwatch.Frequency;
        return new FrameResult(
            blocks,
            ticks.Average() * toMicros,
            ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)] * toMicros,
            (double)bytes / frames,
            quietFrames == 0 ? 0 : (double)quietBytes / quietFrames,
            mined == 0 ? 0 : (double)bytes / mined,
            gen0,
            mined,
            game / wall);
    }
}
