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
