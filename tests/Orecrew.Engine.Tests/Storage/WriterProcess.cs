using System.Diagnostics;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>The crash tests' child writer (tests/Orecrew.StoreWriter): started, left to write a while, then killed outright.</summary>
internal static class WriterProcess
{
    /// <summary>Starts the writer with <paramref name="arguments"/>, waits for its first write, lets it run, then SIGKILLs it.</summary>
    public static void RunAndKill(int delayMilliseconds, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Find());
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        try
        {
            // Wait until its first write is on disk, then let it write for a random while.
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

    /// <summary>Runs the writer to its end, as user <paramref name="asUser"/> when given (root only); its exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) Run(int? asUser, string home, params string[] arguments)
    {
        var start = asUser is { } uid
            ? new ProcessStartInfo("setpriv", [$"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--", "dotnet", Find(), .. arguments])
            : new ProcessStartInfo("dotnet", [Find(), .. arguments]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["HOME"] = home;
        start.Environment["DOTNET_CLI_HOME"] = home;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the writer did not end");
        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>
    /// The writer is built alongside the tests (a build-only project reference); its output sits in
    /// the sibling project's bin folder with the same configuration and framework as ours.
    /// </summary>
    private static string Find()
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
}
