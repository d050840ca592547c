using Orecrew.Engine.Audio;
using Orecrew.Engine.Effects;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Bench.Frame;

/// <summary>
/// A playable mine of N blocks in the headless host, put together like the game's own mine scene (player
/// state, block manager, canvas with the joystick, light, the tier content from <see cref="TierBuilder"/>,
/// the miner with camera and tap marker, the navigation surface over the map, the upgrades, the HUD) but
/// on a generated map, with three real workers each standing against a block of the field's bottom row.
/// Those three blocks hold a million units in the store, so they never run out, and a
/// <see cref="BagCourier"/> empties the bags before they fill: the crew mines in steady state.
/// </summary>
internal sealed class BenchMine : IMiningRun
{
    public const int WorkerCount = 3;

    private const int SceneIndex = 1;

    /// <summary>Units stored for each of the crew's blocks: far more than any run mines.</summary>
    private const int EndlessBlock = 1_000_000;

    /// <summary>Pickaxe level 2 (20 damage) breaks a unit off stone, coal and iron at every blow.</summary>
    private const int PickaxeLevel = 2;

    internal BenchMine(HeadlessHost? host, int blocks, BagCourier courier, WorkerController[] workers)
    {
        _host = host;
        Blocks = blocks;
        Courier = courier;
        Workers = workers;
        Bags = [.. workers.Select(w => w.GetComponent<WorkerWeight>()!)];
    }

    private readonly HeadlessHost? _host;
    /// <summary>The on-disk store the mine runs on, removed with it (null: a memory store).</summary>
    internal StoreFolder? Store { get; set; }

    /// <summary>The row's name when the mine is not one of the generated fields (a tier of the game).</summary>
    internal string? Label { get; set; }

    /// <summary>The headless host driving the mine (a mine loaded into a window's world has none).</summary>
    public HeadlessHost Host => _host ?? throw new InvalidOperationException("This mine runs in a window, not in the headless host.");
    public int Blocks { get; }
    public BagCourier Courier { get; }
    public WorkerController[] Workers { get; }
    public WorkerWeight[] Bags { get; }

    /// <summary>Every unit that entered a bag so far: those the courier took plus those still carried.</summary>
    public long UnitsMined => Courier.UnitsTaken + Bags.Sum(b => (long)b.MaxBagCopacity);

    /// <summary>Builds and starts the mine, then runs <paramref name="warmupFrames"/> frames so the crew is at work.</summary>
    /// <param name="onDisk">the game's SQLite store in a temporary folder rather than a memory store</param>
    public static BenchMine Start(int blocks, int warmupFrames = 500, bool onDisk = false)
    {
        var map = BenchMineMap.Create(blocks);
        var store = onDisk ? new StoreFolder() : null;
        var prefs = store?.Prefs ?? new MemoryPreferences();
        Seed(prefs, map);
        prefs.Commit();
        var host = new HeadlessHost(prefs);
        var mine = Load(host.World, blocks, map, host);
        mine.Store = store;
        host.Step(warmupFrames);
        return mine;
    }

    /// <summary>What the store holds before the mine opens: a finished tutorial, the pickaxe, and the crew's endless blocks.</summary>
    public static void Seed(IPreferences prefs, BenchMineMap map)
    {
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PickaxeLevel, PickaxeLevel);
        foreach (var (x, y) in map.CrewBlocks)
        {
            prefs.SetInt(TierGuids.ForCell(0, x, y), EndlessBlock);
        }
    }

    /// <summary>Builds the mine into <paramref name="world"/> (whose store was <see cref="Seed"/>ed) with the courier serving the crew.</summary>
    public static BenchMine Load(World world, int blocks, BenchMineMap map, HeadlessHost? host = null)
    {
        ComponentsManager.Bind(world);
        BagCourier courier = null!;
        WorkerController[] workers = [];
        world.Scenes.Register(SceneIndex, "BenchMine", w => (courier, workers) = Build(w, map));
        world.LoadSceneNow(SceneIndex);
        var mine = new BenchMine(host, blocks, courier, workers);
        // Served before the warm-up: bags left full by it would stop the crew for the whole run.
        courier.Serve(mine.Bags);
        return mine;
    }

    /// <summary>Units mined over <paramref name="frames"/> frames; throws if the crew mined nothing, as idle workers make the numbers worthless.</summary>
    public long AssertMining(int frames)
    {
        var before = UnitsMined;
        Host.Step(frames);
        var mined = UnitsMined - before;
        if (mined <= 0)
        {
            throw new InvalidOperationException($"The crew of the {Blocks}-block mine mined nothing in {frames} frames: the benchmark would time idle workers.");
        }
        return mined;
    }

    public string Name => Label ?? $"bench mine, {Blocks:N0} blocks";
    public long UnitsTaken => Courier.UnitsTaken;

    /// <summary>The crew stands at its blocks from the start: nothing to press.</summary>
    public void BeforeFrame(int frame)
    {
    }

    public void Dispose()
    {
        _host?.Dispose();
        Store?.Dispose();
    }

    private static (BagCourier, WorkerController[]) Build(World world, BenchMineMap bench)
    {
        var map = bench.Map;
        var state = new SceneObject(world, "PlayerState");
        state.AddComponent<Wallet>();
        state.AddComponent<PlayerData>();

        BarTemplate.Register(world);
        var looks = new MaterialLooks();
        MineSceneBuilder.BlockManager(world, looks);
        var joystick = MineSceneBuilder.UiRoot(world);
        var canvas = joystick.Transform.Parent!.SceneObject;
        var sun = new SceneObject(world, "Light");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.3f, -1f, 0.5f), Vector3.UnitY);
        sun.AddComponent<Light>();

        TierBuilder.Build(world, map, 0, looks);
        var miner = PlayerBuilder.Miner(world, map.CellCentre(map.Single(TierMap.PlayerStart)), joystick, looks);
        PlayerBuilder.Camera(world, miner.Transform);
        PlayerBuilder.TapMarker(world, miner.Transform, looks);
        PlayableMine.AddNavigation(world, map);

        // Three quarters of a unit south of its block's centre, the body overlaps the block from the first step.
        var workers = bench.CrewBlocks
            .Select(cell => WorkerBuilder.Worker(world, map.CellCentre(cell) - new Vector3(0f, 0f, 0.75f), looks))
            .ToArray();
        UpgradeWindowBuilder.Build(world, canvas.Transform);
        HudBuilder.Build(world);
        var courier = new SceneObject(world, "BagCourier").AddComponent<BagCourier>();
        return (courier, workers);
    }
}
