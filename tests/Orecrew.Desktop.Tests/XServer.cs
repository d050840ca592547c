using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// An X display for the window: the one in DISPLAY, or a private Xvfb started on a free display
/// number and stopped on dispose. The native environment is updated too, since GLFW reads DISPLAY
/// with getenv and never sees .NET's own copy.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _xvfb;
    private readonly bool _private;

    /// <param name="privateDisplay">
    /// always start an Xvfb of our own and leave DISPLAY alone (for a game run as a child process, which must
    /// not open its window on the display the test window lives on)
    /// </param>
    /// <param name="authFile">an X authority file the server checks clients against (a client without its cookie is refused)</param>
    public XServer(bool privateDisplay = false, string? authFile = null)
    {
        _private = privateDisplay;
        if (!privateDisplay && UsableDisplay is not null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY")!;
            return;
        }
        var number = FreeDisplayNumber();
        string[] access = [];
        if (authFile is not null)
        {
            AddCookie(authFile, number);
            access = ["-auth", authFile];
        }
        _xvfb = Process.Start(new ProcessStartInfo(XvfbPath!, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", .. access])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new InvalidOperationException($"Xvfb :{number} did not come up (exited: {_xvfb.HasExited}).");
            }
            Thread.Sleep(50);
        }
        Display = $":{number}";
        if (!privateDisplay)
        {
            SetDisplay(Display);
        }
    }

    /// <summary>The display name, such as ":91".</summary>
    public string Display { get; } = "";

    /// <summary>Why no X server can be had here, or null when one can.</summary>
    public static string? Unavailable =>
        UsableDisplay is not null || XvfbPath is not null
            ? null
            : "No X server: DISPLAY is not set (or does not answer) and Xvfb is not installed.";

    /// <summary>The display in DISPLAY when an X server answers there; a stale DISPLAY is passed over for our own Xvfb.</summary>
    private static string? UsableDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && Engine.Raylib.DisplayCheck.CanReachX11(display)
            ? display
            : null;

    private static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    private static int FreeDisplayNumber()
    {
        for (var n = 91; n < 200; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }
        // Every number taken: servers killed without their clean-up leave their lock and socket behind.
        // A lock naming a process that is gone is stale, and Xvfb takes such a number over by itself.
        for (var n = 91; n < 200; n++)
        {
            if (IsStaleLock($"/tmp/.X{n}-lock"))
            {
                return n;
            }
        }
        throw new InvalidOperationException("No free X display number between :91 and :199.");
    }

    private static bool IsStaleLock(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && pid > 0 && !Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void AddCookie(string authFile, int number)
    {
        var cookie = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        using var xauth = Process.Start(new ProcessStartInfo("xauth", ["-q", "-f", authFile, "add", $":{number}", ".", cookie])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("xauth did not start.");
        xauth.StandardError.ReadToEnd();
        xauth.WaitForExit();
    }

    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_xvfb is null)
        {
            return;
        }
        if (!_xvfb.HasExited)
        {
            // Asked politely first, so the server removes its lock and socket; killed only if it will not go.
            _ = kill(_xvfb.Id, SigTerm);
            if (!_xvfb.WaitForExit(3000))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        _xvfb.Dispose();
        if (_private)
        {
            return;
        }
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = unsetenv("DISPLAY");
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    private const int SigTerm = 15;

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
