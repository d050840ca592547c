using BenchmarkDotNet.Attributes;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench;

/// <summary>
/// Cost of one physics step with three moving trigger bodies among a field of standing blocks, and of a
/// press ray across the field. The step should cost about the same for 200 blocks as for 20,000.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private World _world = null!;
    private Transform[] _movers = null!;
    private float _phase;

    [Params(200, 2_000, 20_000)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPreferences());
        _world.Scenes.Register(0, "bench", w =>
        {
            // A square field of unit blocks one unit apart, as the mine lays them out.
            var side = (int)MathF.Ceiling(MathF.Sqrt(Blocks));
            for (var i = 0; i < Blocks; i++)
            {
                var o = new SceneObject(w, "Block");
                o.Transform.Position = new Vector3(i % side, 0.5f, i / side);
                o.AddComponent<BoxCollider>().IsTrigger = true;
            }
            _movers = new Transform[3];
            for (var i = 0; i < 3; i++)
            {
                var body = new SceneObject(w, "Worker");
                body.AddComponent<CapsuleCollider>().IsTrigger = true;
                _movers[i] = body.Transform;
            }
        });
        _world.LoadSceneNow(0);
        _world.Physics.FixedStep(0.02f);
    }

    [Benchmark]
    public void StepWithThreeMovers()
    {
        // The workers walk to and fro over the first rows, in and out of blocks.
        _phase += 0.02f;
        for (var i = 0; i < _movers.Length; i++)
        {
            _movers[i].Position = new Vector3(3 + i * 4 + MathF.Sin(_phase + i) * 2f, 1f, 3 + MathF.Cos(_phase) * 2f);
        }
        _world.Physics.FixedStep(0.02f);
    }

    [Benchmark]
    public bool PressRayAcrossTheField()
    {
        // A camera ray from above and behind, slanting down across the field to a block far inside it.
        var ray = new Ray(new Vector3(-10, 12, -10), new Vector3(1, -0.12f, 1));
        return _world.Physics.Raycast(ray, out _);
    }
}
