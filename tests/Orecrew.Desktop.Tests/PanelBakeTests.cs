using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;

namespace Orecrew.Desktop.Tests;

/// <summary>The HUD's panels drawn from baked textures look as when drawn item by item, and follow what is on them.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelBakeTests(WindowFixture window)
{
    private static readonly Sprite Panel = SpriteFactory.RoundedPanel(280, 64, 16, Color.White);
    private static readonly Sprite Coin = SpriteFactory.Circle(44);
    private static readonly Sprite Bar = SpriteFactory.Bar(200, 14);
    private static readonly Sprite Ring = SpriteFactory.Ring(170, 11);
    private static readonly Sprite Knob = SpriteFactory.Circle(76);
    private static readonly Sprite Badge = SpriteFactory.RoundedPanel(26, 26, 7.8f, Color.White);

    /// <summary>The whole area the HUD below draws on.</summary>
    private static readonly UIRect Area = new(0, 0, 700, 420);

    /// <summary>A world whose coloured background shows through the see-through parts of the HUD.</summary>
    private static TestStage Stage()
    {
        var stage = new TestStage(new Vector3(0, 0, -5), Vector3.Zero);
        stage.Camera.Background = new Color(0.15f, 0.45f, 0.7f);
        return stage;
    }

    /// <summary>
    /// A HUD like the game's, at fractional positions as its layout gives: a see-through panel with a coin, bold
    /// and plain text and a half-full bar; a button face with a caption and a key badge sticking out of its corner;
    /// the joystick's faint ring round its knob, pushed down and right (drawn in strips, whose rows must not come out mirrored).
    /// </summary>
    private static List<UIDrawItem> Hud(string money = "1,250", Vector2 shift = default, float fill = 0.6f)
    {
        var (x, y) = (20.25f + shift.X, 20.5f + shift.Y);
        return
        [
            new(UIDrawKind.Image, x, y, 280, 64, new Color(0.1f, 0.08f, 0.06f, 0.75f), Panel),
            new(UIDrawKind.Image, x + 10, y + 10, 44, 44, new Color(1f, 0.8f, 0.2f), Coin),
            new(UIDrawKind.Text, x + 66.4f, y + 9.3f, 90, 34, Color.White, Text: money, FontSize: 34, Bold: true),
            new(UIDrawKind.Text, x + 170.6f, y + 8, 60, 14, new Color(0.9f, 0.9f, 0.9f, 0.8f), Text: "LEVEL", FontSize: 14),
            new(UIDrawKind.Image, x + 66, y + 44, 200, 14, new Color(0f, 0f, 0f, 0.5f), Bar),
            new(UIDrawKind.Image, x + 66, y + 44, 200, 14, new Color(0.3f, 0.9f, 0.4f), Bar, FillAmount: fill),
            new(UIDrawKind.Image, 400, 40, 180, 64, new Color(0.62f, 0.4f, 0.2f), Panel),
            new(UIDrawKind.Text, 440.6f, 55.8f, 90, 26, Color.White, Text: "Crew", FontSize: 26, Bold: true),
            new(UIDrawKind.Image, 394, 34, 26, 26, new Color(0.2f, 0.2f, 0.2f), Badge),
            new(UIDrawKind.Text, 402.3f, 39, 10, 16, Color.White, Text: "R", FontSize: 16),
            new(UIDrawKind.Image, 24, 226, 170, 170, new Color(1f, 1f, 1f, 0.55f), Ring),
            new(UIDrawKind.Image, 81, 293, 76, 76, new Color(0.95f, 0.8f, 0.5f, 0.8f), Knob),
        ];
    }

    private FramePixels Draw(TestStage stage, List<UIDrawItem> items, bool baked)
    {
        window.Backend.BakePanels = baked;
        try
        {
            return window.Backend.Capture(stage.World, items);
        }
        finally
        {
            window.Backend.BakePanels = true;
        }
    }

    /// <summary>Draws <paramref name="items"/> baked, twice (once baking, once from the textures), and item by item; returns the second and the last.</summary>
    private (FramePixels Baked, FramePixels Direct) BothWays(TestStage stage, List<UIDrawItem> items)
    {
        Draw(stage, items, baked: true);
        return (Draw(stage, items, baked: true), Draw(stage, items, baked: false));
    }

    private static void AssertAlike(FramePixels baked, FramePixels direct)
    {
        var (worst, at) = PixelAssert.LargestChannelDifference(baked, direct, Area);
        Assert.True(worst <= 3, $"baked {baked.Describe(at)} against {direct.Describe(at)} drawn item by item");
    }

    [DesktopFact]
    public void Baked_panels_look_as_when_drawn_item_by_item()
    {
        var stage = Stage();
        var rebakes = window.Backend.PanelRebakes;

        var (baked, direct) = BothWays(stage, Hud());

        AssertAlike(baked, direct);
        // Panel, button, badge and joystick: each baked once, and not again for an unchanged frame.
        Assert.Equal(4, window.Backend.PanelRebakes - rebakes);
        // The HUD really is there: the coin, the text and the ring over the background.
        Assert.True(PixelAssert.ChangedPixels(baked, Draw(stage, [], baked: true), Area) > 10_000);
    }

    [DesktopFact]
    public void A_changed_text_or_bar_is_baked_again_and_a_panel_that_only_moves_is_not()
    {
        var stage = Stage();
        BothWays(stage, Hud());
        var rebakes = window.Backend.PanelRebakes;
        var before = Draw(stage, Hud(), baked: true);

        var (otherText, otherTextDirect) = BothWays(stage, Hud(money: "98,731"));
        AssertAlike(otherText, otherTextDirect);
        Assert.True(PixelAssert.ChangedPixels(before, otherText, new UIRect(86, 30, 100, 34)) > 100);
        Assert.Equal(1, window.Backend.PanelRebakes - rebakes);

        var (fuller, fullerDirect) = BothWays(stage, Hud(money: "98,731", fill: 0.9f));
        AssertAlike(fuller, fullerDirect);
        Assert.Equal(2, window.Backend.PanelRebakes - rebakes);

        var (moved, movedDirect) = BothWays(stage, Hud(money: "98,731", shift: new Vector2(37, 11), fill: 0.9f));
        AssertAlike(moved, movedDirect);
        Assert.Equal(2, window.Backend.PanelRebakes - rebakes);
    }

    [DesktopFact]
    public void A_panel_that_changes_every_frame_is_drawn_item_by_item_until_it_settles()
    {
        var stage = Stage();
        BothWays(stage, Hud());
        var rebakes = window.Backend.PanelRebakes;

        // A countdown that changes every frame: after a few bakes it is drawn directly, and right.
        for (var frame = 0; frame < 20; frame++)
        {
            Draw(stage, Hud(money: $"{900 - frame}"), baked: true);
        }
        var countdown = Hud(money: "880");
        AssertAlike(Draw(stage, countdown, baked: true), Draw(stage, countdown, baked: false));
        Assert.InRange(window.Backend.PanelRebakes - rebakes, 1, 6);

        // Once it holds still it is baked once more and drawn from the texture again.
        var settled = window.Backend.PanelRebakes;
        for (var frame = 0; frame < 10; frame++)
        {
            Draw(stage, countdown, baked: true);
        }
        Assert.Equal(1, window.Backend.PanelRebakes - settled);
        AssertAlike(Draw(stage, countdown, baked: true), Draw(stage, countdown, baked: false));
    }

    [DesktopFact]
    public void A_window_over_a_dimmed_screen_is_drawn_item_by_item()
    {
        // Baking the whole screen would cost a long frame each time anything on it changed.
        var stage = Stage();
        List<UIDrawItem> items =
        [
            new(UIDrawKind.Image, 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.6f)),
            new(UIDrawKind.Image, 150, 40, 400, 330, new Color(0.2f, 0.18f, 0.16f), Panel),
            new(UIDrawKind.Text, 200, 60, 200, 30, Color.White, Text: "Upgrades", FontSize: 30, Bold: true),
            new(UIDrawKind.Image, 180, 120, 340, 230, new Color(0.3f, 0.27f, 0.24f), Panel),
            new(UIDrawKind.Text, 200, 140, 200, 24, Color.White, Text: "Rare find", FontSize: 24),
        ];
        var rebakes = window.Backend.PanelRebakes;

        var (baked, direct) = BothWays(stage, items);

        AssertAlike(baked, direct);
        Assert.Equal(0, window.Backend.PanelRebakes - rebakes);
    }

    [DesktopFact]
    public void A_panel_gone_for_a_while_gives_its_texture_back()
    {
        var stage = Stage();
        BothWays(stage, Hud());
        var held = window.Backend.BakedPanels;

        for (var frame = 0; frame < 125; frame++)
        {
            window.Backend.Capture(stage.World, []);
        }

        Assert.True(held >= 4, $"{held} panels baked");
        Assert.Equal(0, window.Backend.BakedPanels);
    }
}
