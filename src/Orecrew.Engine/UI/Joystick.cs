using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// An on-screen stick giving a 2D direction: x right, y forward (screen up), length at most 1. A press that
/// begins inside the stick's rectangle takes it; the direction is then the pointer's offset from the
/// rectangle's centre divided by <see cref="Radius"/>. WASD, the arrow keys and a gamepad's left stick feed it
/// too (W/Up forward, D/Right right), added to the drag and clamped to length 1. It reads zero when nothing pushes it.
/// The UI updates it each frame before the Update hooks run.
/// </summary>
public sealed class Joystick : Component
{
    public Vector2 Direction { get; internal set; }

    /// <summary>How far the handle travels, in reference pixels; 0 or less uses half the rectangle's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>Whether the keyboard and the gamepad's stick feed this stick.</summary>
    public bool UseKeyboard { get; set; } = true;

    /// <summary>The handle's offset from the centre in reference pixels (+Y down), for drawing it.</summary>
    public Vector2 HandleOffset { get; internal set; }

    /// <summary>The handle element, if any: its anchored position is set to <see cref="HandleOffset"/> each frame.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>True while a press that began on the stick is held.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The travel radius in screen pixels for the stick's current rectangle and scale.</summary>
    internal float ScreenRadius(UIRect rect, Vector2 scale) =>
        Radius > 0f ? Radius * MathF.Max(1e-6f, MathF.Abs(scale.X)) : MathF.Max(1e-6f, MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f);

    /// <summary>Sets the direction and places the handle to match.</summary>
    internal void SetDirection(Vector2 direction, UIRect rect, Vector2 scale)
    {
        var len = direction.Length();
        if (len > 1f)
        {
            direction /= len;
        }
        Direction = direction;
        var refRadius = ScreenRadius(rect, scale) / MathF.Max(1e-6f, MathF.Abs(scale.X));
        HandleOffset = new Vector2(direction.X, -direction.Y) * refRadius;
        if (Handle is not null && Handle.Exists())
        {
            Handle.AnchoredPosition = HandleOffset;
        }
    }

    internal override void EngineDisable()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        HandleOffset = Vector2.Zero;
        if (Handle is not null && Handle.Exists())
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
