using System.Diagnostics;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>
/// A writer process killed outright (SIGKILL) in the middle of its frames must leave a store in
/// which every frame is whole: the ten related keys always agree, wipes included.
/// </summary>
public sealed class CrashAtomicityTests : IDisposable
{
    private const int Kills = 8;
    private readonly TempFolder _folder = new();

    [Fact]
    public void Killing_the_writer_at_random_moments_never_leaves_half_a_frame()
    {
        var writer = FindWriter();
        // The seed is printed on failure through the message, so a bad moment can be replayed.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var lastFrame = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var delay = random.Next(5, 120);
            RunAndKill(writer, delay);

            using var prefs = new SqlitePreferences(DataFolder.PreferencesPath(_folder.Path));
            var values = Enumerable.Range(0, 10).Select(i => prefs.HasKey($"a{i}") ? prefs.GetInt($"a{i}") : (int?)null).ToArray();
            var context = $"seed {seed}, kill {kill} after {delay} ms: [{string.Join(", ", values)}]";
            Assert.True(values.All(v => v is not null), context);
            Assert.True(values.Distinct().Count() == 1, context);
            // Committed frames are never lost to a process kill: the count only moves forward.
            Assert.True(values[0] >= lastFrame, context);
            lastFrame = values[0]!.Value;
        }
        Assert.True(lastFrame > Kills, $"the writer made only {lastFrame} frames");
    }

    private void RunAndKill(string writer, int delayMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);
        using var process = Process.Start(start)!;
        try
        {
            // Wait until its first frame is on disk, then let it write for a random while.
            var line = process.StandardOutput.ReadLine();
            if (line != "writing")
            {
                // Only now is the writer known to have ended, so reading its errors to the end cannot hang.
                Assert.Fail($"writer did not start: {line} {process.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(delayMilliseconds);
        }
        finally
        {
            // On Unix this is SIGKILL: no finally blocks, no Dispose, no commit on the way out.
            process.Kill();
            process.WaitForExit();
        }
        if (!OperatingSystem.IsWindows())
        {
            // 128 + SIGKILL: the writer really died by the signal, not by ending on its own.
            Assert.Equal(137, process.ExitCode);
        }
    }

    /// <summary>
    /// The writer is built alongside the tests (a build-only project reference); its output sits in
    /// the sibling project's bin folder with the same configuration and framework as ours.
    /// </summary>
    private static string FindWriter()
    {
        const string name = "Orecrew.StoreWriter.dll";
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var beside = Path.Combine(here, name);
        if (File.Exists(beside))
        {
            return beside;
        }
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here)!);
        var testsFolder = Path.GetFullPath(Path.Combine(here, "..", "..", "..", ".."));
        var built = Path.Combine(testsFolder, "Orecrew.StoreWriter", "bin", configuration, framework, name);
        Assert.True(File.Exists(built), $"store writer not built at {built}");
        return built;
    }

    public void Dispose() => _folder.Dispose();
}
