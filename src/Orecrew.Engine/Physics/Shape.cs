namespace Orecrew.Engine.Physics;

/// <summary>
/// A collider's shape in world space, taken at one moment: an oriented box, or a capsule (a sphere is a
/// capsule whose segment has no length). World units throughout.
/// </summary>
internal readonly struct Shape
{
    private Shape(bool isBox, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
        A = a;
        B = b;
        Radius = radius;
    }

    public bool IsBox { get; }

    /// <summary>Box centre; for a capsule the middle of its segment.</summary>
    public Vector3 Center { get; }

    /// <summary>The box's unit axes in world space.</summary>
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }

    /// <summary>The box's half-size along its own axes.</summary>
    public Vector3 Half { get; }

    /// <summary>The capsule's segment end points and radius.</summary>
    public Vector3 A { get; }
    public Vector3 B { get; }
    public float Radius { get; }

    public static Shape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) =>
        new(true, center, axisX, axisY, axisZ, half, center, center, 0f);

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(false, (a + b) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, a, b, radius);

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>A world point in the box's own frame (centre at the origin, along its axes).</summary>
    public Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 DirectionToBoxLocal(Vector3 v) =>
        new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public Vector3 FromBoxLocal(Vector3 p) => Center + AxisX * p.X + AxisY * p.Y + AxisZ * p.Z;
}
