namespace Orecrew.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib's InitWindow crashes the process outright
/// when there is no display server to talk to, so we look before we leap.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A one-line reason why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>The same check against a given environment (for tests).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }
        return "Orecrew needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set (start it from a desktop session, or under Xvfb).";
    }
}
