namespace Orecrew.Engine.Raylib;

/// <summary>Where the window opens: its size, its top left corner on the desktop (null: where the system puts it), and whether it fills the screen.</summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false);
