using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Bench.Frame;

/// <summary>
/// The game's own mine at a shipped or generated tier, on the SQLite store, with the crew the scene builds,
/// and a player who keeps sending it across the mine: every <see cref="PressEvery"/> frames a press on the
/// on-screen block farthest from the crew, so the crew searches paths, walks, and mines what it runs into.
/// A <see cref="BagCourier"/> empties the bags before they fill.
/// </summary>
internal sealed class TierMine : IMiningRun
{
    private const int PressEvery = 250;
    /// <summary>A deep player's pickaxe (damage 5 × 2^5): one blow breaks a unit off gold and below, a few off the gems.</summary>
    private const int PickaxeLevel = 5;

    /// <summary>Frames a press is held, as a player's tap lasts.</summary>
    private const int HoldFrames = 5;

    private readonly StoreFolder _store;
    private readonly BagCourier _courier;
    private readonly WorkerWeight[] _bags;
    private readonly List<ResourceItem> _blocks;

    private TierMine(string name, StoreFolder store, HeadlessHost host, BagCourier courier, WorkerWeight[] bags, List<ResourceItem> blocks)
    {
        Name = name;
        _store = store;
        Host = host;
        _courier = courier;
        _bags = bags;
        _blocks = blocks;
    }

    public string Name { get; }
    public HeadlessHost Host { get; }
    public long UnitsMined => _courier.UnitsTaken + _bags.Sum(b => (long)b.MaxBagCopacity);
    public long UnitsTaken => _courier.UnitsTaken;

    public static TierMine Start(string name, int tier, int warmupFrames)
    {
        var store = new StoreFolder();
        store.Prefs.SetInt(PrefKeys.Tutorial, 1);
        store.Prefs.SetInt(PrefKeys.TierLevel, tier);
        store.Prefs.SetInt(PrefKeys.PickaxeLevel, PickaxeLevel);
        store.Prefs.Commit();
        var host = new HeadlessHost(store.Prefs);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        // The tier's content is placed by the first frame's starts.
        host.Step(2);
        var bags = host.World.FindObjectsOfType<WorkerWeight>().ToArray();
        var courier = new SceneObject(host.World, "BagCourier").AddComponent<BagCourier>();
        courier.Serve(bags);
        var mine = new TierMine(name, store, host, courier, bags, host.World.FindObjectsOfType<ResourceItem>());
        for (var i = 0; i < warmupFrames; i++)
        {
            mine.BeforeFrame(i);
            host.Step();
        }
        return mine;
    }

    public void BeforeFrame(int frame)
    {
        if (frame % PressEvery == HoldFrames)
        {
            Host.Release();
            return;
        }
        if (frame % PressEvery != 0 || Target() is not { } target)
        {
            return;
        }
        Host.PressWorld(target);
    }

    /// <summary>The block on screen (clear of the HUD) farthest from the crew's middle, or null when none shows.</summary>
    private Vector3? Target()
    {
        var crew = Vector3.Zero;
        foreach (var bag in _bags)
        {
            crew += bag.Transform.Position;
        }
        crew /= Math.Max(1, _bags.Length);
        Vector3? best = null;
        var farthest = -1f;
        foreach (var block in _blocks)
        {
            if (!block.Exists())
            {
                continue;
            }
            var at = block.Transform.Position;
            var screen = Host.ScreenPointOf(at);
            if (screen.X < 300 || screen.X > 980 || screen.Y < 150 || screen.Y > 550)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(at, crew);
            if (d > farthest)
            {
                (best, farthest) = (at, d);
            }
        }
        return best;
    }

    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
    }
}
