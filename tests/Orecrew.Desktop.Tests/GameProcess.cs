using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The real game run as a process of its own: the build the tests reference, or a published executable,
/// with an environment of the test's choosing. Its output is collected as it comes; disposing kills a game
/// still running.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    /// <summary>Starts the referenced build with no arguments.</summary>
    /// <param name="environment">variables to set; a null value removes the variable</param>
    /// <param name="asUser">user id to run as (through setpriv), or null for the test's own user</param>
    public GameProcess(IReadOnlyDictionary<string, string?> environment, int? asUser = null, string? workingDirectory = null)
        : this(StartInfo(environment, asUser, workingDirectory))
    {
    }

    private GameProcess(ProcessStartInfo start)
    {
        _process = Process.Start(start) ?? throw new InvalidOperationException($"'{start.FileName}' did not start.");
        _process.OutputDataReceived += (_, e) => Collect(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Collect(_stderr, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// How to start the game the tests are built against, with neither display variable set (a test that
    /// wants a window sets DISPLAY itself) and its data under <paramref name="dataHome"/>.
    /// </summary>
    public static ProcessStartInfo Built(string dataHome, params string[] args) =>
        Prepare(new ProcessStartInfo(Dotnet, [GameAssembly, .. args]), dataHome);

    /// <summary>How to start a published executable, as <see cref="Built"/> starts the referenced build.</summary>
    public static ProcessStartInfo Executable(string path, string dataHome, params string[] args) =>
        Prepare(new ProcessStartInfo(path, args), dataHome);

    public static GameProcess Start(ProcessStartInfo start) => new(start);

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Every non-empty line the game wrote to standard output and error so far, in the order they came.</summary>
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

    /// <summary>What the game wrote to standard output so far.</summary>
    public string Stdout
    {
        get
        {
            lock (_lines)
            {
                return _stdout.ToString();
            }
        }
    }

    /// <summary>What the game wrote to standard error so far.</summary>
    public string Stderr
    {
        get
        {
            lock (_lines)
            {
                return _stderr.ToString();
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
        // The timeless wait also drains what the output readers still hold.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds, the game ends or the time is up; returns the condition.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && !_process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Thread.Sleep(100);
        }
        return condition();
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

    /// <summary>Stops process <paramref name="pid"/> the way a desktop does (SIGTERM).</summary>
    public static void Terminate(int pid) => Assert.Equal(0, kill(pid, SigTerm));

    /// <summary>
    /// Presses and releases the left button at <paramref name="at"/> (window pixels) in the game's window on
    /// <paramref name="display"/>, through xdotool as a player's mouse would.
    /// </summary>
    public static void PressInWindow(string display, (int X, int Y) at) =>
        Tool(display, "xdotool", "search", "--sync", "--name", "^Orecrew$", "mousemove", "--window", "%1",
            at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>What xprop says of the game window's property <paramref name="property"/> on <paramref name="display"/>.</summary>
    public static string WindowProperty(string display, string property)
    {
        var id = Tool(display, "xdotool", "search", "--sync", "--name", "^Orecrew$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // xprop stops at a few kilobytes unless told otherwise: the large icon would be cut off.
        return Tool(display, "xprop", "-len", "4000000", "-id", id, property);
    }

    /// <summary>Whether the file at <paramref name="path"/> holds <paramref name="text"/> (false while it cannot be read).</summary>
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

    private static string Tool(string display, string name, params string[] args)
    {
        var start = new ProcessStartInfo(name, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
        var errors = tool.StandardError.ReadToEndAsync();
        var said = tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(20)) && tool.ExitCode == 0, $"{name} failed: {errors.Result}");
        return said;
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string GameAssembly => typeof(Orecrew.Program).Assembly.Location;

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, int? asUser, string? workingDirectory)
    {
        var start = asUser is { } uid
            ? new ProcessStartInfo("setpriv", [$"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--", Dotnet, GameAssembly])
            : new ProcessStartInfo(Dotnet, [GameAssembly]);
        Redirect(start);
        start.WorkingDirectory = workingDirectory ?? "";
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
        return start;
    }

    private static ProcessStartInfo Prepare(ProcessStartInfo start, string dataHome)
    {
        Redirect(start);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return start;
    }

    private static void Redirect(ProcessStartInfo start)
    {
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    private void Collect(StringBuilder stream, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_lines)
        {
            stream.AppendLine(line);
            if (line.Length > 0)
            {
                _lines.Add(line);
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
