/*
 * Checks the window that lists the ten materials with their prices and unlocks them one by one.
 * OpenMaterial stores an unlock in the preferences, restyles rows and shows a notification badge,
 * and toggling the window hides that badge. Rows are indexed by material number, from stone at 0
 * to diamond at 9, and IsOpened is a number, 1 for unlocked and 0 for locked.
 */
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Progression;

public sealed class MaterialsWindowTests
{
    /// <summary>
    /// The colour a restyled row gives its price, and the one its title takes on a second restyle.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 210, 125);

    [Fact]
    public void Rows_show_the_formatted_price_of_each_material()
    {
        using var scene = HudScene.Start();
        var prices = scene.Hud.Materials._resourceItemUIs.Select(r => r.Price!.Content);

        // A price per unit ("1 each"), never a count ("x1").
        Assert.Equal(["1", "5", "10", "50", "100", "150", "250", "400", "700", "1K"], prices.Select(p => p.Replace("<b>", "").Split("</b>")[0]));
        Assert.All(prices, p => Assert.EndsWith("<br><size=16>each</size>", p));
        Assert.DoesNotContain(prices, p => p.Contains('x'));
    }

    [Fact]
    public void First_run_unlocks_only_stone()
    {
        using var scene = HudScene.Start();
        var rows = scene.Hud.Materials._resourceItemUIs;

        // Stone is unlocked by the start itself and saved at once, yet without raising the badge.
        Assert.Equal(1, scene.Prefs.GetInt(PrefKeys.ResourceItemUI(0)));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], rows.Select(r => r.IsOpened));
        Assert.False(rows[0].BlockWrapper!.ActiveSelf);
        Assert.Equal(Color.White, rows[0].Background!.Color);
        Assert.True(rows[1].BlockWrapper!.ActiveSelf);
        Assert.NotEqual(Color.White, rows[1].Background!.Color);
        Assert.False(scene.Hud.Materials.notificationWrapper!.ActiveSelf);
    }

    [Fact]
    public void The_first_coal_unlocks_coal_shows_the_badge_and_restyles_both_rows()
    {
        using var scene = HudScene.Start();
        var materials = scene.Hud.Materials;
        var stone = materials._resourceItemUIs[0];
        var coal = materials._resourceItemUIs[1];
        // Read before the unlock, because the restyle hands this colour to the title and then
        // paints the price gold.
        var coalPriceBefore = coal.Price!.Color;

        materials.OpenMaterial(1);

        Assert.Equal(1, scene.Prefs.GetInt(PrefKeys.ResourceItemUI(1)));
        Assert.True(materials.notificationWrapper!.ActiveSelf);
        Assert.False(coal.BlockWrapper!.ActiveSelf);
        Assert.Equal(Color.White, coal.Background!.Color);
        // Coal's title takes the price colour the row had; stone, restyled a second time, takes the gold.
        Assert.Equal(coalPriceBefore with { A = 1f }, coal.Title!.Color);
        Assert.Equal(Gold, coal.Price.Color);
        Assert.Equal(Gold, stone.Title!.Color);
    }

    [Fact]
    public void More_units_of_an_unlocked_material_change_nothing()
    {
        using var scene = HudScene.Start();
        var materials = scene.Hud.Materials;
        materials.OpenMaterial(1);
        // Opens and closes the window again, which clears the badge; if it shows later, an unlock
        // must have raised it.
        materials.ShowWrapper();
        materials.ShowWrapper();
        var titles = materials._resourceItemUIs.Select(r => r.Title!.Color).ToArray();

        materials.OpenMaterial(1);
        materials.OpenMaterial(0);

        Assert.False(materials.notificationWrapper!.ActiveSelf);
        // Another restyle would be visible here: coal's title still has the old price colour and
        // would turn gold.
        Assert.Equal(titles, materials._resourceItemUIs.Select(r => r.Title!.Color));
    }

    [Fact]
    public void Unlocks_last_across_scenes()
    {
        var prefs = new MemoryPreferences();
        using var scene = HudScene.Start(prefs);
        scene.Hud.Materials.OpenMaterial(9);

        scene.Reload();
        // The row is looked up after the reload, since the HUD was rebuilt and has to read the
        // unlock from the store.
        var diamond = scene.Hud.Materials._resourceItemUIs[9];

        Assert.Equal(1, diamond.IsOpened);
        Assert.False(diamond.BlockWrapper!.ActiveSelf);
        // An unlock read from the store is old news and must not raise the badge again.
        Assert.False(scene.Hud.Materials.notificationWrapper!.ActiveSelf);
    }

    [Fact]
    public void Any_toggle_hides_the_badge_and_an_unlock_while_open_shows_it_again()
    {
        using var scene = HudScene.Start();
        var materials = scene.Hud.Materials;
        var badge = materials.notificationWrapper!;
        materials.OpenMaterial(1);

        scene.Hud.MaterialsButton.Click();
        Assert.True(materials.resourceWrapper!.ActiveSelf);
        Assert.False(badge.ActiveSelf);

        // The window is still open at this point, so the badge follows the unlock and not the
        // window's state.
        materials.OpenMaterial(2);
        Assert.True(badge.ActiveSelf);

        scene.Hud.MaterialsCloseButton.Click();
        Assert.False(materials.resourceWrapper.ActiveSelf);
        Assert.False(badge.ActiveSelf);
    }
}
