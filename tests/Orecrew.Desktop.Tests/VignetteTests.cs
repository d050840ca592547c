using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>The camera's vignette, which the world's shader works out per pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class VignetteTests(WindowFixture window)
{
    [DesktopFact]
    public void The_vignette_darkens_the_world_towards_the_corners_and_leaves_the_middle_as_it_is()
    {
        // A grey backdrop filling the view (too big to merge, so drawn instanced) and two small cubes in
        // front of it (merged into a chunk), one in the middle and one near the top left corner.
        var grey = new Material("Grey", new Color(0.8f, 0.8f, 0.8f));
        var stage = new TestStage(new Vector3(0, 0, -5), new Vector3(0, 0, 5));
        stage.Add("Backdrop", MeshFactory.Cube, grey, new Vector3(0, 0, 20), new Vector3(100, 100, 1));
        var middleCube = new Vector3(0, 0, 5);
        var cornerCube = new Vector3(-8.6f, 4.6f, 5);
        stage.Add("Middle", MeshFactory.Cube, grey, middleCube);
        stage.Add("Corner", MeshFactory.Cube, grey, cornerCube);
        var middle = stage.ScreenOf(middleCube - new Vector3(0, 0, 0.5f));
        var corner = stage.ScreenOf(cornerCube - new Vector3(0, 0, 0.5f));
        Assert.True(corner.X < 150 && corner.Y < 90, $"the corner cube should sit near the top left corner, not at {corner}");

        var plain = window.Backend.Capture(stage.World);
        stage.Camera.Vignette = 0.5f;
        var shaded = window.Backend.Capture(stage.World);

        var lit = plain.Brightness(middle);
        Assert.InRange(lit, 190f, 215f);
        foreach (var at in (ReadOnlySpan<Vector2>)[new(2, 2), new(1277, 717), corner])
        {
            Assert.InRange(plain.Brightness(at), lit - 3f, lit + 3f);
        }
        Assert.InRange(shaded.Brightness(middle), lit - 2f, lit + 2f);
        // The corners lose the vignette's whole strength, the middle of an edge about a third of it, the
        // corner cube (a little inside the corner) most of it.
        Assert.InRange(shaded.Brightness(new Vector2(2, 2)) / lit, 0.48f, 0.56f);
        Assert.InRange(shaded.Brightness(new Vector2(1277, 717)) / lit, 0.48f, 0.56f);
        Assert.InRange(shaded.Brightness(new Vector2(2, 360)) / lit, 0.80f, 0.88f);
        Assert.InRange(shaded.Brightness(corner) / lit, 0.52f, 0.75f);
    }
}
