using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>An on-screen stick giving a 2D direction (x right, y forward), each axis -1 to 1; WASD and the arrows feed it too.</summary>
public sealed class Joystick : Component
{
    public Vector2 Direction { get; internal set; }
}
