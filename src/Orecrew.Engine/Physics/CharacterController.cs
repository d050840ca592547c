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

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get; set; } = new(0, 1, 0);

    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Height from end to end, round ends included, in world units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Steps up to this height (world units) are climbed while walking on ground.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Whether the last <see cref="Move"/> ended standing on a solid collider.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) at once, sliding along the solid colliders it meets:
    /// the part of the motion into a surface is dropped, the part along it is kept. The motion is taken in
    /// pieces no longer than half the radius so thin floors are not passed through. Sets
    /// <see cref="IsGrounded"/> and places the transform, so triggers see the new position at the next step.
    /// </summary>
    public void Move(Vector3 motion)
    {
        var start = Transform.Position;
        var offset = Transform.TransformPoint(Center) - start;
        var pos = start;
        var wasGrounded = IsGrounded;
        var grounded = false;
        var length = motion.Length();
        var pieceLength = MathF.Max(MathF.Max(Radius * 0.5f, 0.01f), length / MaxSubsteps);
        var remaining = motion;
        for (var piece = 0; piece < MaxSubsteps && remaining.LengthSquared() > 1e-12f; piece++)
        {
            var delta = remaining;
            var len = delta.Length();
            if (len > pieceLength)
            {
                delta *= pieceLength / len;
            }
            var before = pos;
            pos += delta;
            remaining -= delta;
            var hitWall = Resolve(ref pos, offset, ref remaining, ref grounded);
            if (hitWall && wasGrounded && TryStepUp(before, delta, offset, out var stepped))
            {
                pos = stepped;
            }
        }
        if (!grounded)
        {
            grounded = TouchesGroundBelow(pos, offset);
        }
        IsGrounded = grounded;
        if (pos != start)
        {
            Transform.Position = pos;
        }
    }

    /// <summary>Pushes the capsule out of solids; true when one of them was a wall rather than ground.</summary>
    private bool Resolve(ref Vector3 pos, Vector3 offset, ref Vector3 remaining, ref bool grounded)
    {
        var hitWall = false;
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var moved = false;
            Gather(pos, offset, 0f);
            foreach (var c in _nearby)
            {
                var (a, b) = Segment(pos, offset);
                if (!Narrowphase.CapsulePush(a, b, Radius, c.WorldShape, out var n, out var depth))
                {
                    continue;
                }
                pos += n * depth;
                moved = true;
                if (n.Y >= GroundNormalY)
                {
                    grounded = true;
                }
                else
                {
                    hitWall = true;
                }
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
        return hitWall;
    }

    /// <summary>Tries the same piece of motion lifted by <see cref="StepOffset"/>, then settles back down onto the step.</summary>
    private bool TryStepUp(Vector3 before, Vector3 delta, Vector3 offset, out Vector3 result)
    {
        result = before;
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        if (StepOffset <= 0f || horizontal.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var raised = before + Vector3.UnitY * StepOffset + horizontal;
        if (Penetrates(raised, offset))
        {
            return false;
        }
        // Settle onto the step's top: come down by the lift, stopping at the first solid below.
        var down = raised;
        var steps = (int)MathF.Ceiling(StepOffset / MathF.Max(Radius * 0.25f, 0.01f));
        var stepDown = StepOffset / steps;
        for (var i = 0; i < steps; i++)
        {
            var next = down - Vector3.UnitY * stepDown;
            if (Penetrates(next, offset))
            {
                break;
            }
            down = next;
        }
        // A step is only climbed onto something: a lift that lands back on the old level was a wall.
        if (down.Y <= before.Y + 1e-4f)
        {
            return false;
        }
        result = down;
        return true;
    }

    private bool Penetrates(Vector3 pos, Vector3 offset)
    {
        Gather(pos, offset, 0f);
        var (a, b) = Segment(pos, offset);
        foreach (var c in _nearby)
        {
            if (Narrowphase.CapsulePush(a, b, Radius, c.WorldShape, out _, out var depth) && depth > Narrowphase.ContactEpsilon)
            {
                return true;
            }
        }
        return false;
    }

    private bool TouchesGroundBelow(Vector3 pos, Vector3 offset)
    {
        var probe = pos - Vector3.UnitY * GroundProbe;
        Gather(probe, offset, 0f);
        var (a, b) = Segment(probe, offset);
        foreach (var c in _nearby)
        {
            if (Narrowphase.CapsulePush(a, b, Radius, c.WorldShape, out var n, out _) && n.Y >= GroundNormalY)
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
