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

    /// <summary>
    /// Set by the game each frame while the mouse rests on something of its world a press works (a building, a
    /// chest); the desktop then shows the hand pointer, as it does over an interactable button.
    /// </summary>
    public bool PointerHand { get; set; }

    /// <summary>Whether the game wants the window to fill the screen; a desktop backend follows it each frame.</summary>
    public bool FullscreenWanted { get; set; }

    /// <summary>Whether the window fills the screen now, as the backend reports it (never, without a window).</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>Whether there is a desktop window at all, whose place the backend reports.</summary>
    public bool HasWindow { get; private set; }

    /// <summary>The window's top left corner on the desktop, in screen pixels, as the backend reports it.</summary>
    public int WindowX { get; private set; }

    /// <summary>See <see cref="WindowX"/>.</summary>
    public int WindowY { get; private set; }

    /// <summary>Called by a desktop backend each frame with where its window is and whether it fills the screen.</summary>
    internal void SetWindow(int x, int y, bool fullscreen)
    {
        HasWindow = true;
        WindowX = x;
        WindowY = y;
        IsFullscreen = fullscreen;
    }

    internal void Set(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
