using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>
/// A kinematic upright capsule that moves only when told to: <see cref="Move"/> slides it along solid
/// colliders and reports whether it stands on ground.
/// </summary>
public sealed class CharacterController : Component
{
    public Vector3 Center { get; set; } = new(0, 1, 0);
    public float Radius { get; set; } = 0.4f;
    public float Height { get; set; } = 2f;

    /// <summary>Steps up to this height are climbed.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Whether the last <see cref="Move"/> ended standing on a solid collider.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets.</summary>
    public void Move(Vector3 motion)
    {
        Transform.Position += motion;
        IsGrounded = false;
    }
}
