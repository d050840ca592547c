/*
 * Checks the view and projection matrices and the view volume against the engine's camera, by
 * arithmetic alone and without opening a window. Each test gets a camera from MakeCamera, which
 * builds a new world for it, so the tests share no state and may change clip distances freely. One
 * compares pixel positions, one the depth range, and one which spheres the volume keeps.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>The matrices handed to the GPU must place points where the engine's camera says they are.</summary>
public sealed class ProjectionTests
{
    /// <summary>
    /// Each row is eye, target and point. The last looks almost straight down; its 0.1 in Z keeps
    /// the view direction from being parallel to the vertical axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, -5), Vector3.Zero, new Vector3(1, 0.5f, 0) },
        { new Vector3(3, 12, -9), new Vector3(0, 0, 2), new Vector3(-4, 0, 6) },
        { new Vector3(-2, 4, 7), new Vector3(1, 0, -1), new Vector3(2.5f, 1, -3) },
        { new Vector3(0, 20, 0.1f), Vector3.Zero, new Vector3(5, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Gpu_matrices_agree_with_the_camera_projection(Vector3 eye, Vector3 target, Vector3 point)
    {
        var camera = MakeCamera(eye, target);

        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera, 1280, 720);
        // The same point takes two routes to pixels: through the two matrices here, and through
        // the camera's own projection on the next line. They may differ by 0.05 of a pixel.
        var gpu = ViewMatrices.ToPixels(point, view, projection, 1280, 720);
        var engine = camera.WorldToScreenPoint(point);

        Assert.Equal(engine.X, gpu.X, 0.05f);
        Assert.Equal(engine.Y, gpu.Y, 0.05f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        // The camera sits at the origin looking along +Z, so a point's z is its distance in front
        // of the camera.
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        // Vectors are transformed as rows, so the view matrix stands on the left and is applied
        // first; swapping the two would give another transform.
        var m = ViewMatrices.View(camera) * ViewMatrices.Projection(camera, 1280, 720);

        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), m);
            // Dividing by W turns clip space into normalised depth, which should be -1 at z = 0.5
            // and 1 at z = 100.
            return c.Z / c.W;
        }

        Assert.Equal(-1f, Depth(0.5f), 1e-4f);
        Assert.Equal(1f, Depth(100f), 1e-3f);
    }

    [Fact]
    public void The_view_volume_keeps_what_is_in_front_and_drops_what_is_behind_beside_or_too_far()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.FarClip = 100f;
        var frustum = new ViewFrustum();
        frustum.Set(camera, 16f / 9f);

        Assert.True(frustum.Intersects(new Vector3(0, 0, 10), 0.5f));
        Assert.True(frustum.Intersects(new Vector3(0, 0, -0.3f), 0.5f)); // straddles the near plane
        Assert.False(frustum.Intersects(new Vector3(0, 0, -5), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(30, 0, 10), 0.5f));
        Assert.True(frustum.Intersects(new Vector3(10.5f, 0, 10), 1f)); // just over the right edge, radius reaches in
        Assert.False(frustum.Intersects(new Vector3(0, 12, 10), 1f));
        // The sphere's nearest point is at 102 - 1 = 101, still beyond the far plane at 100.
        Assert.False(frustum.Intersects(new Vector3(0, 0, 102), 1f));
    }

    private static Camera MakeCamera(Vector3 eye, Vector3 target)
    {
        var world = new World(new MemoryPreferences(), new DebugLog(console: null, echo: false));
        var o = new SceneObject(world, "Camera") { Tag = Camera.MainCameraTag };
        // The position is set before LookAt, because the direction to the target depends on where
        // the camera stands.
        o.Transform.Position = eye;
        o.Transform.LookAt(target);
        return o.AddComponent<Camera>();
    }
}
