using BenchmarkDotNet.Running;
using Orecrew.Bench.Frame;
using Orecrew.Bench.Window;

namespace Orecrew.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The harness is a plain timed run, not a BenchmarkDotNet suite: it reports mining and percentiles.
        if (args.Length > 0 && args[0] == FrameHarness.Command)
        {
            return FrameHarness.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == StoreCommitHarness.Command)
        {
            return StoreCommitHarness.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == WindowBench.Command)
        {
            return WindowBench.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
