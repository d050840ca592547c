/*
 * Checks how a worker's bag stacks, limits, hands over and sells its units, in a crew scene that
 * each test starts and disposes itself. Put loads units whose material and price both follow from
 * an id, so expected sums and orders can be read off the ids. Units leave in four ways here: to
 * the workshop's warehouse, to the drone, by an instant payout, or one after another in a sale at
 * the base. Positions are compared with a small tolerance, and the tests step or run the host
 * wherever the result needs game time.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

public class WorkerWeightTests
{
    private static Material Look(CrewScene scene, int id) => scene.Mine.Looks.ResourceMaterials[id];

    /// <summary>
    /// The price is 10 × (id + 1), so id 2 costs 30, and the id also indexes ResourceMaterials, so
    /// it must be a valid index there. A full bag turns a unit away without an exception, so
    /// callers check the count themselves.
    /// </summary>
    private static void Put(CrewScene scene, params int[] ids)
    {
        foreach (var id in ids)
        {
            scene.Bag.SetResource(Look(scene, id), 10 * (id + 1), id);
        }
    }

    private static Vector3 LocalOf(ResourceInBag unit) => unit.ResourceMesh.Transform.LocalPosition;

    [Fact]
    public void Seven_units_stand_in_layers_of_three_behind_the_anchor_in_their_material()
    {
        using var scene = CrewScene.Start();
        Put(scene, 0, 1, 2, 3, 4, 5, 6);

        // Unit k stands in column k % 3 of layer k / 3. Columns are 0.2 apart in x, layers 0.16
        // apart in y, and z stays at -0.4. Unit 6 is therefore column 0 of layer 2: (-0.2, 0.48,
        // -0.4).
        Vector3[] expected =
        [
            new(-0.2f, 0.16f, -0.4f), new(0f, 0.16f, -0.4f), new(0.2f, 0.16f, -0.4f),
            new(-0.2f, 0.32f, -0.4f), new(0f, 0.32f, -0.4f), new(0.2f, 0.32f, -0.4f),
            new(-0.2f, 0.48f, -0.4f),
        ];
        var units = scene.Bag.Units;
        Assert.Equal(7, units.Count);
        for (var k = 0; k < 7; k++)
        {
            var copy = units[k].ResourceMesh;
            Assert.True(Vector3.Distance(expected[k], LocalOf(units[k])) < 1e-5f, $"unit {k} at {LocalOf(units[k])}");
            Assert.Same(scene.Bag.parentResourceItem, copy.Transform.Parent);
            Assert.True(copy.ActiveInHierarchy);
            Assert.Same(Look(scene, k), copy.GetComponentInChildren<MeshRenderer>()!.Material);
        }
        // MaxBagCopacity is the number of units held, not the limit: it reads 7 here although the
        // base capacity is 9. GetResourceForDrone is the sum of the held units' prices.
        Assert.Equal(7, scene.Bag.MaxBagCopacity);
        Assert.Equal(10 + 20 + 30 + 40 + 50 + 60 + 70, scene.Bag.GetResourceForDrone);
    }

    [Fact]
    public void A_full_bag_refuses_a_unit_unless_a_reward_or_the_end_of_working_time_lets_it_in()
    {
        using var scene = CrewScene.Start();
        Assert.Equal(9, scene.Bag.BaseBagCopacity);
        // Nine units of material 0 reach the base capacity exactly. The refused one gets id 1, so
        // its absence can be proved by id as well as by the count.
        Put(scene, Enumerable.Repeat(0, 9).ToArray());

        Put(scene, 1);
        Assert.Equal(9, scene.Bag.MaxBagCopacity);
        Assert.DoesNotContain(scene.Bag.Units, u => u.ID == 1);

        // The flag is on just for these two units and takes the count from 9 to 11. It goes off
        // again so that the next unit can owe its entry to AITimeIsOver alone.
        scene.Bag.ChestReward = true;
        Put(scene, 1, 1);
        scene.Bag.ChestReward = false;
        Assert.Equal(11, scene.Bag.MaxBagCopacity);
        // The tenth unit opens layer 3 (0-based) at its first slot.
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0.64f, -0.4f), LocalOf(scene.Bag.Units[9])) < 1e-5f);

        scene.Bag.AITimeIsOver = true;
        Put(scene, 2);
        Assert.Equal(12, scene.Bag.MaxBagCopacity);
    }

    [Fact]
    public void Giving_one_material_to_the_warehouse_closes_the_gaps_it_leaves()
    {
        using var scene = CrewScene.Start();
        var workshop = scene.Workshop;
        // Material 2 sits at indexes 1 and 3, between units that stay, so its removal leaves holes
        // in the middle of the stack. The survivors must keep their order, 1, 1, 3, and slide down
        // into slots 0 to 2 of layer 0.
        Put(scene, 1, 2, 1, 2, 3);

        scene.Bag.GiveResourceToWarehouse(2);

        Assert.Equal([1, 1, 3], scene.Bag.Units.Select(u => u.ID));
        Assert.Equal(3, scene.Bag.MaxBagCopacity);
        Assert.Equal(20 + 20 + 40, scene.Bag.GetResourceForDrone);
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.True(Vector3.Distance(WorkerWeight.SlotPosition(slot, 0), LocalOf(scene.Bag.Units[slot])) < 1e-5f);
        }
        // Both removed units are booked in the warehouse under their material's index. GetResource
        // is false for the material that left and true for one still carried.
        Assert.Equal(2, workshop.Warehouse[2]);
        Assert.False(scene.Bag.GetResource(2));
        Assert.True(scene.Bag.GetResource(3));

        // The next unit goes on after the re-laid ones, in slot 0 of layer 1.
        Put(scene, 4);
        Assert.True(Vector3.Distance(WorkerWeight.SlotPosition(0, 1), LocalOf(scene.Bag.Units[3])) < 1e-5f);
    }

    [Fact]
    public void The_drone_takes_the_whole_load_and_the_copies_go_at_once()
    {
        using var scene = CrewScene.Start();
        Put(scene, 0, 5, 9);
        // ToList collects the copies now, because Units is empty by the time they are checked.
        var copies = scene.Bag.Units.Select(u => u.ResourceMesh).ToList();

        scene.Bag.GetResourceForDroneFunc();
        scene.Host.Step();

        Assert.Equal(0, scene.Bag.MaxBagCopacity);
        Assert.Equal(0, scene.Bag.GetResourceForDrone);
        Assert.Empty(scene.Bag.Units);
        Assert.All(copies, c => Assert.False(c.ActiveInHierarchy));
        // A fresh stack starts in the first slot.
        Put(scene, 0);
        Assert.True(Vector3.Distance(WorkerWeight.SlotPosition(0, 0), LocalOf(scene.Bag.Units[0])) < 1e-5f);
    }

    [Fact]
    public void Copies_of_units_that_left_are_shown_again_for_later_units_in_their_own_material_and_in_their_slots()
    {
        using var scene = CrewScene.Start();
        Put(scene, 0, 1, 2, 3);
        scene.Bag.GetResourceForDroneFunc();
        scene.Host.Step();
        // Four copies exist at this point, and the loads below need three and four. The live
        // object count must therefore stay level; a rise would mean that a new copy was made
        // instead of an old one shown again.
        var objects = scene.Host.World.LiveObjectCount;

        foreach (var load in new[] { new[] { 5, 5, 9 }, new[] { 2, 0, 7, 8 } })
        {
            Put(scene, load);
            scene.Host.Step();
            Assert.Equal(objects, scene.Host.World.LiveObjectCount);
            for (var k = 0; k < load.Length; k++)
            {
                var copy = scene.Bag.Units[k].ResourceMesh;
                Assert.True(copy.ActiveInHierarchy);
                Assert.Same(Look(scene, load[k]), copy.GetComponentInChildren<MeshRenderer>()!.Material);
                Assert.True(Vector3.Distance(WorkerWeight.SlotPosition(k % 3, k / 3), LocalOf(scene.Bag.Units[k])) < 1e-5f);
            }
            scene.Bag.GetResourceForDroneFunc();
            scene.Host.Step();
        }
    }

    [Fact]
    public void Paying_out_at_once_gives_every_price_once_even_if_the_bag_reaches_the_base_before_the_reload()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 7));
        Put(scene, 0, 3, 8);
        var copies = scene.Bag.Units.Select(u => u.ResourceMesh).ToList();

        scene.Bag.SellInstantly();

        // Ids 0, 3 and 8 cost 10, 40 and 90, which on top of the starting 7 makes 147. No host
        // step comes before this check, so the payout must happen inside the call.
        Assert.Equal(7 + 10 + 40 + 90, scene.Wallet.GetMoney());
        Assert.Equal(0, scene.Bag.GetResourceForDrone);
        Assert.Empty(scene.Bag.Units);
        // The copies stay on the worker's back until the scene is replaced.
        Assert.All(copies, c => Assert.True(c.Exists()));

        // Standing on the base is what starts an ordinary sale. The worker is put there to prove
        // that units already paid out don't earn a second time.
        scene.Worker.Transform.Position = scene.Base.Transform.Position;
        scene.Host.RunFor(1f);
        Assert.Equal(7 + 10 + 40 + 90, scene.Wallet.GetMoney());
    }

    /// <summary>
    /// The load 1, 2, 1 holds two coal units. After the tutorial the counter goes up to 2 and back
    /// to 0. Before it, entering units are not counted but leaving ones are still subtracted, so it
    /// ends at -2. The coal entry shows while the value is above zero and is hidden at 0 and at -2.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, -2)]
    public void Units_entering_a_bag_count_on_the_hud_only_after_the_tutorial_and_leaving_ones_always_lower_it(bool tutorialDone, int whileCarried, int afterTransfer)
    {
        using var scene = CrewScene.Start(tutorialDone ? CrewScene.FinishedTutorial() : new Orecrew.Engine.Storage.MemoryPreferences());
        var coal = scene.Hud.Counters.resourceItem[1];
        Put(scene, 1, 2, 1);

        Assert.Equal(whileCarried, coal.Value);
        Assert.Equal(whileCarried > 0, coal.ResourceItemList!.ActiveSelf);

        scene.Bag.GiveResourceToWarehouse(1);
        Assert.Equal(afterTransfer, coal.Value);
        Assert.False(coal.ResourceItemList.ActiveSelf);
    }

    [Fact]
    public void A_sale_at_the_base_sells_the_last_unit_in_first()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 5));
        Put(scene, 0, 1, 2);
        var refreshes = 0;
        scene.Workshop.ResourceValueEvent += _ => refreshes++;

        scene.Worker.BackToBase();
        // The run stops as soon as the money passes 5, so the checks below see the sale after its
        // first unit, with the other two still in the bag. The 15 seconds cover the walk to the
        // base.
        Assert.True(scene.Host.RunUntil(() => scene.Wallet.GetMoney() > 5, 15f));

        // Prices are 10 × (material + 1): the iron unit, put in last, pays first.
        Assert.Equal(5 + 30, scene.Wallet.GetMoney());
        Assert.Equal([0, 1], scene.Bag.Units.Select(u => u.ID));
        Assert.Equal(1, refreshes);
        // One more unit is paid per SellStepSeconds: 30 has come in, then follow 20 and 10, which
        // ends at 65.
        scene.Host.RunFor(WorkerWeight.SellStepSeconds);
        Assert.Equal(5 + 30 + 20, scene.Wallet.GetMoney());
        Assert.Equal([0], scene.Bag.Units.Select(u => u.ID));
        scene.Host.RunFor(WorkerWeight.SellStepSeconds);
        Assert.Equal(5 + 60, scene.Wallet.GetMoney());
        Assert.Empty(scene.Bag.Units);
        Assert.Equal(0, scene.Bag.MaxBagCopacity);
    }

    [Fact]
    public void An_empty_bag_at_the_base_starts_no_sale_but_refreshes_the_workshop()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 5));
        var refreshes = 0;
        scene.Workshop.ResourceValueEvent += _ => refreshes++;

        scene.Worker.BackToBase();
        // The refresh is the signal to wait for, since the money never changes here. The extra
        // half second gives a wrongly started sale time to show itself through a payment, a second
        // refresh or the coin sound.
        Assert.True(scene.Host.RunUntil(() => refreshes > 0, 15f));
        scene.Host.RunFor(0.5f);

        Assert.Equal(1, refreshes);
        Assert.Equal(5, scene.Wallet.GetMoney());
        Assert.DoesNotContain(scene.Host.PlayedSounds, s => s.Clip == CrewLooks.Bank.Coin.Name);
    }

    [Fact]
    public void The_players_own_miner_sells_its_bag_at_the_base_like_any_worker()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 3));
        var miner = scene.Mine.Miner;
        // The miner carries a bag of its own, separate from scene.Bag, so Put can't fill it.
        // Prices are passed directly as 100 and 150.
        var bag = miner.GetComponent<WorkerWeight>()!;
        // The miner's bag is filled by chests and cheats, beyond its capacity.
        bag.ChestReward = true;
        bag.SetResource(Look(scene, 4), 100, 4);
        bag.SetResource(Look(scene, 5), 150, 5);

        miner.Transform.Position = scene.Base.Transform.Position;
        // Half a second has to be enough for both units to be sold, the second one a sale step
        // after the first.
        scene.Host.RunFor(0.5f);

        Assert.Equal(3 + 100 + 150, scene.Wallet.GetMoney());
        Assert.Empty(bag.Units);
    }
}
