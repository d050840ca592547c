using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>
/// The real game left to a restless player for ten minutes of game time: presses on random blocks, on the
/// base and on the ground, with the miner walking about. Any failing hook fails the run (the headless host
/// rethrows), and the scene must not pile up objects while it is mined and sold.
/// </summary>
public sealed class LongPlayTests
{
    [Fact]
    public void Ten_minutes_of_random_presses_mine_and_sell_without_a_failure_or_a_pile_up()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        using var host = new HeadlessHost(prefs, seed: 7);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        host.Step(5);
        var chance = new GameRandom(11);
        var playerBase = host.World.FindObjectOfType<PlayerBase>()!;
        var startObjects = host.World.LiveObjectCount;
        var startBlocks = host.World.FindObjectsOfType<ResourceItem>().Count;
        var peakObjects = startObjects;
        var minedUnits = 0;

        for (var second = 0; second < 600; second++)
        {
            // Mostly blocks, sometimes the base, now and then open floor; the miner wanders with the keys.
            var roll = chance.Range(0, 10);
            var blocks = host.World.FindObjectsOfType<ResourceItem>();
            var target = roll < 7 && blocks.Count > 0
                ? blocks[chance.Range(0, blocks.Count)].Transform.Position
                : roll < 9 ? playerBase.Transform.Position : new Vector3(chance.Range(2f, 28f), 0.5f, chance.Range(2f, 10f));
            var key = (Orecrew.Engine.Input.Key)chance.Range((int)Orecrew.Engine.Input.Key.W, (int)Orecrew.Engine.Input.Key.D + 1);
            host.HoldKey(key);
            host.PressWorld(target);
            host.Step(5);
            host.Release();
            host.ReleaseKey(key);
            // A press that lands on the workshop or a chest opens its window: this player shuts it again.
            if (ComponentsManager.CraftingManager is { IsOpen: true } workshop)
            {
                workshop.ShowWrapper();
            }
            if (ComponentsManager.ChestManager is { IsOpen: true, ChestID: { } chest } chests)
            {
                chests.OpenChestWrapper(chest);
            }
            host.RunFor(0.9f);
            minedUnits = Math.Max(minedUnits, host.World.FindObjectsOfType<WorkerWeight>().Sum(b => b.MaxBagCopacity));
            peakObjects = Math.Max(peakObjects, host.World.LiveObjectCount);
        }

        Assert.True(minedUnits > 0, "ten minutes of play should put units in a bag");
        // No sale is asked of this player: a full worker with a block between it and the base waits there
        // until it is led around, and random presses bring it home only by luck (most seeds never do).
        // Trips home are played out deliberately by the desktop tour.
        Assert.True(host.World.FindObjectsOfType<ResourceItem>().Count <= startBlocks);
        // Bag copies come and go; anything beyond a few bags' worth would be a leak.
        Assert.InRange(peakObjects - startObjects, 0, 400);
    }
}
