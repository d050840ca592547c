using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>The view volume the renderer culls chunks with: a box is kept whenever any of it may show.</summary>
public sealed class ViewFrustumTests
{
    [Fact]
    public void A_box_is_kept_when_any_part_of_it_lies_in_view_and_dropped_when_none_does()
    {
        // Camera at the origin looking along +Z: 60° high, 16:9, from 0.5 m to 100 m.
        var world = new World(new MemoryPreferences(), new DebugLog(console: null, echo: false));
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        var frustum = new ViewFrustum();
        frustum.Set(camera, 16f / 9f);
        // At 10 m the view reaches tan 30° × 10 ≈ 5.77 m up and down, 10.26 m to either side.
        var cases = new (string What, Vector3 Min, Vector3 Max, bool Kept)[]
        {
            ("ahead", new(-1, -1, 9), new(1, 1, 11), true),
            ("behind", new(-1, -1, -11), new(1, 1, -9), false),
            ("round the eye", new(-1, -1, -1), new(1, 1, 1), true),
            ("past the far plane", new(-1, -1, 101), new(1, 1, 103), false),
            ("reaching past the far plane", new(-1, -1, 99), new(1, 1, 103), true),
            ("off to the right", new(12, -1, 9), new(14, 1, 11), false),
            ("off to the left", new(-14, -1, 9), new(-12, 1, 11), false),
            ("straddling the right edge", new(9.5f, -1, 9), new(12, 1, 11), true),
            ("above", new(-1, 6.5f, 9), new(1, 8, 11), false),
            ("below", new(-1, -8, 9), new(1, -6.5f, 11), false),
            ("a wide flat chunk whose corner dips into view", new(9.8f, -0.5f, 4), new(26, 0.5f, 20), true),
            ("a wide flat chunk beside the view", new(12, -0.5f, 2), new(28, 0.5f, 8), false),
        };
        foreach (var (what, min, max, kept) in cases)
        {
            Assert.True(frustum.Intersects(min, max) == kept, $"{what}: expected {(kept ? "kept" : "dropped")}");
        }
    }
}
