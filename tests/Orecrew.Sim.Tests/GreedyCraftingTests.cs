namespace Orecrew.Sim.Tests;

/// <summary>
/// The greedy player crafts the next pickaxe as soon as the warehouse covers it, and keeps for the workshop
/// only what a stronger strike repays: in the first tier, whose hardest block an iron pickaxe already breaks
/// in one blow, it sells everything.
/// </summary>
public sealed class GreedyCraftingTests
{
    private const int Stone = 0;
    private const int Iron = 2;
    private const int Copper = 3;

    [Fact]
    public void A_recipe_the_warehouse_covers_is_crafted_within_seconds()
    {
        using var run = Play(minutes: 0.25, store => store.SetInt(PrefKeys.ResourceWarehouse(Stone), 10));

        Assert.Null(run.Failure?.Message);
        Assert.Equal(1, run.Game.Store.GetInt(PrefKeys.Crafted(1)));
        Assert.Equal(1, run.Game.Pickaxe);
    }

    [Fact]
    public void A_pickaxe_the_tiers_blocks_do_not_need_gets_no_materials_and_everything_sells()
    {
        // Two minutes: well before the first tier's exit, which opens on the way to deeper materials.
        using var run = Play(minutes: 2, store =>
        {
            store.SetInt(PrefKeys.PickaxeLevel, 3);
            for (var id = 1; id <= 3; id++)
            {
                store.SetInt(PrefKeys.Crafted(id), 1);
            }
        });

        Assert.Null(run.Failure?.Message);
        Assert.Equal(0, run.Game.Tier);
        Assert.True(run.Checker.Ledger.UnitsSold > 20, $"{run.Checker.Ledger.UnitsSold} units sold");
        // The copper pickaxe would strike no block of this tier in fewer blows: neither iron nor copper is kept for it.
        Assert.Equal(0, run.Game.Store.GetInt(PrefKeys.ResourceWarehouse(Iron)));
        Assert.Equal(0, run.Game.Store.GetInt(PrefKeys.ResourceWarehouse(Copper)));
        Assert.Equal(3, run.Game.Pickaxe);
    }

    [Fact]
    public void With_the_first_pickaxes_to_come_the_crew_saves_for_them_and_climbs()
    {
        using var run = Play(minutes: 6);

        Assert.Null(run.Failure?.Message);
        Assert.True(run.Game.Pickaxe >= 2, $"pickaxe level {run.Game.Pickaxe} after six minutes");
        Assert.True(run.Checker.Ledger.UnitsSold > 0);
    }

    private static SimRun Play(double minutes, Action<Orecrew.Engine.Storage.IPreferences>? prepare = null)
    {
        var run = new SimRun(new SimOptions { Strategy = "greedy", Seed = 4, Hours = minutes / 60, Quiet = true }, prepare: prepare);
        run.Run();
        return run;
    }
}
