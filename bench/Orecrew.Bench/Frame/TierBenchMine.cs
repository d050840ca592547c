using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Bench.Frame;

/// <summary>
/// The game's own mine scene at a given tier, built by the real scene builders through the loader's
/// scene index, with a crew of three (the scene's worker and two hired through the hiring window) each
/// standing against a block of the field's front row. Those blocks hold a million units in the store and
/// the pickaxe breaks a unit off at every blow, so the crew mines in steady state while a
/// <see cref="BagCourier"/> empties the bags. The hired workers' countdowns are held, since the harness
/// runs far longer than their five minutes.
/// </summary>
internal static class TierBenchMine
{
    /// <summary>Pickaxe level 8 (1,280 damage) breaks a unit off anything short of diamond at every blow.</summary>
    private const int PickaxeLevel = 8;

    private const int EndlessBlock = 1_000_000;

    /// <summary>The authored tier with the most blocks.</summary>
    public static int LargestAuthoredTier() =>
        Enumerable.Range(0, TierCatalogue.AuthoredCount).MaxBy(t => TierCatalogue.MapOf(t).Blocks().Count());

    public static BenchMine Start(string name, int tier, int warmupFrames)
    {
        var map = TierCatalogue.MapOf(tier);
        var cells = CrewCells(map);
        var store = new StoreFolder();
        var prefs = store.Prefs;
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.TierLevel, tier);
        prefs.SetInt(PrefKeys.PickaxeLevel, PickaxeLevel);
        foreach (var (x, y) in cells)
        {
            prefs.SetInt(TierGuids.ForCell(tier, x, y), EndlessBlock);
        }
        prefs.Commit();
        var host = new HeadlessHost(prefs);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        host.Step();

        var hiring = host.World.FindObjectOfType<WorkersManager>()!;
        hiring.HireWorkers();
        hiring.HireWorkers();
        // The harness plays hours of game time: the hired crew's five minutes are held so it stays three strong.
        foreach (var temp in host.World.FindObjectsOfType<WorkersTemp>())
        {
            temp.Enabled = false;
        }
        var workers = host.World.FindObjectsOfType<WorkerController>().ToArray();
        for (var i = 0; i < workers.Length; i++)
        {
            // Three quarters of a unit south of its block's centre, the body overlaps the block from the first step.
            workers[i].Transform.Position = map.CellCentre(cells[i]) - new Vector3(0f, 0f, 0.75f);
        }
        var courier = new SceneObject(host.World, "BagCourier").AddComponent<BagCourier>();
        var mine = new BenchMine(host, map.Blocks().Count(), courier, workers) { Store = store, Label = name };
        courier.Serve(mine.Bags);
        host.Step(warmupFrames);
        return mine;
    }

    /// <summary>Three blocks of the front row (nearest the camera) with floor in front, two cells apart, short of diamond.</summary>
    private static (int X, int Y)[] CrewCells(TierMap map)
    {
        var front = map.Blocks()
            .Where(b => b.Material < 9 && b.Y + 1 < map.Height && map[b.X, b.Y + 1] == TierMap.Floor)
            .GroupBy(b => b.Y)
            .OrderByDescending(g => g.Key)
            .First(g => g.Count() >= 6)
            .OrderBy(b => b.X)
            .ToList();
        var cells = new List<(int X, int Y)>();
        foreach (var b in front)
        {
            if (cells.Count < BenchMine.WorkerCount && (cells.Count == 0 || b.X - cells[^1].X >= 2))
            {
                cells.Add((b.X, b.Y));
            }
        }
        return [.. cells];
    }
}
