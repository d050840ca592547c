using System.Diagnostics;
using System.Globalization;

namespace Orecrew.Bench.Frame;

/// <summary>
/// The frame-cost harness (<c>frame-harness</c> on the bench's command line), on the game's SQLite store:
/// the largest authored tier and a generated deep tier as the game builds them, once with a hired crew of
/// three mining in place and once with a player sending the crew across the mine (path searches, walks,
/// mining what it runs into), then the benchmark mines of 200,
/// 2,000 and 20,000 blocks with the crew mining in place. For each, the crew warms up at work, then a run
/// of frames is timed one by one. Prints per mine the mean and p99 of a frame, managed bytes allocated per
/// frame (split between frames where a unit entered a bag and the others), units mined during the run and
/// game seconds simulated per wall second, then how much dearer a frame of the 20,000-block mine is than
/// one of the 200-block mine.
/// </summary>
internal static class FrameHarness
{
    public const string Command = "frame-harness";

    private const double JitWarmupSeconds = 4;
    private const double MinWarmupSeconds = 0.5;
    private const int MaxJitWarmupFrames = 5_000;

    private static readonly int[] Sizes = [200, 2_000, 20_000];

    /// <summary>The generated tier the harness runs: deep past the shipped maps.</summary>
    private const int DeepTier = 50;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
        // "memory": the benchmark mines on a memory store, as the harness first measured them (no commit cost).
        var onDisk = !(args.Length > 2 && args[2] == "memory");
        Console.WriteLine($"Whole frames of the headless host: {warmup} warm-up frames (and at least {MinWarmupSeconds} s), then {frames} timed; a crew of {BenchMine.WorkerCount} mining; benchmark mines on {(onDisk ? "the SQLite store" : "a memory store")}.");
        Console.WriteLine();

        WarmUpJit();
        var largest = TierBenchMine.LargestAuthoredTier();
        var runs = new List<Func<IMiningRun>>
        {
            () => TierBenchMine.Start($"tier {largest} (largest authored), hired crew of 3 in place", largest, warmup),
            () => TierBenchMine.Start($"tier {DeepTier} (generated), hired crew of 3 in place", DeepTier, warmup),
            () => TierMine.Start($"tier {largest} (largest authored), crew sent across the mine", largest, warmup),
            () => TierMine.Start($"tier {DeepTier} (generated), crew sent across the mine", DeepTier, warmup),
        };
        runs.AddRange(Sizes.Select(size => (Func<IMiningRun>)(() => BenchMine.Start(size, warmup, onDisk))));
        var results = runs.Select(open => Measure(open, frames)).ToList();

        Console.WriteLine("| Mine | Mean / frame | p99 / frame | Allocated / frame | … / frame without a unit | … / unit mined | Gen0 GCs | Units mined | Game s / wall s |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"| {r.Mine} | {r.MeanMicros:F1} µs | {r.P99Micros:F1} µs | {r.BytesPerFrame:N0} B | {r.BytesPerQuietFrame:N0} B | {r.BytesPerUnit:N0} B | {r.Gen0} | {r.Units} | {r.GameSecondsPerWallSecond:N0} |"));
        }
        var small = results[^Sizes.Length];
        var large = results[^1];
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"Ratio {Sizes[^1]:N0} / {Sizes[0]:N0} blocks: mean {large.MeanMicros / small.MeanMicros:F2}×, p99 {large.P99Micros / small.P99Micros:F2}×"));

        var idle = results.Where(r => r.Units == 0).Select(r => r.Mine).ToList();
        if (idle.Count > 0)
        {
            Console.Error.WriteLine($"The crew mined nothing in {string.Join("; ", idle)}: those numbers time idle workers.");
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

    private static FrameResult Measure(Func<IMiningRun> open, int frames)
    {
        using var mine = open();
        var host = mine.Host;
        var recorder = host.Backend.Recorder;
        // Frames until the JIT has moved the frame's code to its optimised tier (it waits ~100 ms of calls),
        // but not so many that a real tier's crew mines out all it can reach before the timing starts.
        var jitWarm = Stopwatch.GetTimestamp();
        for (var i = 0; Stopwatch.GetElapsedTime(jitWarm).TotalSeconds < MinWarmupSeconds && i < MaxJitWarmupFrames; i++)
        {
            mine.BeforeFrame(i);
            host.Step();
        }

        var ticks = new long[frames];
        long quietBytes = 0;
        var quietFrames = 0;
        var unitsBefore = mine.UnitsMined;
        var gameBefore = host.World.Time.TimeSinceStart;
        var gen0Before = GC.CollectionCount(0);
        var units = unitsBefore;
        var taken = mine.UnitsTaken;
        // Only the frames' own bytes count: the presses, the sound record and the harness's own book-keeping stay out.
        long bytes = 0;
        var runStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            // The headless host's record of sounds, which a window has not, would grow inside the frames.
            mine.BeforeFrame(i);
            recorder.Clear();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
            bytes += frameBytes;

            // A frame where no unit entered a bag and the courier took nothing: what every frame costs.
            var unitsNow = mine.UnitsMined;
            if (unitsNow == units && mine.UnitsTaken == taken)
            {
                quietBytes += frameBytes;
                quietFrames++;
            }
            units = unitsNow;
            taken = mine.UnitsTaken;
        }
        var wall = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var game = host.World.Time.TimeSinceStart - gameBefore;
        var mined = mine.UnitsMined - unitsBefore;

        Array.Sort(ticks);
        var toMicros = 1e6 / Stopwatch.Frequency;
        return new FrameResult(
            mine.Name,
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
