using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>
/// A kinematic upright capsule that moves only when told to: <see cref="Move"/> slides it along solid
/// colliders and reports whether it stands on ground. It is not a collider itself: triggers see the object
/// through its own colliders, which the controller ignores (as it ignores everything on its object, its
/// ancestors and its descendants). Triggers never stop it.
/// </summary>
public sealed class CharacterController : Component
{
    /// <summary>How far below the capsule ground still counts as stood on (world units).</summary>
    private const float GroundProbe = 0.02f;

    /// <summary>A contact normal at least this upright (about 45°) is ground; steeper surfaces are walls.</summary>
    private const float GroundNormalY = 0.7f;

    private const int MaxSubsteps = 256;
    private const int ResolveIterations = 4;

    [RuntimeState] private readonly List<Collider> _nearby = [];
    [RuntimeState] private bool _isGrounded;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get; set; } = new(0, 1, 0);

    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Height from end to end, round ends included, in world units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Steps up to this height (world units) are climbed while walking on ground.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Whether the last <see cref="Move"/> ended standing on a solid collider.</summary>
    public bool IsGrounded => _isGrounded;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) at once, sliding along the solid colliders it meets:
    /// the part of the motion into a surface is dropped, the part along it is kept. The motion is taken in
    /// pieces no longer than half the radius so thin floors are not passed through, however long the motion:
    /// what is left after <see cref="MaxSubsteps"/> pieces is dropped rather than taken in longer strides
    /// (a caller whose downward speed grows while it stands would otherwise sink through the floor). Sets
    /// <see cref="IsGrounded"/> and places the transform, so triggers see the new position at the next step.
    /// </summary>
    public void Move(Vector3 motion)
    {
        var start = Transform.Position;
        var offset = Transform.TransformPoint(Center) - start;
        var pos = start;
        var wasGrounded = _isGrounded;
        var pieceLength = MathF.Max(Radius * 0.5f, 0.01f);
        var remaining = motion;
        for (var piece = 0; piece < MaxSubsteps && remaining.LengthSquared() > 1e-12f; piece++)
        {
            var delta = remaining;
            var len = delta.Length();
            if (len > pieceLength)
            {
                delta *= pieceLength / len;
            }
            pos += delta;
            remaining -= delta;
            Resolve(ref pos, offset, ref remaining, wasGrounded);
        }
        _isGrounded = TouchesGroundBelow(pos, offset);
        if (pos != start)
        {
            Transform.Position = pos;
        }
    }

    /// <summary>
    /// Pushes the capsule out of solids and drops the rest of the motion that points into them. An edge no
    /// higher than <see cref="StepOffset"/> above the feet lifts a grounded capsule straight up instead, so it
    /// rides its round end over the edge onto the step.
    /// </summary>
    private void Resolve(ref Vector3 pos, Vector3 offset, ref Vector3 remaining, bool mayStep)
    {
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var moved = false;
            Gather(pos, offset, 0f);
            foreach (var c in _nearby)
            {
                var (a, b) = Segment(pos, offset);
                if (!Narrowphase.CapsulePush(a, b, Radius, c.WorldShape, out var n, out var depth, out var surface))
                {
                    continue;
                }
                moved = true;
                if (mayStep && n.Y < GroundNormalY && StepLift(a, surface) is var lift and > 0f)
                {
                    pos.Y += lift;
                    continue;
                }
                pos += n * depth;
                var into = Vector3.Dot(remaining, n);
                if (into < 0f)
                {
                    remaining -= n * into;
                }
            }
            if (!moved)
            {
                break;
            }
        }
    }

    /// <summary>How far up the capsule must go for its round end (centre <paramref name="bottom"/>) to clear a step edge at <paramref name="edge"/>; 0 when the edge is no step.</summary>
    private float StepLift(Vector3 bottom, Vector3 edge)
    {
        var feet = bottom.Y - Radius;
        if (edge.Y <= feet + 1e-4f || edge.Y > feet + StepOffset || edge.Y >= bottom.Y)
        {
            return 0f;
        }
        var dx = edge.X - bottom.X;
        var dz = edge.Z - bottom.Z;
        var h2 = dx * dx + dz * dz;
        if (h2 >= Radius * Radius)
        {
            return 0f;
        }
        return MathF.Max(0f, edge.Y + MathF.Sqrt(Radius * Radius - h2) - bottom.Y);
    }

    private bool TouchesGroundBelow(Vector3 pos, Vector3 offset)
    {
        var probe = pos - Vector3.UnitY * GroundProbe;
        Gather(probe, offset, 0f);
        var (a, b) = Segment(probe, offset);
        foreach (var c in _nearby)
        {
            if (Narrowphase.CapsulePush(a, b, Radius, c.WorldShape, out var n, out _, out _) && n.Y >= GroundNormalY)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The capsule's inner segment when the object stands at <paramref name="pos"/>; always upright.</summary>
    private (Vector3 A, Vector3 B) Segment(Vector3 pos, Vector3 offset)
    {
        var c = pos + offset;
        var half = MathF.Max(0f, Height * 0.5f - Radius);
        return (c - Vector3.UnitY * half, c + Vector3.UnitY * half);
    }

    private void Gather(Vector3 pos, Vector3 offset, float margin)
    {
        _nearby.Clear();
        var (a, b) = Segment(pos, offset);
        var r = new Vector3(Radius + margin);
        World.Physics.CollectSolids(Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r), _nearby);
        for (var i = _nearby.Count - 1; i >= 0; i--)
        {
            if (_nearby[i].SameBody(SceneObject))
            {
                _nearby.RemoveAt(i);
            }
        }
    }
}
