/*
 * Checks how anchors, pivots, stretching, local scale and the canvas scale turn into screen
 * rectangles, measured from the top left with y pointing down. One scene holds the differently
 * anchored elements under their names, and a table pairs a name and a screen size with the
 * expected rectangle. The host is built first and resized afterwards, so the cases also show that
 * existing elements follow a new screen size. Further tests cover scaling about a pivot and the
 * blend of width and height.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class LayoutTests
{
    public static TheoryData<string, int, int, UIRect> Cases => new()
    {
        // At 1280×720 one reference pixel is one screen pixel; at 1920×1080 it is 1.5.
        { "topLeft", 1280, 720, new UIRect(10, 20, 200, 100) },
        { "topLeft", 1920, 1080, new UIRect(15, 30, 300, 150) },
        { "bottomRight", 1280, 720, new UIRect(1280 - 10 - 100, 720 - 10 - 50, 100, 50) },
        { "bottomRight", 1920, 1080, new UIRect(1920 - 15 - 150, 1080 - 15 - 75, 150, 75) },
        { "stretch", 1280, 720, new UIRect(20, 20, 1240, 680) },
        { "stretch", 1920, 1080, new UIRect(30, 30, 1860, 1020) },
        // Centred 100×40 inside the stretched panel, nudged 10 right and 10 down.
        { "child", 1280, 720, new UIRect(600, 350, 100, 40) },
        { "child", 1920, 1080, new UIRect(900, 525, 150, 60) },
        // A top bar across the whole width, 60 high.
        { "bar", 1280, 720, new UIRect(0, 0, 1280, 60) },
        { "bar", 1920, 1080, new UIRect(0, 0, 1920, 90) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rects_follow_the_screen(string name, int width, int height, UIRect expected)
    {
        var rects = new Dictionary<string, RectTransform>();
        using var host = UIFixture.Host((w, canvas) => Build(w, canvas, rects));
        host.Backend.Width = width;
        host.Backend.Height = height;
        host.Step();

        AssertRect(expected, rects[name].ScreenRect);
    }

    private static void Build(World w, Transform canvas, Dictionary<string, RectTransform> rects)
    {
        rects["topLeft"] = UIFixture.Element(w, canvas, "topLeft", 10, 20, 200, 100);
        // The offset is negative because y grows downwards and the anchor is the bottom right
        // corner: the far edges end 10 in from the screen's.
        rects["bottomRight"] = new SceneObject(w, "bottomRight", canvas).AddComponent<RectTransform>()
            .Anchor(Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));
        // An inset of 20 on every side, so the width is 1280 - 2 × 20 = 1240.
        var panel = new SceneObject(w, "stretch", canvas).AddComponent<RectTransform>().Stretch(20);
        rects["stretch"] = panel;
        // Placed relative to the panel: x is 20 + (1240 - 100) / 2 + 10 = 600 and y is 20 + (680 -
        // 40) / 2 + 10 = 350.
        rects["child"] = new SceneObject(w, "child", panel.Transform).AddComponent<RectTransform>()
            .Anchor(new Vector2(0.5f), new Vector2(100, 40), new Vector2(10, 10));
        var bar = new SceneObject(w, "bar", canvas).AddComponent<RectTransform>();
        // The anchors differ in x, so the width follows the parent and a size delta of 0 adds
        // nothing. They coincide in y, so there the size delta of 60 is the height itself.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 60);
        rects["bar"] = bar;
    }

    [Fact]
    public void Local_scale_grows_an_element_and_its_children_about_its_pivot()
    {
        RectTransform? notice = null, icon = null;
        using var host = UIFixture.Host((w, canvas) =>
        {
            notice = new SceneObject(w, "notice", canvas).AddComponent<RectTransform>()
                .Anchor(new Vector2(0.5f), new Vector2(200, 100));
            icon = UIFixture.Element(w, notice.Transform, "icon", 10, 10, 20, 20);
        });
        // No step follows, so the rectangles read below must already reflect the new scale.
        notice!.Transform.LocalScale = new Vector3(2, 2, 1);

        // The pivot (screen centre) stays put; the rect doubles, and so do the child's offset and size.
        AssertRect(new UIRect(440, 260, 400, 200), notice.ScreenRect);
        // The child's offset of 10 doubles from the scaled corner: 440 + 20 = 460 and 260 + 20 =
        // 280.
        AssertRect(new UIRect(460, 280, 40, 40), icon!.ScreenRect);
    }

    [Fact]
    public void Scale_factor_blends_width_and_height_by_match()
    {
        using var host = UIFixture.Host((_, _) => { });
        var canvas = host.World.FindObjectOfType<Canvas>()!;
        // Twice the reference width at the reference height, so the two axes ask for different
        // factors, 2 and 1.
        host.Backend.Width = 2560;
        host.Backend.Height = 720;
        host.Step();

        canvas.MatchWidthOrHeight = 0;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 1;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 0.5f;
        // The blend is a geometric mean, √(2 × 1) ≈ 1.414, where a plain average would give 1.5.
        Assert.Equal(MathF.Sqrt(2), canvas.ScaleFactor, 4);
    }

    private static void AssertRect(UIRect expected, UIRect actual)
    {
        // Compares with an absolute tolerance, since scaled positions are floats and may miss the
        // exact value slightly.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
