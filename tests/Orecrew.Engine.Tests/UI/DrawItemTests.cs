/*
 * Checks the flat list of images and text runs that the UI hands over for drawing: its order,
 * screen positions, colours, sizes and omissions. The tests build a small scene, collect the items
 * through a fixed text measure, and compare them with hand-computed numbers. Because that measure
 * depends only on character count and font size, expected widths need no real font. The last test
 * repeats the collection to check that it costs no memory once warmed up.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class DrawItemTests
{
    // Every character is half as wide as the font size is tall.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    private static List<UIDrawItem> Collect(Orecrew.Engine.Hosting.HeadlessHost host)
    {
        var items = new List<UIDrawItem>();
        host.World.UI.CollectDrawItems(items, Measure);
        return items;
    }

    [Fact]
    public void Images_come_back_to_front_with_their_fill_and_faded_colour()
    {
        using var host = UIFixture.Host((w, canvas) =>
        {
            var hud = new SceneObject(w, "HudCanvas");
            // Built before the other boxes, yet expected last in the list: the higher sort order,
            // not creation order, puts this canvas in front.
            hud.AddComponent<Canvas>().SortOrder = 2;
            UIFixture.Box(w, hud.Transform, "front", 0, 0, 10, 10).Color = Color.Red;

            var panel = UIFixture.Box(w, canvas, "panel", 100, 100, 400, 300);
            // The group's alpha multiplies into the panel and its descendants, so the bar's own
            // 0.8 comes out as 0.8 × 0.5 = 0.4.
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var bar = UIFixture.Box(w, panel.Transform, "bar", 20, 20, 200, 10);
            bar.FillAmount = 0.25f;
            bar.Color = new Color(0, 1, 0, 0.8f);
            UIFixture.Box(w, panel.Transform, "gone", 0, 0, 5, 5).SceneObject.SetActive(false);
            UIFixture.Box(w, canvas, "after", 600, 0, 10, 10);
        });
        // Twice the 1280×720 reference size, so positions and sizes double: the bar at 100 + 20 =
        // 120 is expected at 240.
        host.Backend.Width = 2560;
        host.Backend.Height = 1440;
        host.Step();

        var items = Collect(host);

        // Panel, bar, after and front; the deactivated box yields no item.
        Assert.Equal(4, items.Count);
        Assert.All(items, i => Assert.Equal(UIDrawKind.Image, i.Kind));
        Assert.Equal(new UIDrawItem(UIDrawKind.Image, 200, 200, 800, 600, new Color(1, 1, 1, 0.5f)), items[0]);
        // The width stays the full 200 × 2 = 400, because the fill fraction travels beside the
        // rect instead of shortening it.
        Assert.Equal(new UIDrawItem(UIDrawKind.Image, 240, 240, 400, 20, new Color(0, 1, 0, 0.4f), FillAmount: 0.25f), items[1]);
        Assert.Equal(1200, items[2].X);
        Assert.Equal(Color.Red, items[3].Color);
    }

    [Fact]
    public void Fully_faded_groups_and_images_are_left_out()
    {
        CanvasGroup group = null!;
        using var host = UIFixture.Host((w, canvas) =>
        {
            var notice = UIFixture.Box(w, canvas, "notice", 0, 0, 100, 100);
            group = notice.SceneObject.AddComponent<CanvasGroup>();
            UIFixture.Element(w, notice.Transform, "caption", 0, 0, 100, 20).SceneObject.AddComponent<Text>().Content = "+1 XP";
        });
        Assert.Equal(2, Collect(host).Count);
        group.Alpha = 0;
        // No step comes between the alpha change and this call, so collection has to read the
        // group's current alpha. Both the box and the caption inside it drop out.
        Assert.Empty(Collect(host));
    }

    /// <summary>
    /// The last two numbers are the expected top left of the first line. Centred: 100 + (300 - 100)
    /// / 2 = 200 and 100 + (200 - 60) / 2 = 170. Right and bottom: 400 - 100 = 300 and 300 - 60 =
    /// 240.
    /// </summary>
    public static TheoryData<HorizontalAlignment, VerticalAlignment, float, float> Alignments => new()
    {
        // Rect (100, 100, 300, 200); the text block is 2 lines: "Depth 350m" (10 chars at 20 → 100 wide) over "Tier" (4 at 40 → 80 wide), 60 high.
        { HorizontalAlignment.Left, VerticalAlignment.Top, 100, 100 },
        { HorizontalAlignment.Center, VerticalAlignment.Middle, 200, 170 },
        { HorizontalAlignment.Right, VerticalAlignment.Bottom, 300, 240 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Text_runs_are_placed_by_alignment_and_stacked_by_their_largest_size(
        HorizontalAlignment horizontal, VerticalAlignment vertical, float firstX, float firstY)
    {
        Text label = null!;
        using var host = UIFixture.Host((w, canvas) =>
        {
            label = UIFixture.Element(w, canvas, "depth", 100, 100, 300, 200).SceneObject.AddComponent<Text>();
            label.Content = "Depth <color=#20B4FF>350m</color><br><b><size=40>Tier</size></b>";
            label.FontSize = 20;
            label.Color = new Color(1, 1, 1, 0.5f);
            label.SetAlignment(horizontal, vertical);
        });

        var items = Collect(host);

        Assert.Equal(["Depth ", "350m", "Tier"], items.Select(i => i.Text));
        Assert.All(items, i => Assert.Equal(UIDrawKind.Text, i.Kind));
        var (depth, number, tier) = (items[0], items[1], items[2]);
        // "Depth " keeps its trailing space, so it is 6 × 20 × 0.5 = 60 wide, and the next run
        // starts 60 further right.
        Assert.Equal((firstX, firstY, 60f, 20f), (depth.X, depth.Y, depth.Width, depth.FontSize));
        Assert.Equal((firstX + 60, firstY), (number.X, number.Y));
        // The tag replaces red, green and blue (hex 20, B4, FF are 32, 180, 255), while the alpha
        // still comes from the label's own colour.
        Assert.Equal(new Color(32 / 255f, 180 / 255f, 1f, 0.5f), number.Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), depth.Color);
        // The second line starts below the first (20 high) and is centred/right-aligned on its own width.
        var lineShift = horizontal switch { HorizontalAlignment.Center => 10, HorizontalAlignment.Right => 20, _ => 0 };
        // "Tier" is 80 wide against the block's 100, which gives the shift of 10 when centred and
        // 20 when aligned right.
        Assert.Equal((firstX + lineShift, firstY + 20, 40f, true), (tier.X, tier.Y, tier.FontSize, tier.Bold));
    }

    [Fact]
    public void Text_sizes_follow_the_canvas_scale_and_a_popping_parent()
    {
        Text label = null!;
        using var host = UIFixture.Host((w, canvas) =>
        {
            label = UIFixture.Element(w, canvas, "money", 10, 10, 300, 50).SceneObject.AddComponent<Text>();
            label.Content = "12345";
        }, width: 1920, height: 1080);
        label.Transform.LocalScale = new Vector3(2, 2, 1);

        var item = Assert.Single(Collect(host));
        // The label sets no font size, so 24 is the default; 1080 / 720 gives 1.5 and the local
        // scale gives 2, 72 in all.
        Assert.Equal(24 * 1.5f * 2, item.FontSize);
        Assert.Equal(Measure("12345", item.FontSize), item.Width);
    }

    [Fact]
    public void Collecting_an_unchanged_hud_allocates_nothing()
    {
        using var host = UIFixture.Host((w, canvas) =>
        {
            var panel = UIFixture.Box(w, canvas, "panel", 0, 0, 400, 100);
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var money = UIFixture.Element(w, panel.Transform, "money", 10, 10, 200, 40).SceneObject.AddComponent<Text>();
            money.Content = "Depth <color=#20B4FF>350m</color><br><b>Tier #1</b>";
            UIFixture.Box(w, panel.Transform, "bar", 10, 60, 300, 10).FillAmount = 0.3f;
        });
        // The list and the delegate are created once, before measuring, so that the counted loop
        // contains only what collecting itself allocates.
        var items = new List<UIDrawItem>();
        Func<string, float, float> measure = Measure;
        // Warm-up passes: the list grows to its final capacity here, and other first-use costs
        // fall outside the measured loop.
        for (var i = 0; i < 3; i++)
        {
            items.Clear();
            host.World.UI.CollectDrawItems(items, measure);
        }

        // The counter covers the current thread only, so the measured calls have to stay
        // synchronous on this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            items.Clear();
            host.World.UI.CollectDrawItems(items, measure);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Panel, bar and three text runs. This guards against a zero allocation count that came
        // from collecting nothing.
        Assert.Equal(5, items.Count);
    }
}
