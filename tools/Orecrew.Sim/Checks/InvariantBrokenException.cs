namespace Orecrew.Sim.Checks;

/// <summary>An invariant of the game broke (or a hook threw) at a frame of a seeded run: the run stops with this.</summary>
internal sealed class InvariantBrokenException : Exception
{
    public InvariantBrokenException(string invariant, long frame, int seed, string detail, Exception? inner = null)
        : base($"Invariant '{invariant}' broken at frame {frame} (seed {seed}): {detail}", inner)
    {
        Invariant = invariant;
        Frame = frame;
        Seed = seed;
        Detail = detail;
    }

    public string Invariant { get; }
    public long Frame { get; }
    public int Seed { get; }
    public string Detail { get; }
}
