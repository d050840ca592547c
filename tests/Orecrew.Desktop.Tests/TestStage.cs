/*
 * Builds a world in memory for drawing tests. The constructor places the main camera and adds a
 * light only when a direction is given, and Add then puts mesh renderers into the same world.
 * Tests pass World to the backend for a picture and use ScreenOf to learn which pixel to examine.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>A small world to draw: a main camera, optionally a light, and whatever the test adds.</summary>
internal sealed class TestStage
{
    public TestStage(Vector3 cameraPosition, Vector3 lookAt, Vector3? lightDirection = null)
    {
        World = new World(new MemoryPreferences(), new DebugLog(console: null, echo: false)) { RethrowHookErrors = true };
        var cam = new SceneObject(World, "Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        Camera.Background = new Color(0.1f, 0.1f, 0.1f);
        cam.Transform.Position = cameraPosition;
        cam.Transform.LookAt(lookAt);
        if (lightDirection is { } dir)
        {
            var light = new SceneObject(World, "Sun");
            Light = light.AddComponent<Light>();
            // The up vector must not be parallel to the direction. For straight down, (0, -1, 0),
            // |Y| is 1, so Z serves as up instead of Y.
            light.Transform.Rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
    }

    public World World { get; }
    public Camera Camera { get; }
    public Light? Light { get; }

    public MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var o = new SceneObject(World, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Projects with the camera as it stands at the call, so move the camera first.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
