using BenchmarkDotNet.Attributes;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench.Navigation;

/// <summary>
/// Baking a 60 x 60 mine (walls round the edge, a pillar every 3 units) and a long path across it:
/// a bake should stay well under 50 ms at 0.25 cells, since obstacles opening re-bake during play.
/// </summary>
[MemoryDiagnoser]
public class NavBakeBench
{
    private World _world = null!;
    private NavSurface _surface = null!;
    private NavAgent _agent = null!;

    [Params(0.25f, 0.5f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPreferences());
        var floor = new SceneObject(_world, "Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        _surface = floor.AddComponent<NavSurface>();
        _surface.CellSize = CellSize;
        for (var x = -29; x <= 29; x += 3)
        {
            for (var z = -29; z <= 29; z += 3)
            {
                var edge = Math.Abs(x) == 29 || Math.Abs(z) == 29;
                var o = new SceneObject(_world, edge ? "Wall" : "Pillar");
                o.Transform.Position = new Vector3(x, 1, z);
                o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            }
        }
        var a = new SceneObject(_world, "Agent");
        a.Transform.Position = new Vector3(-27.5f, 0, -27.5f);
        _agent = a.AddComponent<NavAgent>();
        _surface.Build();
    }

    [Benchmark]
    public void Bake() => _surface.Build();

    /// <summary>One re-bake, then the agent plans corner to corner across the mine and takes one step.</summary>
    [Benchmark]
    public void BakeAndPlanAcross()
    {
        _surface.Build();
        _agent.SetDestination(new Vector3(27.5f, 0, 27.5f));
        _world.Navigation.Advance(0.02f);
    }
}
