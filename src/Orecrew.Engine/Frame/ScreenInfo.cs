namespace Orecrew.Engine.Frame;

/// <summary>Size of the drawing surface in pixels, as the backend reports it each frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>How long the screen may stay idle before dimming; -1 keeps it on (desktop backends ignore it).</summary>
    public int SleepTimeout { get; set; } = -1;

    internal void Set(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
