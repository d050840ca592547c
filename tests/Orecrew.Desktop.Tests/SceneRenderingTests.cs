using Orecrew.Engine.Audio;
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneRenderingTests(WindowFixture window)
{
    private static readonly Material Red = new("Red", Color.Red);
    private static readonly Material Blue = new("Blue", new Color(0.1f, 0.2f, 1f));

    [DesktopFact]
    public void Window_opens_at_the_default_size_and_reports_it_to_the_world()
    {
        var stage = new TestStage(new Vector3(0, 0, -5), Vector3.Zero);
        window.Backend.FeedInput(stage.World.Input, stage.World.Screen);

        Assert.Equal((1280, 720), (stage.World.Screen.Width, stage.World.Screen.Height));
        Assert.InRange(window.Backend.NextDeltaTime(), 0f, Engine.Raylib.RaylibBackend.MaxDeltaTime);
        Assert.False(window.Backend.ShouldClose);
    }

    [DesktopFact]
    public void Cubes_appear_where_the_camera_projects_them_with_right_on_the_right()
    {
        // An oblique camera and cubes off to both sides at different depths: a mirrored view swaps them
        // left to right, a flipped one moves the far blue cube off its spot high on the screen.
        var stage = new TestStage(new Vector3(1, 6, -7), new Vector3(0, 0, 1), lightDirection: new Vector3(0.3f, -1f, 0.5f));
        var redAt = new Vector3(2.5f, 0, 1);
        var blueAt = new Vector3(-2.5f, 0, 3);
        stage.Add("Red", MeshFactory.Cube, Red, redAt);
        stage.Add("Blue", MeshFactory.Cube, Blue, blueAt);

        var frame = window.Backend.Capture(stage.World);

        var red = stage.ScreenOf(redAt);
        var blue = stage.ScreenOf(blueAt);
        Assert.True(red.X > 640 && blue.X < 640, "the test scene should put red on the right and blue on the left");
        Assert.True(frame.IsRed(red), frame.Describe(red));
        Assert.True(frame.IsBlue(blue), frame.Describe(blue));
        Assert.False(frame.IsRed(new Vector2(1280 - red.X, red.Y)), "red drawn mirrored");
        Assert.False(frame.IsRed(new Vector2(20, 20)));
        Assert.False(frame.IsRed(blue));
    }

    [DesktopFact]
    public void Faces_turned_to_the_light_are_brighter_and_hidden_faces_are_culled()
    {
        // Camera straight above a white box: we see its top face. Lit from above it is bright; lit
        // from below only the ambient term is left. Wrong culling shows the bottom face instead.
        var white = new Material("White", Color.White);
        Engine.Raylib.FramePixels Shot(Vector3 lightDir)
        {
            var stage = new TestStage(new Vector3(0, 8, 0.01f), Vector3.Zero, lightDir);
            stage.Add("Box", MeshFactory.Cube, white, Vector3.Zero, new Vector3(2, 2, 2));
            return window.Backend.Capture(stage.World);
        }
        var centre = new Vector2(640, 360);

        var fromAbove = Shot(-Vector3.UnitY).Brightness(centre);
        var fromBelow = Shot(Vector3.UnitY).Brightness(centre);

        Assert.True(fromAbove > 240, $"lit top face {fromAbove}");
        Assert.InRange(fromBelow, 60, 120);
    }

    [DesktopFact]
    public void Emission_lights_a_surface_with_no_light_on_it()
    {
        var glowing = new Material("Glow", Color.Black) { Emission = new Color(0f, 0.9f, 0f) };
        var stage = new TestStage(new Vector3(0, 0, -4), Vector3.Zero, lightDirection: Vector3.UnitZ);
        stage.Add("Gem", MeshFactory.Sphere, glowing, Vector3.Zero);

        var frame = window.Backend.Capture(stage.World);

        Assert.True(frame.IsGreen(new Vector2(640, 360)), frame.Describe(new Vector2(640, 360)));
    }

    [DesktopFact]
    public void Renderers_sharing_mesh_and_material_draw_in_one_call_or_merged_one_per_chunk_and_what_is_behind_the_camera_is_skipped()
    {
        var stage = new TestStage(new Vector3(0, 10, 0), new Vector3(0, 0, 10), Vector3.Normalize(new Vector3(0.2f, -1, 0.3f)));
        for (var x = -20; x < 20; x++)
        {
            for (var z = -25; z < 25; z++)
            {
                stage.Add("Block", MeshFactory.Cube, Red, new Vector3(x, 0, z));
            }
        }
        var disabled = stage.Add("Hidden", MeshFactory.Sphere, Blue, new Vector3(0, 0, 10));
        disabled.Enabled = false;

        window.Backend.MergeStill = false;
        try
        {
            window.Backend.Capture(stage.World);
            var (instances, calls) = window.Backend.LastFrameStats;
            Assert.Equal(1, calls);
            Assert.InRange(instances, 100, 1000); // 2,000 blocks, most of them behind or beside the camera
        }
        finally
        {
            window.Backend.MergeStill = true;
        }

        // Merged, each chunk in view is one call of its own, whatever meshes and materials it holds.
        window.Backend.Capture(stage.World);
        var (mergedInstances, mergedCalls) = window.Backend.LastFrameStats;
        Assert.Equal(window.Backend.LastFrameChunks, mergedCalls);
        Assert.InRange(mergedInstances, 100, 1000);
    }

    [DesktopFact]
    public void Every_frame_starts_from_a_whole_clear_so_the_next_frame_draws_the_same_picture()
    {
        // Frames are cleared with colour, depth and stencil in one call: a depth buffer left over would hide
        // the second frame's cube behind the first one's, a colour left over would keep what moved away.
        Assert.True(window.Backend.ClearsStencil);
        var stage = new TestStage(new Vector3(0, 3, -5), Vector3.Zero, new Vector3(0.4f, -1f, 0.6f));
        stage.Camera.Background = new Color(0f, 0f, 0.8f);
        var cube = stage.Add("Red", MeshFactory.Cube, Red, Vector3.Zero);
        var centre = stage.ScreenOf(Vector3.Zero);

        var first = window.Backend.Capture(stage.World);
        var second = window.Backend.Capture(stage.World);
        cube.Enabled = false;
        var empty = window.Backend.Capture(stage.World);

        Assert.True(first.IsRed(centre), first.Describe(centre));
        Assert.Equal(0, PixelAssert.ChangedPixels(first, second, new Orecrew.Engine.UI.UIRect(0, 0, first.Width, first.Height)));
        Assert.True(empty.IsBlue(centre), empty.Describe(centre));
        Assert.True(empty.IsBlue(new Vector2(5, 5)), empty.Describe(new Vector2(5, 5)));
    }

    [DesktopFact]
    public void A_screenshot_is_written_as_png()
    {
        var stage = new TestStage(new Vector3(0, 3, -5), Vector3.Zero, new Vector3(0.4f, -1f, 0.6f));
        stage.Add("Red", MeshFactory.Cube, Red, Vector3.Zero);
        var path = Path.Combine(Path.GetTempPath(), $"orecrew-shot-{Guid.NewGuid():N}.png");
        try
        {
            window.Backend.SaveScreenshot(stage.World, path);

            var header = File.ReadAllBytes(path).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [DesktopFact]
    public void Playing_sounds_never_fails_with_or_without_a_device()
    {
        var clip = new AudioClip("beep", [.. Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.2f)], 44100);

        for (var i = 0; i < 10; i++)
        {
            window.Backend.Audio.Play(clip, 1f + i * 0.05f, 0.5f); // more overlapping plays than voices
        }
        window.Backend.Audio.Play(new AudioClip("empty", [], 44100), 1f, 1f);
    }
}
