using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Player;

/// <summary>The miner the player steers digs what it is walked into and takes the open exit, as the crew does.</summary>
public class SteeredMinerTests
{
    /// <summary>Tier 0 of the real mine scene (its exit asks for level 3) with the player at zero-based <paramref name="level"/>.</summary>
    private static HeadlessHost Mine(int level = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerLevel, level);
        var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step();
        return host;
    }

    private static Transform Miner(HeadlessHost host) => host.World.FindWithTag("Player")!.Transform;

    /// <summary>Holds <paramref name="key"/> until <paramref name="until"/> holds, then lets go.</summary>
    private static void Walk(HeadlessHost host, Key key, Func<bool> until, float timeout = 10f)
    {
        host.HoldKey(key);
        Assert.True(host.RunUntil(until, timeout), $"walking {key} did not get there");
        host.ReleaseKey(key);
    }

    [Fact]
    public void Walked_into_a_block_it_digs_into_its_own_bag_with_the_crews_capacity_and_stays_at_the_block()
    {
        using var host = Mine();
        var miner = Miner(host);
        var bag = miner.SceneObject.GetComponent<WorkerWeight>()!;
        var crewBag = host.World.FindObjectsOfType<WorkerController>()[0].GetComponent<WorkerWeight>()!;
        Assert.Equal(crewBag.BaseBagCopacity, bag.BaseBagCopacity);
        // West along the open row below the fields, then up into the stone at (10, 8).
        Walk(host, Key.A, () => miner.Position.X <= 10.1f);
        var block = host.World.FindObjectsOfType<ResourceItem>().Single(b => MathF.Abs(b.Transform.Position.X - 10f) < 0.1f && MathF.Abs(b.Transform.Position.Z - 8f) < 0.1f);
        Assert.Equal((int)ResourceType.Stone, block.MaterialTypeID);

        host.HoldKey(Key.W);
        // Stone breaks at every blow; a blow every 2.267 s / 1.6 at the first mining-speed level.
        Assert.True(host.RunUntil(() => bag.Units.Count >= 2, 5f), "the steered miner did not dig");
        Assert.True(block.UnitsLeft <= block.FullYield - 2);
        Assert.True(miner.Position.Z < block.Transform.Position.Z - 0.5f, "it walked into the block");

        // Let go of the stick, it stops digging.
        host.ReleaseKey(Key.W);
        var units = bag.Units.Count;
        host.RunFor(3f);
        Assert.Equal(units, bag.Units.Count);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void Walked_through_the_open_exit_it_takes_the_game_one_tier_deeper(int level, bool open)
    {
        using var host = Mine(level);
        var miner = Miner(host);
        // Up the middle corridor to the exit's row, then along it into the doorway.
        Walk(host, Key.W, () => miner.Position.Z >= 21.4f);
        host.HoldKey(Key.D);
        host.HoldKey(Key.W);
        host.RunFor(1.5f);
        Assert.Equal(open ? 1 : 0, host.Prefs.GetInt(PrefKeys.TierLevel));
    }
}
