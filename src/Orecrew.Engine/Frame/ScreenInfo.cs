namespace Orecrew.Engine.Frame;

/// <summary>Size of the drawing surface in pixels, as the backend reports it each frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>How long the screen may stay idle before dimming; -1 keeps it on (desktop backends ignore it).</summary>
    public int SleepTimeout { get; set; } = -1;

    /// <summary>The image the pointer is drawn with, or null for the system's own pointer.</summary>
    public UI.Sprite? CursorTexture { get; private set; }

    /// <summary>The point of <see cref="CursorTexture"/>, in its pixels from the top left, that sits on the pointer.</summary>
    public Vector2 CursorHotSpot { get; private set; }

    /// <summary>Whether the image must be drawn by the game even where the system could show it.</summary>
    public bool CursorSoftware { get; private set; }

    /// <summary>Whether the pointer is shown at all.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Draws the pointer with <paramref name="texture"/> (null: the system's own) from now on.</summary>
    public void SetCursor(UI.Sprite? texture, Vector2 hotSpot, bool software)
    {
        CursorTexture = texture;
        CursorHotSpot = hotSpot;
        CursorSoftware = software;
    }

    internal void Set(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
