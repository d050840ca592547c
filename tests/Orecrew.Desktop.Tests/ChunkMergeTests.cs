using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// Chunks draw their opaque still pieces as one merged mesh in world space, sending only the faces that
/// can turn towards the camera. The picture must be the one the same pieces give drawn one by one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ChunkMergeTests(WindowFixture window)
{
    [DesktopFact]
    public void Merged_chunks_draw_the_picture_the_pieces_give_one_by_one_in_fewer_calls_and_triangles()
    {
        var stage = Stage(out _);
        // A field of small spheres in one chunk: more vertices than one merged mesh can index.
        var dots = new Material("Dots", new Color(0.9f, 0.8f, 0.2f));
        for (var x = 0; x < 13; x++)
        {
            for (var z = 0; z < 13; z++)
            {
                stage.Add($"Dot {x},{z}", MeshFactory.Sphere, dots, new Vector3(-6.5f + x * 0.4f, 0.2f, 1.5f + z * 0.4f), new Vector3(0.3f));
            }
        }

        var (oneByOne, oneByOneCalls, oneByOneTriangles) = Draw(stage, merge: false);
        var (merged, mergedCalls, mergedTriangles) = Draw(stage, merge: true);

        Assert.True(mergedCalls < oneByOneCalls, $"{mergedCalls} merged calls against {oneByOneCalls}");
        Assert.True(mergedTriangles < oneByOneTriangles, $"{mergedTriangles} merged triangles against {oneByOneTriangles}");
        var differing = 0;
        var worst = 0;
        for (var y = 0; y < merged.Height; y++)
        {
            for (var x = 0; x < merged.Width; x++)
            {
                var (r1, g1, b1, _) = merged.At(x, y);
                var (r2, g2, b2, _) = oneByOne.At(x, y);
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                worst = Math.Max(worst, d);
                // Colours are bytes in the merged mesh and floats otherwise; edges may fall a sample apart.
                differing += d > 3 ? 1 : 0;
            }
        }
        Assert.True(differing < 200, $"{differing} pixels differ (worst by {worst})");
    }

    [DesktopFact]
    public void A_material_recoloured_in_place_shows_its_new_colour_on_merged_pieces_in_the_next_frame()
    {
        var stage = Stage(out var box);
        window.Backend.MergeStill = true;
        var before = window.Backend.Capture(stage.World);
        var at = stage.ScreenOf(box.Transform.Position + new Vector3(0, 0.5f, 0));
        Assert.True(before.IsRed(at), before.Describe(at));
        Assert.NotNull(window.Backend.DrawnPlacement(box));

        box.Material!.Color = Color.Green;
        box.Material.Emission = Color.Green;
        var after = window.Backend.Capture(stage.World);

        Assert.True(after.IsGreen(at), after.Describe(at));
    }

    [DesktopFact]
    public void Only_the_faces_that_can_turn_to_the_eye_are_sent()
    {
        // One cube on its own, the eye to its left, above and in front: of its six sides the top, the left
        // and the front can face the eye; right, back and bottom cannot.
        var stage = new TestStage(new Vector3(-6, 8, -6), new Vector3(0, 0, 2), lightDirection: new Vector3(0.3f, -1f, 0.5f));
        stage.Add("Cube", MeshFactory.Cube, new Material("Grey", Color.Gray), new Vector3(0, 0, 2));
        window.Backend.MergeStill = true;
        window.Backend.Capture(stage.World);
        Assert.Equal(6, window.Backend.LastFrameTriangles);

        // From behind, the back can face the eye and the front cannot.
        stage.Camera.Transform.Position = new Vector3(-6, 8, 10);
        stage.Camera.Transform.LookAt(new Vector3(0, 0, 2));
        window.Backend.Capture(stage.World);
        Assert.Equal(6, window.Backend.LastFrameTriangles);
    }

    [DesktopFact]
    public void Of_a_chunk_partly_in_view_only_the_pieces_in_view_are_sent()
    {
        // Two cubes in one chunk, six metres apart, and the eye close over the first: the second is off screen.
        var stage = new TestStage(new Vector3(1, 2, 2.5f), new Vector3(1, 0.5f, 4), lightDirection: new Vector3(0.3f, -1f, 0.5f));
        var grey = new Material("Grey", Color.Gray);
        stage.Add("Near", MeshFactory.Cube, grey, new Vector3(1, 0.5f, 4));
        var far = stage.Add("Far", MeshFactory.Cube, grey, new Vector3(7, 0.5f, 4));
        window.Backend.MergeStill = true;
        var both = window.Backend.Capture(stage.World);
        var sentWithBoth = window.Backend.LastFrameTriangles;
        Assert.Equal(1, window.Backend.LastFrameChunks);
        far.Enabled = false;
        window.Backend.Capture(stage.World);
        var sentWithNear = window.Backend.LastFrameTriangles;
        Assert.Equal(sentWithNear, sentWithBoth);
        var top = stage.ScreenOf(new Vector3(1, 1, 4));
        Assert.True(both.Brightness(top) > 60f, $"the near cube's top: {both.Describe(top)}");

        // Stepped back, both are in view and both are sent.
        far.Enabled = true;
        stage.Camera.Transform.Position = new Vector3(4, 9, -6);
        stage.Camera.Transform.LookAt(new Vector3(4, 0, 4));
        window.Backend.Capture(stage.World);
        Assert.True(window.Backend.LastFrameTriangles > sentWithNear, $"{window.Backend.LastFrameTriangles} triangles sent for two cubes in view, {sentWithNear} for one");
    }

    private static TestStage Stage(out MeshRenderer box)
    {
        var stage = new TestStage(new Vector3(-2, 9, -6), new Vector3(0, 0, 3), lightDirection: new Vector3(0.4f, -1f, 0.6f));
        stage.Add("Floor", MeshFactory.Cube, new Material("Floor", new Color(0.35f, 0.25f, 0.2f)), new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30));
        box = stage.Add("Slab", MeshFactory.Cube, new Material("Red", new Color(0.85f, 0.1f, 0.1f)) { Emission = new Color(0.2f, 0f, 0f) }, new Vector3(2, 0.5f, 3), new Vector3(2f, 1f, 1f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        stage.Add("Gem", MeshFactory.Gem, new Material("Blue", new Color(0.2f, 0.3f, 0.95f)), new Vector3(-1, 0.5f, 4), new Vector3(0.8f, 1.2f, 0.8f));
        stage.Add("Rock", MeshFactory.OreChunk, new Material("Rock", new Color(0.6f, 0.6f, 0.55f)), new Vector3(0.5f, 0.4f, 6), new Vector3(1.2f, 0.8f, 1.5f));
        stage.Add("Crate", MeshFactory.Cube, new Material("Wood", new Color(0.6f, 0.4f, 0.2f)), new Vector3(3.5f, 0.5f, 6), new Vector3(1f, 1f, 1.5f));
        return stage;
    }

    private (FramePixels Pixels, int Calls, long Triangles) Draw(TestStage stage, bool merge)
    {
        window.Backend.MergeStill = merge;
        try
        {
            var pixels = window.Backend.Capture(stage.World);
            return (pixels, window.Backend.LastFrameStats.DrawCalls, window.Backend.LastFrameTriangles);
        }
        finally
        {
            window.Backend.MergeStill = true;
        }
    }
}
