/*
 * Checks the HUD's counters of carried resources by adding and using units by index and reading
 * the rows back. A counter keeps its true value even below zero, whereas its row is visible only
 * from one upward. The last test steps the host before it reads positions, so that the rows have
 * been laid out.
 */
namespace Orecrew.Game.Tests.Progression;

public sealed class CarriedCountersTests
{
    [Fact]
    public void A_counter_shows_its_row_only_while_above_zero()
    {
        using var scene = HudScene.Start();
        var counters = scene.Hud.Counters;
        var coal = counters.resourceItem[1];
        Assert.All(counters.resourceItem, r => Assert.False(r.ResourceItemList!.ActiveSelf));

        counters.AddResource(1);
        counters.AddResource(1);
        Assert.True(coal.ResourceItemList!.ActiveSelf);
        Assert.Equal("2", coal.ValueDisplayText!.Content);

        counters.UseResource(1);
        counters.UseResource(1);
        Assert.False(coal.ResourceItemList.ActiveSelf);
    }

    [Fact]
    public void Units_sold_that_were_never_counted_take_the_counter_below_zero_and_keep_the_row_hidden()
    {
        using var scene = HudScene.Start();
        var counters = scene.Hud.Counters;
        var iron = counters.resourceItem[2];

        // Two units went into a bag during the tutorial (not counted) and are sold.
        counters.UseResource(2);
        counters.UseResource(2);
        Assert.Equal(-2, iron.Value);

        // Two units bring the counter from -2 to 0, which still hides the row; the third makes it
        // 1 and shows it.
        counters.AddResource(2);
        counters.AddResource(2);
        Assert.False(iron.ResourceItemList!.ActiveSelf);

        counters.AddResource(2);
        Assert.True(iron.ResourceItemList.ActiveSelf);
        Assert.Equal("1", iron.ValueDisplayText!.Content);
    }

    [Fact]
    public void Shown_rows_stack_without_gaps()
    {
        using var scene = HudScene.Start();
        var counters = scene.Hud.Counters;
        // Added in reverse order, yet stone at index 0 must come first. Gold at index 5 sits
        // directly after it at 44, since the hidden rows between take no space.
        counters.AddResource(5);
        counters.AddResource(0);
        scene.Host.Step();

        var stone = counters.resourceItem[0].ResourceItemList!.GetComponent<Orecrew.Engine.UI.RectTransform>()!;
        var gold = counters.resourceItem[5].ResourceItemList!.GetComponent<Orecrew.Engine.UI.RectTransform>()!;
        Assert.Equal(0f, stone.AnchoredPosition.Y);
        Assert.Equal(44f, gold.AnchoredPosition.Y);
    }
}
