using System.Diagnostics;
using System.Globalization;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench;

/// <summary>
/// The store-commit harness (<c>store-commits</c> on the bench's command line): a long run of frames on
/// a real store file, each writing what a mining frame writes (a block's count, the money, experience,
/// now and then a material and an upgrade) and committing, with a short pause between frames for the
/// rest of the frame. Every commit is timed; prints the mean, the percentiles up to p99.9, the worst
/// commit, how many checkpoints the store made and the size the write-ahead log grew to.
/// </summary>
internal static class StoreCommitHarness
{
    public const string Command = "store-commits";

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        var pauseMs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var folder = Path.Combine(Path.GetTempPath(), "orecrew-store-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = DataFolder.PreferencesPath(folder);
        var times = new double[frames];
        long walPeak = 0;
        var checkpoints = 0;
        try
        {
            using var prefs = new SqlitePreferences(path);
            var blocks = Enumerable.Range(0, 400).Select(i => $"0b3c5d7e-0000-4000-8000-{i:D12}").ToArray();
            for (var frame = 0; frame < frames + 500; frame++)
            {
                prefs.SetInt(blocks[frame % blocks.Length], frame % 11);
                prefs.SetInt("_playerMoney", frame);
                prefs.SetFloat("_currentLevelExp", frame % 37);
                if (frame % 10 == 0)
                {
                    prefs.SetInt("resourceWarehouse" + (frame % 10).ToString(CultureInfo.InvariantCulture), frame);
                    prefs.SetInt("levelUpgradeMiner" + (frame % 4).ToString(CultureInfo.InvariantCulture), frame / 10);
                }
                var start = Stopwatch.GetTimestamp();
                prefs.Commit();
                var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // The first frames warm the file and the code up; they are not counted.
                if (frame >= 500)
                {
                    times[frame - 500] = took;
                }
                if (frame % 100 == 0 && File.Exists(path + "-wal"))
                {
                    walPeak = Math.Max(walPeak, new FileInfo(path + "-wal").Length);
                }
                Thread.Sleep(pauseMs);
            }
            checkpoints = prefs.Checkpoints;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Array.Sort(times);
        double At(double q) => times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * q) - 1)] * 1000;
        Console.WriteLine($"{frames:N0} frames with writes, {pauseMs} ms between frames, WAL, synchronous=NORMAL.");
        Console.WriteLine();
        Console.WriteLine("| Commits | Mean | p50 | p99 | p99.9 | Worst | Checkpoints | WAL peak |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine(FormattableString.Invariant(
            $"| {frames:N0} | {times.Average() * 1000:F0} µs | {At(0.5):F0} µs | {At(0.99):F0} µs | {At(0.999):F0} µs | {times[^1] * 1000:F0} µs | {checkpoints} | {walPeak / 1024.0:N0} KB |"));
        return 0;
    }
}
