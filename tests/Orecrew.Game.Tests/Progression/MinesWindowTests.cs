/*
 * Checks the window that lists tiers in pages of four rows, with the current tier marked and the
 * next one after it. Each test stores a zero-based tier, starts a scene and reads the rows that
 * are active; captions count from one. The window starts on the page of the current tier, and the
 * two buttons move one page at a time and go dead at either end.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Progression;

/// <summary>The mines window: the tiers reached and the next, a page at a time, the current one marked.</summary>
public sealed class MinesWindowTests
{
    private static HudScene AtTier(int tier)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.TierLevel, tier);
        return HudScene.Start(prefs);
    }

    /// <summary>
    /// Skips inactive rows, because a page with fewer than four tiers leaves the rest of the fixed
    /// rows hidden.
    /// </summary>
    private static string[] Shown(Velkaro.Mine.MinesManager mines) =>
        [.. mines.rows.Where(r => r.Row.ActiveSelf).Select(r => r.Title.Content + " | " + r.Status.Content + " | " + r.Depth.Content)];

    [Fact]
    public void At_the_first_tier_the_window_lists_it_and_the_next_on_one_page()
    {
        using var scene = AtTier(0);
        var mines = scene.Hud.Mines;

        Assert.Equal(
        [
            "<b>Tier #1</b> | <b>You are here</b> | Depth <color=#20B4FF>350m</color>",
            "<b>Tier #2</b> | Next | Depth <color=#20B4FF>700m</color>",
        ], Shown(mines));
        Assert.Equal("1 / 1", mines.pageText!.Content);
        Assert.False(mines.previousPage!.Interactable);
        Assert.False(mines.nextPage!.Interactable);
    }

    [Fact]
    public void Deep_down_the_window_opens_on_the_current_tiers_page_and_pages_up_to_the_first()
    {
        using var scene = AtTier(9);
        var mines = scene.Hud.Mines;

        // Eleven tiers in pages of four: the current one, the tenth, on the third page with the next.
        Assert.Equal("3 / 3", mines.pageText!.Content);
        // Cuts the depth off at the last separator, so only title and status are compared.
        Assert.Equal(["<b>Tier #9</b> | Cleared", "<b>Tier #10</b> | <b>You are here</b>", "<b>Tier #11</b> | Next"],
            Shown(mines).Select(s => s[..s.LastIndexOf(" | ", StringComparison.Ordinal)]));
        // Tier 9 is the second entry of its page, since 9 mod 4 = 1, so row 1 carries the marking
        // colour.
        Assert.Equal(mines.currentColor, mines.rows[1].Background.Color);

        mines.ShowWrapper();
        // A click on the dead button must leave the page alone; the two clicks back then go from 3
        // to 2 to 1.
        mines.nextPage!.Click();
        Assert.Equal("3 / 3", mines.pageText.Content);
        mines.previousPage!.Click();
        mines.previousPage.Click();
        Assert.Equal("1 / 3", mines.pageText.Content);
        Assert.Equal(4, Shown(mines).Length);
        Assert.All(Shown(mines), s => Assert.Contains("Cleared", s));
        Assert.False(mines.previousPage.Interactable);
        Assert.True(mines.nextPage.Interactable);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(9, true, false)]
    public void A_page_button_that_cannot_be_pressed_is_drawn_greyed_with_a_dim_caption(int tier, bool upLive, bool downLive)
    {
        using var scene = AtTier(tier);
        var mines = scene.Hud.Mines;
        mines.ShowWrapper();
        // A frame has to run with the window open before the look of the buttons is measured.
        scene.Host.Step();

        foreach (var (button, caption, live) in new[] { (mines.previousPage!, "Up", upLive), (mines.nextPage!, "Down", downLive) })
        {
            Assert.Equal(live, button.Interactable);
            var look = Core.DrawnButton.Of(scene.World, button, caption);
            Assert.Equal(!live, look.Greyed);
            // The light caption of a live button; one well under half as bright on a dead one.
            Assert.True(live ? look.CaptionBrightness > 0.8f : look.CaptionBrightness < 0.45f, $"{caption}: caption brightness {look.CaptionBrightness}");
        }
    }

    /// <summary>
    /// Tier 10,000 lists 10,002 tiers with the next one, which fill 2,501 pages, at a depth of
    /// 10,001 x 350 = 3,500,350 m. At int.MaxValue no next tier is listed: 2,147,483,648 tiers fill
    /// exactly 536,870,912 pages. Tier number and depth both exceed an int there, so they need
    /// wider arithmetic.
    /// </summary>
    [Theory]
    [InlineData(10_000, "2501 / 2501", "Tier #10001", "3500350m")]
    [InlineData(int.MaxValue, "536870912 / 536870912", "Tier #2147483648", "751619276800m")]
    public void The_deepest_tiers_list_without_overflow(int tier, string page, string title, string depth)
    {
        using var scene = AtTier(tier);
        var mines = scene.Hud.Mines;

        Assert.Equal(page, mines.pageText!.Content);
        var here = mines.rows.Single(r => r.Row.ActiveSelf && r.Status.Content.Contains("here"));
        Assert.Contains(title, here.Title.Content);
        Assert.Contains(depth, here.Depth.Content);
        // However deep the tier, the items held never outnumber the rows; the list is not built
        // for the whole mine.
        Assert.True(mines.mineItems.Count <= mines.rows.Length);
        // Cuts the 21 characters of "Depth <color=#20B4FF>" and the 8 of "</color>", leaving the
        // bare depth to compare with the window's.
        Assert.Equal(depth, scene.Hud.GameUI.depthDisplayText!.Content[21..^8]);
    }

    [Fact]
    public void In_the_mine_the_next_tier_says_the_level_the_current_exit_asks_for()
    {
        var prefs = Orecrew.Game.Tests.Workers.CrewScene.FinishedTutorial();
        prefs.SetInt(PrefKeys.TierLevel, 1);
        using var host = Orecrew.Game.Tests.Core.TestGame.Start(GameSetup.MineSceneIndex, (MemoryPreferences)prefs);
        host.Step();
        var mines = host.World.FindObjectOfType<Velkaro.Mine.MinesManager>()!;

        // At tier 1 the rows are the cleared tier, the current one and the next, so row 2 is the
        // next. In the real mine it names the level; without an exit in the scene it says only
        // "Next".
        Assert.Equal($"Next: level {TierCatalogue.NeedLevelToOpen(1)}", mines.rows[2].Status.Content);
    }
}
