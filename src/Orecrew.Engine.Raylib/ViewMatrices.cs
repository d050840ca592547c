using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The camera matrices handed to rlgl. Our world is left-handed (+Z forward, +X right); OpenGL's eye
/// space is right-handed looking down -Z. Taking the camera's right, up and back axes as eye x, y, z
/// mirrors X on the way, so screen right stays the camera's +X and the picture matches
/// <see cref="Camera.WorldToScreenPoint"/>. The mirror reverses triangle winding on screen, which is
/// why the renderer culls the other face while drawing the world.
/// Both methods return System.Numerics (row-vector) matrices; rlgl wants them transposed.
/// </summary>
internal static class ViewMatrices
{
    public static Matrix4x4 View(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, -forward.X, 0,
        right.Y, up.Y, -forward.Y, 0,
        right.Z, up.Z, -forward.Z, 0,
        -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), Vector3.Dot(eye, forward), 1);

    /// <summary>OpenGL perspective (depth to -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        return View(t.Position, t.Right, t.Up, t.Forward);
    }

    public static Matrix4x4 Projection(Camera camera, int width, int height) =>
        Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);

    /// <summary>Where a world point lands in pixels (origin top left) through these matrices.</summary>
    public static Vector2 ToPixels(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height) =>
        ToPixels(world, view * projection, width, height);

    /// <summary>Where a world point lands in pixels (origin top left) through view times projection.</summary>
    public static Vector2 ToPixels(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
    }
}
