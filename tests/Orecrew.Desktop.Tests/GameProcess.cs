using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orecrew.Desktop.Tests;

/// <summary>The real game as a child process, with an environment of the test's choosing and its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly List<string> _lines = [];

    /// <param name="environment">variables to set; a null value removes the variable</param>
    /// <param name="asUser">user id to run as (through setpriv), or null for the test's own user</param>
    public GameProcess(IReadOnlyDictionary<string, string?> environment, int? asUser = null, string? workingDirectory = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var game = typeof(Orecrew.Program).Assembly.Location;
        var start = asUser is { } uid
            ? new ProcessStartInfo("setpriv", [$"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--", dotnet, game])
            : new ProcessStartInfo(dotnet, [game]);
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = workingDirectory ?? "";
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += Collect;
        _process.ErrorDataReceived += Collect;
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Every line the game wrote to standard output and error so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Waits for the game to end (and its output to be read); false when it did not within <paramref name="seconds"/>.</summary>
    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            return false;
        }
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    /// <summary>Stops process <paramref name="pid"/> the way a desktop does (SIGTERM).</summary>
    public static void Terminate(int pid) => Assert.Equal(0, kill(pid, SigTerm));

    /// <summary>Whether the file at <paramref name="path"/> holds <paramref name="text"/> (false while it cannot be read).</summary>
    public static bool FileSays(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void Collect(object sender, DataReceivedEventArgs e)
    {
        if (e.Data is { Length: > 0 } line)
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
