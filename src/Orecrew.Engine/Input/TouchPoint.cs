namespace Orecrew.Engine.Input;

/// <summary>One finger on the screen: its position in pixels (origin top left) and whether it began this frame.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, bool BeganThisFrame);
