/*
 * Draws two red cubes, one near and one far, over a blue background, first without fog and then
 * with it. The same stage is captured both times with only the fog distances changed, so the far
 * cube's change of colour can only come from the fog.
 */
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>The camera's distance fog, which the renderer draws with a shader of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class FogRenderingTests(WindowFixture window)
{
    [DesktopFact]
    public void Near_surfaces_keep_their_colour_and_those_past_the_fog_take_the_background_colour()
    {
        var red = new Material("Red", Color.Red) { Emission = Color.Red };
        var stage = new TestStage(new Vector3(0, 0, -5), new Vector3(0, 0, 1));
        // Seen from z = -5, this cube is about 5 units away and the far one about 47, either side
        // of the fog range of 10 to 30 set below.
        var near = new Vector3(-1.5f, 0, 0);
        var far = new Vector3(12f, 0, 40);
        stage.Add("Near", MeshFactory.Cube, red, near);
        stage.Add("Far", MeshFactory.Cube, red, far, new Vector3(8f));
        stage.Camera.Background = new Color(0f, 0f, 0.8f);

        var clear = window.Backend.Capture(stage.World);
        Assert.True(clear.IsRed(stage.ScreenOf(far)), clear.Describe(stage.ScreenOf(far)));

        stage.Camera.FogStart = 10f;
        stage.Camera.FogEnd = 30f;
        var fogged = window.Backend.Capture(stage.World);
        Assert.True(fogged.IsRed(stage.ScreenOf(near)), fogged.Describe(stage.ScreenOf(near)));
        Assert.True(fogged.IsBlue(stage.ScreenOf(far)), fogged.Describe(stage.ScreenOf(far)));
    }
}
