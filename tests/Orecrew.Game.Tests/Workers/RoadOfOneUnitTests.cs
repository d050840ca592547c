/*
 * Plays whole stretches of the crew's work on a headless host: a press moves the marker, the
 * worker walks until it touches a block, its blows fill the bag, and reaching the base starts the
 * sale. The tests wait with RunUntil, which takes a condition and a time limit, then read the
 * worker, bag, wallet and played sounds. Where walking is not the point, they move the marker or
 * fill the bag directly.
 */
using Orecrew.Engine.Frame;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>The crew's work end to end through presses, contacts and the mining animation.</summary>
public class RoadOfOneUnitTests
{

    /// <summary>
    /// Measured from where the worker stands at the call, so it has to be called before the worker
    /// sets off. It throws when the scene has no stone.
    /// </summary>
    internal static ResourceItem NearestStone(CrewScene scene) => scene.World.FindObjectsOfType<ResourceItem>()
        .Where(b => b.MaterialTypeID == 0)
        .OrderBy(b => Vector3.Distance(b.Transform.Position, scene.Worker.Transform.Position))
        .First();

    [Fact]
    public void A_pressed_block_is_mined_into_the_bag_and_sold_at_the_base_one_unit_at_once_then_one_every_step()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 3));
        // A negative chance rules out rare finds, so all units are stone at price 1 and the money
        // below counts units.
        scene.Pickaxe.SetChanceRareResource(-1f);
        var block = NearestStone(scene);

        scene.Host.PressWorld(block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsMine, 10f));
        scene.Host.Release();
        Assert.Same(block.Transform, scene.Worker.Target);
        Assert.Equal(0f, scene.Worker.Agent.Speed);

        // Stone breaks at every blow: three units take about three blows of 2.267 s at speed 1.6.
        Assert.True(scene.Host.RunUntil(() => scene.Bag.MaxBagCopacity >= 3, 3 * 1.5f + 1f));
        var units = scene.Bag.Units.ToList();
        Assert.All(units, u => Assert.Equal((0, 1), (u.ID, u.Price)));

        scene.Host.PressWorld(scene.Base.Transform.Position);
        scene.Host.Step();
        scene.Host.Release();
        var before = scene.Wallet.GetMoney();
        Assert.True(scene.Host.RunUntil(() => scene.Wallet.GetMoney() > before, 15f));
        // The wait ends once the first unit is paid for and out of the bag, so one is added back:
        // two left means three were carried.
        var carried = scene.Bag.Units.Count + 1;
        Assert.Equal(before + 1, scene.Wallet.GetMoney());
        // Just short of the 0.15 s between two sales, so the second unit must still be unpaid.
        scene.Host.RunFor(0.14f);
        Assert.Equal(before + 1, scene.Wallet.GetMoney());
        // With three carried this runs 0.32 s more, 0.46 s since the first sale, where the last
        // one is due at 0.30 s.
        scene.Host.RunFor((carried - 1) * 0.15f + 0.02f);
        Assert.Equal(before + carried, scene.Wallet.GetMoney());
        var coins = scene.Host.PlayedSounds.Where(s => s.Clip == CrewLooks.Bank.Coin.Name).Select(s => s.Pitch).ToList();
        // Added up step by step, 0.91 then 0.92, because the floats are compared exactly and a
        // multiplication could round differently.
        var pitch = 0.9f;
        for (var k = 0; k < carried; k++)
        {
            pitch += 0.01f;
            Assert.Equal(pitch, coins[k]);
        }
    }

    [Fact]
    public void A_worker_touching_a_block_with_a_full_bag_stands_idle_beside_it()
    {
        using var scene = CrewScene.Start();
        // No room at all makes the bag full before the first blow.
        scene.Bag.SetMaxCapacity(0);
        var block = NearestStone(scene);

        scene.Host.PressWorld(block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsMine, 10f));
        scene.Host.RunFor(1f);

        // IsMine is already true here: contact alone sets it, while the animation also depends on
        // room in the bag.
        Assert.False(scene.Worker.Animator!.GetBool("mine"));
        Assert.False(scene.Worker.Animator.GetBool("run"));
        Assert.Equal(Vector3.Zero, scene.Worker.Agent.Velocity);
        Assert.Empty(scene.Bag.Units);
    }

    [Fact]
    public void The_marker_swinging_behind_the_worker_makes_it_let_the_block_go()
    {
        using var scene = CrewScene.Start();
        var block = NearestStone(scene);
        scene.Host.PressWorld(block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsMine, 10f));
        scene.Host.Release();
        // A copy of the position, so both marker spots are worked out from where the worker first
        // stood.
        var worker = scene.Worker.Transform.Position;

        // The marker on the far side keeps the probe in the block.
        scene.Mine.TapMarker.SetMoveTarget(block.Transform.Position + (block.Transform.Position - worker));
        scene.Host.Step(5);
        Assert.True(scene.Worker.IsMine);

        // Three times the distance to the block, on the opposite side. The probe follows the
        // marker's direction and so swings out of the block.
        scene.Mine.TapMarker.SetMoveTarget(worker - (block.Transform.Position - worker) * 3f);
        scene.Host.Step(5);
        Assert.False(scene.Worker.IsMine);
        Assert.Same(scene.Marker, scene.Worker.Target);
    }

    [Fact]
    public void During_a_sale_the_drone_value_is_what_is_left_and_a_worker_past_its_time_leaves_with_its_last_unit()
    {
        using var scene = CrewScene.Start();
        for (var i = 0; i < 3; i++)
        {
            scene.Bag.SetResource(scene.Mine.Looks.ResourceMaterials[2], 10, 2);
        }
        scene.Worker.BackToBase();
        scene.Bag.AITimeIsOver = true;

        Assert.True(scene.Host.RunUntil(() => scene.Bag.Units.Count == 2, 15f));
        // Three units at 10 each, one sold: 20 is left.
        Assert.Equal(20, scene.Bag.GetResourceForDrone);
        // The two remaining units need about 0.3 s, well within the limit.
        Assert.True(scene.Host.RunUntil(() => !scene.Worker.Exists(), 1f));
    }
}
