using Orecrew.Bench.Frame;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench.Window;

/// <summary>One scene the window benchmark draws: a name for the table and how to build its world on a store in <c>folder</c>.</summary>
internal sealed record WindowScene(string Name, Func<string, DebugLog, (World World, IPreferences Prefs)> Open)
{
    /// <summary>The game's own mine at tier <paramref name="tier"/>, as a player who finished the tutorial sees it.</summary>
    public static WindowScene Tier(string name, int tier) => new(name, (folder, log) =>
    {
        var prefs = PreferencesOpener.Open(folder, log);
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.TierLevel, tier);
        prefs.Commit();
        var world = new World(prefs, log);
        GameSetup.Register(world);
        world.LoadSceneNow(GameSetup.MineSceneIndex);
        return (world, prefs);
    });

    /// <summary>The benchmark mine of <paramref name="blocks"/> blocks with its crew mining.</summary>
    public static WindowScene BenchMine(int blocks) => new($"bench mine, {blocks:N0} blocks", (folder, log) =>
    {
        var map = BenchMineMap.Create(blocks);
        var prefs = PreferencesOpener.Open(folder, log);
        Frame.BenchMine.Seed(prefs, map);
        prefs.Commit();
        var world = new World(prefs, log);
        Frame.BenchMine.Load(world, blocks, map);
        return (world, prefs);
    });
}
