namespace Orecrew.Engine.Frame;

/// <summary>An infinite plane: the points p with dot(Normal, p) = Distance.</summary>
public readonly record struct Plane3(Vector3 Normal, float Distance)
{
    public static Plane3 FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane3(n, Vector3.Dot(n, point));
    }

    /// <summary>True when the ray meets the plane in front of its origin; <paramref name="enter"/> is the distance.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denom = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = (Distance - Vector3.Dot(Normal, ray.Origin)) / denom;
        return enter > 0f;
    }
}
