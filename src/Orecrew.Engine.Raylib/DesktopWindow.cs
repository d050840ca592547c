using Raylib_cs;
using Orecrew.Engine.Frame;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The window's place on the desktop: a minimum size, the size and position it opened with (kept on a
/// monitor), fullscreen as a borderless window over the whole monitor (no change of video mode, so
/// switching is instant and the desktop is left as it was), and the pointer's shape.
/// </summary>
internal static class DesktopWindow
{
    /// <summary>The smallest window the HUD and the windows are laid out for.</summary>
    public const int MinWidth = 960;
    public const int MinHeight = 540;

    /// <summary>Puts a freshly opened window where <paramref name="placement"/> says, as far as the desktop allows.</summary>
    public static void Place(WindowPlacement placement)
    {
        RaylibApi.SetWindowMinSize(MinWidth, MinHeight);
        var monitor = RaylibApi.GetCurrentMonitor();
        var (mw, mh) = (RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor));
        if (mw > 0 && mh > 0 && (placement.Width > mw || placement.Height > mh))
        {
            RaylibApi.SetWindowSize(Math.Min(placement.Width, mw), Math.Min(placement.Height, mh));
        }
        if (placement.X is { } x && placement.Y is { } y && OnSomeMonitor(x, y))
        {
            RaylibApi.SetWindowPosition(x, y);
        }
        if (placement.Fullscreen)
        {
            RaylibApi.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Follows the game's wish for fullscreen and reports where the window is.</summary>
    public static void Follow(ScreenInfo screen)
    {
        if (screen.FullscreenWanted != IsFullscreen)
        {
            RaylibApi.ToggleBorderlessWindowed();
        }
        var at = RaylibApi.GetWindowPosition();
        screen.SetWindow((int)at.X, (int)at.Y, IsFullscreen);
    }

    public static bool IsFullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether a window's corner at (x, y) would sit on one of the monitors, leaving room to grab it.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < RaylibApi.GetMonitorCount(); m++)
        {
            var p = RaylibApi.GetMonitorPosition(m);
            var (w, h) = (RaylibApi.GetMonitorWidth(m), RaylibApi.GetMonitorHeight(m));
            if (x >= p.X - 40 && y >= p.Y - 10 && x < p.X + w - 80 && y < p.Y + h - 60)
            {
                return true;
            }
        }
        return false;
    }
}
