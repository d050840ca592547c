using BenchmarkDotNet.Attributes;

namespace Orecrew.Bench.Frame;

/// <summary>
/// One whole frame of the headless host (input, physics, starts, hooks, coroutines, animation and
/// navigation, end of frame, store commit) in a mine of 200, 2,000 and 20,000 blocks with the crew at
/// work. A frame should cost about the same whatever the size of the mine, and allocate next to nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BenchMine _mine = null!;
    private long _unitsBeforeRun;

    [Params(200, 2_000, 20_000)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _mine = BenchMine.Start(Blocks);
        // Fails the setup when the crew is idle: a benchmark of standing workers measures nothing.
        _mine.AssertMining(200);
        _unitsBeforeRun = _mine.UnitsMined;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The measured frames themselves must have put units in the bags.
        var mined = _mine.UnitsMined - _unitsBeforeRun;
        Console.WriteLine($"// Units mined during the run of the {Blocks}-block mine: {mined}");
        _mine.Dispose();
        if (mined <= 0)
        {
            throw new InvalidOperationException($"The crew of the {Blocks}-block mine mined nothing during the run.");
        }
    }

    [Benchmark]
    public void Frame() => _mine.Host.Step();
}
