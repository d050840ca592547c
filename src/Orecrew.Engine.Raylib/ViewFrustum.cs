using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>The camera's view volume as six inward-facing planes, for skipping what is off screen.</summary>
internal struct ViewFrustum
{
    private Vector3 _eye;
    private Vector3 _n0, _n1, _n2, _n3, _forward;
    private float _near, _far;

    public void Set(Camera camera, float aspect)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        var tanX = tanY * aspect;
        // A point is inside the right plane when its sideways offset is at most depth × tanX, and so on.
        _n0 = Vector3.Normalize(-right + _forward * tanX);
        _n1 = Vector3.Normalize(right + _forward * tanX);
        _n2 = Vector3.Normalize(-up + _forward * tanY);
        _n3 = Vector3.Normalize(up + _forward * tanY);
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>
    /// Whether any of the axis-aligned box from <paramref name="min"/> to <paramref name="max"/> may be visible:
    /// for each plane the box's corner furthest along the plane's inward normal is tested. Tighter than a
    /// sphere for a chunk, which is wide and flat.
    /// </summary>
    public readonly bool Intersects(Vector3 min, Vector3 max)
    {
        return Inside(min, max, _forward, _near) && Inside(min, max, -_forward, -_far)
            && Inside(min, max, _n0, 0f) && Inside(min, max, _n1, 0f)
            && Inside(min, max, _n2, 0f) && Inside(min, max, _n3, 0f);
    }

    /// <summary>Whether all of the box from <paramref name="min"/> to <paramref name="max"/> is in view: each plane's test on the box's corner least along its normal.</summary>
    public readonly bool Contains(Vector3 min, Vector3 max)
    {
        return Inside(max, min, _forward, _near) && Inside(max, min, -_forward, -_far)
            && Inside(max, min, _n0, 0f) && Inside(max, min, _n1, 0f)
            && Inside(max, min, _n2, 0f) && Inside(max, min, _n3, 0f);
    }

    /// <summary>
    /// Whether the box reaches the inner side of the plane dot(p - eye, n) = offset, tested at its corner
    /// furthest along n (with the corners passed the other way round, at its corner least along n).
    /// </summary>
    private readonly bool Inside(Vector3 min, Vector3 max, Vector3 n, float offset)
    {
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(corner - _eye, n) >= offset;
    }

    /// <summary>Whether any of the sphere at <paramref name="centre"/> of <paramref name="radius"/> metres may be visible.</summary>
    public readonly bool Intersects(Vector3 centre, float radius)
    {
        var rel = centre - _eye;
        var depth = Vector3.Dot(rel, _forward);
        return depth + radius >= _near && depth - radius <= _far
            && Vector3.Dot(rel, _n0) >= -radius && Vector3.Dot(rel, _n1) >= -radius
            && Vector3.Dot(rel, _n2) >= -radius && Vector3.Dot(rel, _n3) >= -radius;
    }
}
