using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels with the
/// origin at the top left; screen right is the camera's +X, screen up its +Y. The main camera is the
/// one on the object tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.08f, 0.07f, 0.06f);

    /// <summary>Distance in metres where fog (in the background colour) begins; fog is off unless <see cref="FogEnd"/> is beyond it.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance in metres where the fog hides everything.</summary>
    public float FogEnd { get; set; }

    /// <summary>How dark the picture's corners are drawn, from 0 (no vignette) to 1 (black corners).</summary>
    public float Vignette { get; set; }

    /// <summary>The camera on the active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world) => world.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    /// <summary>The ray from the camera through the pixel <paramref name="screenPoint"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var w = World.Screen.Width;
        var h = World.Screen.Height;
        var ndcX = 2f * screenPoint.X / w - 1f;
        var ndcY = 1f - 2f * screenPoint.Y / h;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tan * Aspect) + t.Up * (ndcY * tan);
        return new Ray(t.Position, dir);
    }

    /// <summary>Pixel position of a world point (x, y) and its depth along the view axis (z; negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var rel = world - t.Position;
        var depth = Vector3.Dot(rel, t.Forward);
        var x = Vector3.Dot(rel, t.Right);
        var y = Vector3.Dot(rel, t.Up);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = x / (d * tan * Aspect);
        var ndcY = y / (d * tan);
        return new Vector3((ndcX + 1f) * 0.5f * World.Screen.Width, (1f - ndcY) * 0.5f * World.Screen.Height, depth);
    }
}
