using System.Diagnostics;
using System.Globalization;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Bench.Window;

/// <summary>
/// The drawing benchmark (<c>window-bench</c> on the bench's command line): the real scenes in the real
/// window, driven by the game's own frame loop with its SQLite store. For each scene it times, in one run and
/// in one window: empty frames (clear and swap only), the scene uncapped, and the scene at the game's 60 fps
/// cap. Prints fps, the frame's submit CPU (culling, batching, GL calls) and its raster + swap, the ratio to the
/// empty frame, the capped run's p99 frame, and how long building the scene and drawing its first frame took.
/// Needs a display (Xvfb will do); never part of the tests.
/// </summary>
internal static class WindowBench
{
    public const string Command = "window-bench";

    private const double WarmupSeconds = 2;

    public static int Run(string[] args)
    {
        // "--scene TEXT" keeps only the scenes whose name holds TEXT (a quicker run while trying a change).
        string? only = null;
        var at = Array.IndexOf(args, "--scene");
        if (at >= 0)
        {
            if (at + 1 >= args.Length)
            {
                Console.Error.WriteLine("--scene needs a part of a scene's name, e.g. --scene \"tier 5\".");
                return 2;
            }
            only = args[at + 1];
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 4;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;
        var (width, height) = args.Length > 2 ? WindowSize(args[2]) : (1280, 720);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var largest = Frame.TierBenchMine.LargestAuthoredTier();
        WindowScene[] scenes =
        [
            WindowScene.Tier($"tier {largest} (largest authored)", largest),
            WindowScene.Tier("tier 50 (generated)", 50),
            WindowScene.BenchMine(200),
            WindowScene.BenchMine(20_000),
        ];
        if (only is not null)
        {
            scenes = [.. scenes.Where(s => s.Name.Contains(only, StringComparison.OrdinalIgnoreCase))];
            if (scenes.Length == 0)
            {
                Console.Error.WriteLine($"No scene's name holds '{only}'.");
                return 2;
            }
        }
        var log = new DebugLog(console: null, echo: false);
        var folder = Path.Combine(Path.GetTempPath(), $"orecrew-window-bench-{Environment.ProcessId}");
        using var backend = new RaylibBackend(log, width, height, "Orecrew window bench");
        Console.WriteLine($"Real window {width}×{height}, 4× MSAA; per scene {rounds} rounds of {seconds} s empty raylib frames (clear and swap), {seconds / 2} s of empty frames cleared as the game clears, then {seconds} s of the scene, uncapped; then {seconds} s at the 60 fps cap.");
        Console.WriteLine();
        Console.WriteLine("| Scene | Objects / mesh renderers | Triangles / frame | Game fps | Empty fps | Ratio | Empty fps, game's clear | Ratio to it | Submit CPU | Raster + swap | Capped fps | Capped p99 frame | CPU / frame, scene / empty | Load + first frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var scene in scenes)
        {
            var sceneFolder = Path.Combine(folder, scene.Name.Replace(' ', '-').Replace(',', '-'));
            Directory.CreateDirectory(sceneFolder);
            var loading = Stopwatch.GetTimestamp();
            var (world, prefs) = scene.Open(sceneFolder, log);
            try
            {
                var host = new GameHost(world, backend);
                host.RunFrame();
                var load = Stopwatch.GetElapsedTime(loading);
                Console.WriteLine(Measure(scene.Name, host, backend, seconds, rounds, load));
            }
            finally
            {
                (prefs as IDisposable)?.Dispose();
            }
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        return 0;
    }

    private static string Measure(string name, GameHost host, RaylibBackend backend, double seconds, int rounds, TimeSpan load)
    {
        var world = host.World;
        RaylibApi.SetTargetFPS(0);
        RunFor(WarmupSeconds, host.RunFrame);
        double emptyFrames = 0, emptyTime = 0, sceneFrames = 0, sceneTime = 0, clearedFrames = 0, clearedTime = 0;
        TimeSpan emptyCpu = TimeSpan.Zero, sceneCpu = TimeSpan.Zero;
        var submit = TimeSpan.Zero;
        var present = TimeSpan.Zero;
        for (var r = 0; r < rounds; r++)
        {
            var (n, t, _) = RunFor(seconds, EmptyFrame);
            emptyFrames += n;
            emptyTime += t;
            emptyCpu += _cpu;
            // The same empty frame cleared as the game clears its frames (colour, depth and stencil at once).
            (n, t, _) = RunFor(seconds / 2, () =>
            {
                RaylibApi.BeginDrawing();
                backend.ClearFrame(Orecrew.Engine.Rendering.Color.Black);
                RaylibApi.EndDrawing();
            });
            clearedFrames += n;
            clearedTime += t;
            (n, t, _) = RunFor(seconds, () =>
            {
                host.RunFrame();
                submit += backend.LastRenderTimes.Submit;
                present += backend.LastRenderTimes.Present;
            });
            sceneFrames += n;
            sceneTime += t;
            sceneCpu += _cpu;
        }
        var triangles = backend.LastFrameTriangles;
        RaylibApi.SetTargetFPS(60);
        var (cappedFrames, cappedTime, intervals) = RunFor(seconds, host.RunFrame);
        RaylibApi.SetTargetFPS(0);

        var renderers = world.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count;
        var gameFps = sceneFrames / sceneTime;
        var emptyFps = emptyFrames / emptyTime;
        var clearedFps = clearedFrames / clearedTime;
        intervals.Sort();
        var p99 = intervals[Math.Min(intervals.Count - 1, (int)Math.Ceiling(intervals.Count * 0.99) - 1)];
        return FormattableString.Invariant(
            $"| {name} | {world.LiveObjectCount:N0} / {renderers:N0} | {triangles:N0} | {gameFps:F0} | {emptyFps:F0} | {gameFps / emptyFps:F2} | {clearedFps:F0} | {gameFps / clearedFps:F2} | {submit.TotalMilliseconds / sceneFrames:F2} ms | {present.TotalMilliseconds / sceneFrames:F2} ms | {cappedFrames / cappedTime:F1} | {p99:F1} ms | {sceneCpu.TotalMilliseconds / sceneFrames:F1} / {emptyCpu.TotalMilliseconds / emptyFrames:F1} ms | {load.TotalMilliseconds:F0} ms |");
    }

    /// <summary>A window size written as WIDTHxHEIGHT, e.g. 1920x1080.</summary>
    private static (int Width, int Height) WindowSize(string text)
    {
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240)
        {
            throw new ArgumentException($"A window size is WIDTHxHEIGHT, 320x240 or more, not '{text}'.");
        }
        return (w, h);
    }

    private static void EmptyFrame()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        RaylibApi.EndDrawing();
    }

    /// <summary>
    /// CPU time of the whole process (every rasteriser thread included) spent in the runs so far: on a busy
    /// machine fps follow the load, this follows the work.
    /// </summary>
    private static TimeSpan _cpu;

    /// <summary>Runs <paramref name="frame"/> for <paramref name="seconds"/>: frames run, seconds taken, and each frame's length in ms.</summary>
    private static (int Frames, double Seconds, List<double> Intervals) RunFor(double seconds, Action frame)
    {
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var intervals = new List<double>();
        var start = Stopwatch.GetTimestamp();
        var last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            frame();
            var now = Stopwatch.GetTimestamp();
            intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        process.Refresh();
        _cpu = process.TotalProcessorTime - cpuBefore;
        return (intervals.Count, Stopwatch.GetElapsedTime(start).TotalSeconds, intervals);
    }
}
