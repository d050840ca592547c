/*
 * Builds a world with the blocks under one root and a single Wallet under another, then times two
 * ways of reaching that Wallet. Setup runs once per Objects value, before the timed methods, which
 * only read what it built.
 */
using BenchmarkDotNet.Attributes;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;
using Player.Wallet;

namespace Orecrew.Bench;

/// <summary>
/// A manager lookup through the registry (cached slot) against the scene-wide search the registry saves:
/// a walk over every object of a scene of blocks, looking at each object's components.
/// </summary>
[MemoryDiagnoser]
public class RegistryBenchmarks
{
    private World _world = null!;

    [Params(2_000, 20_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPreferences(), new DebugLog(echo: false));
        _world.Scenes.Register(0, "Blocks", w =>
        {
            var root = new SceneObject(w, "Tier");
            for (var i = 0; i < Objects; i++)
            {
                new SceneObject(w, "Block", root.Transform).AddComponent<BoxCollider>();
            }
            // The Wallet sits outside the Tier subtree, so a search that enters Tier first checks
            // all 2,000 or 20,000 blocks before leaving it empty-handed.
            new SceneObject(w, "Managers").AddComponent<Wallet>();
        });
        _world.LoadSceneNow(0);
        // RegistryLookup names no world, so this call ties the static registry to the one built
        // here.
        ComponentsManager.Bind(_world);
    }

    [Benchmark(Baseline = true)]
    public Wallet? RegistryLookup() => ComponentsManager.PlayerWallet;

    [Benchmark]
    public Wallet? SceneWideSearch()
    {
        foreach (var root in _world.Scenes.Active.Roots)
        {
            var found = Search(root);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth-first: an object's own components come before its children, and null means the whole
    /// subtree holds no Wallet.
    /// </summary>
    private static Wallet? Search(SceneObject o)
    {
        var own = o.GetComponent<Wallet>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in o.Transform.Children)
        {
            var found = Search(child.SceneObject);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
