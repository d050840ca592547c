using System.Globalization;
using System.Net.Sockets;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib's InitWindow crashes the process outright
/// whenever its window library cannot open the X display — unset, not running, refusing us, naming a
/// screen it does not have, or malformed — so we look before we leap, with the same Xlib call it makes.
/// The window library here speaks X11 only: a Wayland session is served through XWayland's DISPLAY.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A one-line reason why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OpenX11);

    /// <summary>The same check against a given environment, taking any X display as usable (for tests).</summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, _ => null);

    /// <summary>The same check with a given opening of an X display (null: it opened; else the one-line reason).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, string?> x11Problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland
                ? $"Orecrew draws through X11, but only WAYLAND_DISPLAY ('{wayland}') is set: start it with XWayland's DISPLAY, or under Xvfb."
                : "Orecrew needs a graphical display, but DISPLAY is not set (start it from a desktop session, or under Xvfb).";
        }
        return x11Problem(display);
    }

    private static string? OpenX11(string display)
    {
        // A display on another host that does not answer would keep Xlib waiting a long while: a short knock first.
        if (!CanReachX11(display))
        {
            return $"Orecrew cannot reach the X display '{display}' (is the X server running?).";
        }
        return X11Probe.TryOpen(display) is { } why
            ? $"Orecrew cannot open a window on the X display '{display}': {why}."
            : null;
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
