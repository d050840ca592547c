using Orecrew.Engine.Hosting;

namespace Orecrew.Bench.Frame;

/// <summary>A mine the frame harness times: the host to step, how much the crew has mined, and what to do between frames.</summary>
internal interface IMiningRun : IDisposable
{
    /// <summary>The row's name in the harness's table.</summary>
    string Name { get; }

    HeadlessHost Host { get; }

    /// <summary>Every unit that entered a bag so far.</summary>
    long UnitsMined { get; }

    /// <summary>Units the courier has taken out of the bags so far.</summary>
    long UnitsTaken { get; }

    /// <summary>Called before frame <paramref name="frame"/>, outside the timing: the player's presses.</summary>
    void BeforeFrame(int frame);
}
