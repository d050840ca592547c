namespace Orecrew.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (local space; radius scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius));
}
