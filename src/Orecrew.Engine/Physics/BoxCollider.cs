namespace Orecrew.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space: it turns and
/// scales with the object (world units once placed).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Bounds WorldBounds
    {
        get
        {
            // The box's eight corners in world space, boxed again along the world axes.
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            var ex = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return new Bounds(c, ex);
        }
    }

    internal override Shape WorldShape
    {
        get
        {
            // Each matrix row is a local axis in world space, its length the scale along that axis.
            var m = Transform.LocalToWorld;
            var h = Vector3.Abs(Size) * 0.5f;
            var (ax, sx) = Split(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX);
            var (ay, sy) = Split(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY);
            var (az, sz) = Split(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ);
            return Shape.Box(Vector3.Transform(Center, m), ax, ay, az, new Vector3(h.X * sx, h.Y * sy, h.Z * sz));
        }
    }

    private static (Vector3 Axis, float Length) Split(Vector3 row, Vector3 fallback)
    {
        var len = row.Length();
        return len > 1e-9f ? (row / len, len) : (fallback, 0f);
    }
}
