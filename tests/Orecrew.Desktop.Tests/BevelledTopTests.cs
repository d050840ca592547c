using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>A top whose rim the world's shader draws as a chamfer, lit by the slope of each rim.</summary>
[Collection(WindowCollection.Name)]
public sealed class BevelledTopTests(WindowFixture window)
{
    /// <summary>Half the flat part's width against half the top's: the rim is the outer fifth of each side.</summary>
    private const float Rim = 1.25f;

    [DesktopFact]
    public void Each_rim_is_lit_as_its_slope_and_a_crease_shows_darker_the_same_merged_or_one_by_one()
    {
        // From straight above, the light coming down from the +X side: the +X rim faces it more than the
        // top does, the −X rim turns from it, the two Z rims are lit alike.
        var stage = new TestStage(new Vector3(0, 6, 0.001f), Vector3.Zero, lightDirection: new Vector3(-1f, -1f, 0f));
        var stone = new Material("Stone", new Color(0.7f, 0.7f, 0.7f));
        stage.Add("Plain", Top(BevelCreases.None), stone, new Vector3(-0.8f, 0, 0));
        stage.Add("Creased", Top(BevelCreases.PlusZ), stone, new Vector3(0.8f, 0, 0));

        foreach (var merge in new[] { true, false })
        {
            window.Backend.MergeStill = merge;
            FramePixels frame;
            try
            {
                frame = window.Backend.Capture(stage.World);
            }
            finally
            {
                window.Backend.MergeStill = true;
            }
            float At(float x, float z) => frame.Brightness(stage.ScreenOf(new Vector3(x, 0, z)));
            var (top, plusX, minusX) = (At(-0.8f, 0), At(-0.8f + 0.45f, 0), At(-0.8f - 0.45f, 0));
            var (plusZ, minusZ) = (At(-0.8f, 0.45f), At(-0.8f, -0.45f));
            var how = merge ? "merged" : "one by one";

            Assert.True(plusX > top + 10f, $"{how}: the rim facing the light {plusX} against the top {top}");
            Assert.True(minusX < top - 10f, $"{how}: the rim turned from the light {minusX} against the top {top}");
            Assert.InRange(plusZ, minusZ - 3f, minusZ + 3f);
            Assert.True(plusZ < top, $"{how}: a side rim {plusZ} against the top {top}");
            // The same rim as a crease between rock: darker by the crease's shade; its other rims as before.
            Assert.InRange(At(0.8f, 0.45f) / plusZ, BevelCoord.CreaseShade - 0.05f, BevelCoord.CreaseShade + 0.05f);
            Assert.InRange(At(0.8f, -0.45f), minusZ - 3f, minusZ + 3f);
            Assert.InRange(At(0.8f, 0), top - 3f, top + 3f);
        }
    }

    /// <summary>A flat 1 m top at y = 0 (two triangles), its rim drawn by the shader.</summary>
    private static Mesh Top(BevelCreases creases)
    {
        Vector3[] corners = [new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f)];
        var bevels = Array.ConvertAll(corners, c => new BevelCoord(new Vector2(c.X, c.Z) * 2f * Rim, creases));
        return new Mesh("Bevelled top", corners, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 2, 1, 0, 3, 2], bevels: bevels);
    }
}
