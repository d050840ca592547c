namespace Orecrew.Engine.Physics;

/// <summary>An upright capsule (along the object's Y axis) of total <see cref="Height"/> and <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in the object's local units (scaled by the larger of its X and Z scale).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Height from end to end, round ends included, in the object's local units.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The two end points of the capsule's inner segment, in world space.</summary>
    public (Vector3 A, Vector3 B) WorldSegment
    {
        get
        {
            var s = Transform.LossyScale;
            var r = WorldRadius;
            var half = MathF.Max(0f, Height * MathF.Abs(s.Y) * 0.5f - r);
            var c = Transform.TransformPoint(Center);
            var up = Transform.Up;
            return (c - up * half, c + up * half);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (a, b) = WorldSegment;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    internal override Shape WorldShape
    {
        get
        {
            var (a, b) = WorldSegment;
            return Shape.Capsule(a, b, WorldRadius);
        }
    }
}
