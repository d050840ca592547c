/*
 * Checks the material price lookup and the read-only upgrade table. GetMaterialPrice carries state
 * between calls, since an unknown id returns the last known price, so the order of calls in the
 * first test matters.
 */
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Core;

public sealed class GameBalanceTests
{
    [Fact]
    public void Material_prices_follow_the_material_and_an_unknown_id_repeats_the_last_price()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var manager = TestGame.Add<ResourceManager>(host.World);

        // Before any known id there is no last price.
        Assert.Equal(0, manager.GetMaterialPrice(10));
        Assert.Equal(0, manager.GetMaterialPrice(-1));

        int[] expected = [1, 5, 10, 50, 100, 150, 250, 400, 700, 1000];
        for (var id = 0; id < expected.Length; id++)
        {
            Assert.Equal(expected[id], manager.GetMaterialPrice(id));
        }
        // The loop ended on id 9, priced 1000. Asking for an unknown id does not disturb the
        // remembered price, so -1 gets 1000 as well.
        Assert.Equal(1000, manager.GetMaterialPrice(10));
        Assert.Equal(1000, manager.GetMaterialPrice(-1));

        manager.GetMaterialPrice(2);
        Assert.Equal(10, manager.GetMaterialPrice(int.MaxValue));
    }

    [Fact]
    public void Upgrade_table_cannot_be_changed_at_run_time()
    {
        var rows = Assert.IsAssignableFrom<IList<UpgradeMinerBalance>>(GameBalance.UpgradeMiners);

        Assert.Equal(4, rows.Count);
        // Writing through the IList interface must throw, and the first row must still show its
        // base price of 10 afterwards.
        Assert.Throws<NotSupportedException>(() => rows[0] = new UpgradeMinerBalance(0, 0, 0, 0));
        Assert.Equal(10, GameBalance.UpgradeMiners[0].BasePrice);
    }
}
