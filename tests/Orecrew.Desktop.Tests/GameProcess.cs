using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The real game run as a process of its own: the build the tests reference, or a published executable.
/// Its output is collected as it comes; disposing kills a game still running.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// How to start the game the tests are built against, with neither display variable set (a test that
    /// wants a window sets DISPLAY itself) and its data under <paramref name="dataHome"/>.
    /// </summary>
    public static ProcessStartInfo Built(string dataHome, params string[] args) =>
        Prepare(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [typeof(Orecrew.Program).Assembly.Location, .. args]), dataHome);

    /// <summary>How to start a published executable, as <see cref="Built"/> starts the referenced build.</summary>
    public static ProcessStartInfo Executable(string path, string dataHome, params string[] args) =>
        Prepare(new ProcessStartInfo(path, args), dataHome);

    public static GameProcess Start(ProcessStartInfo start) => new(Process.Start(start) ?? throw new InvalidOperationException($"'{start.FileName}' did not start."));

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Stdout
    {
        get
        {
            lock (_stdout)
            {
                return _stdout.ToString();
            }
        }
    }

    public string Stderr
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    /// <summary>Waits for the game to end on its own; false when it was still running after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }
        // The timeless wait also drains what the output readers still hold.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds, the game ends or the time is up; returns the condition.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && !_process.HasExited && waited.Elapsed < timeout)
        {
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>Stops the game the way a desktop asks it to (SIGTERM).</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, SigTerm));

    /// <summary>
    /// Presses and releases the left button at <paramref name="at"/> (window pixels) in the game's window on
    /// <paramref name="display"/>, through xdotool as a player's mouse would.
    /// </summary>
    public static void PressInWindow(string display, (int X, int Y) at)
    {
        var start = new ProcessStartInfo("xdotool",
            ["search", "--sync", "--name", "^Orecrew$", "mousemove", "--window", "%1", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var said = xdotool.StandardError.ReadToEnd();
        Assert.True(xdotool.WaitForExit(TimeSpan.FromSeconds(20)) && xdotool.ExitCode == 0, $"xdotool could not press in the window: {said}");
    }

    /// <summary>Whether the file holds <paramref name="text"/>, read while the game may still be writing it.</summary>
    public static bool FileSays(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static ProcessStartInfo Prepare(ProcessStartInfo start, string dataHome)
    {
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return start;
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
