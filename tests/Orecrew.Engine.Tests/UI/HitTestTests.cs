/*
 * Checks which UI elements a screen point hits and in what order, topmost first. All tests share
 * one layout of overlapping and excluded boxes, built on a fresh host each time so that a test may
 * change it freely. They query the event system directly with points and need no pointer input; a
 * step is used only after the screen is resized.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class HitTestTests
{
    private sealed class Board
    {
        public Image Panel = null!, Card = null!, Hidden = null!, Shielded = null!, Overlay = null!;
        public Text Label = null!;
    }

    /// <summary>
    /// A panel with a card on it and a label on the card; a hidden and a shielded box elsewhere; and a second,
    /// higher canvas whose overlay covers the panel's right half.
    /// </summary>
    private static Board Build(World w, Transform canvas)
    {
        var b = new Board
        {
            Panel = UIFixture.Box(w, canvas, "panel", 100, 100, 400, 300),
        };
        // Child offsets add up from the parent, so the card covers 150 to 250 on both axes of the
        // screen.
        b.Card = UIFixture.Box(w, b.Panel.Transform, "card", 50, 50, 100, 100);
        b.Label = UIFixture.Element(w, b.Card.Transform, "label", 0, 0, 100, 100).SceneObject.AddComponent<Text>();
        b.Hidden = UIFixture.Box(w, canvas, "hidden", 600, 100, 100, 100);
        b.Hidden.SceneObject.SetActive(false);
        b.Shielded = UIFixture.Box(w, canvas, "shielded", 800, 100, 100, 100);
        b.Shielded.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var top = new SceneObject(w, "TopCanvas");
        top.AddComponent<Canvas>().SortOrder = 5;
        b.Overlay = UIFixture.Box(w, top.Transform, "overlay", 300, 0, 300, 500);
        return b;
    }

    [Fact]
    public void Finds_every_target_under_the_point_topmost_first()
    {
        Board b = null!;
        using var host = UIFixture.Host((w, c) => b = Build(w, c));
        var events = host.Events();

        Assert.Equal([b.Card, b.Panel], events.RaycastAll(new Vector2(175, 175)));
        // The overlay spans x 300 to 600, so it covers the panel here, but it does not hide the
        // panel from the result: hits from both canvases are merged.
        Assert.Equal([b.Overlay, b.Panel], events.RaycastAll(new Vector2(400, 200)));
        // Inside the panel, which ends at y 400, but left of the card and the overlay.
        Assert.Equal([b.Panel], events.RaycastAll(new Vector2(120, 380)));
    }

    [Fact]
    public void Ignores_non_targets_inactive_elements_and_shielded_groups()
    {
        Board b = null!;
        using var host = UIFixture.Host((w, c) => b = Build(w, c));
        var events = host.Events();

        // The label is on top of the card but is not a raycast target.
        Assert.DoesNotContain(b.Label, events.RaycastAll(new Vector2(175, 175)));
        Assert.Empty(events.RaycastAll(new Vector2(650, 150)));
        Assert.Empty(events.RaycastAll(new Vector2(850, 150)));
        Assert.Empty(events.RaycastAll(new Vector2(1000, 600)));

        // These switches are flipped without a step, so the queries below must see the current
        // state, not that of the last frame.
        b.Card.RaycastTarget = false;
        b.Overlay.Enabled = false;
        b.Hidden.SceneObject.SetActive(true);
        Assert.Equal([b.Panel], events.RaycastAll(new Vector2(175, 175)));
        Assert.Equal([b.Panel], events.RaycastAll(new Vector2(400, 200)));
        Assert.Equal([b.Hidden], events.RaycastAll(new Vector2(650, 150)));
    }

    [Fact]
    public void Follows_the_screen_size_and_canvas_order()
    {
        Board b = null!;
        using var host = UIFixture.Host((w, c) => b = Build(w, c));
        // At scale 2 the card covers 300 to 500 and the panel starts at 200, so (175, 175), a hit
        // at the reference size, now misses everything.
        host.Backend.Width = 2560;
        host.Backend.Height = 1440;
        host.Step();
        var events = host.Events();

        Assert.Equal([b.Card, b.Panel], events.RaycastAll(new Vector2(350, 350)));
        Assert.Empty(events.RaycastAll(new Vector2(175, 175)));

        // Lowering the overlay's canvas below the main one puts the panel on top there.
        b.Overlay.SceneObject.Transform.Parent!.GetComponent<Canvas>()!.SortOrder = -1;
        // (800, 400) is the reference point (400, 200) at scale 2, where overlay and panel
        // overlap.
        Assert.Equal([b.Panel, b.Overlay], events.RaycastAll(new Vector2(800, 400)));
    }
}
