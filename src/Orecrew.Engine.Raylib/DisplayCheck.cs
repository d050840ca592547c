using System.Globalization;
using System.Net.Sockets;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib's InitWindow crashes the process outright
/// when there is no display server to talk to — unset, or set to a server that is not running — so we
/// look before we leap.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A one-line reason why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, CanReachX11);

    /// <summary>The same check against a given environment (for tests).</summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, _ => true);

    /// <summary>The same check with a given test of whether an X display answers (for tests).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> x11Answers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "Orecrew needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set (start it from a desktop session, or under Xvfb).";
        }
        return x11Answers(display)
            ? null
            : $"Orecrew cannot reach the X display '{display}' (is the X server running?).";
    }

    /// <summary>
    /// Connects to the display's socket the way an X client would: ":N" is the local socket
    /// /tmp/.X11-unix/XN, "host:N" is TCP port 6000 + N. Anything we cannot parse is left to the window
    /// system to judge.
    /// </summary>
    internal static bool CanReachX11(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return true;
        }
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return true;
        }
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }
}
