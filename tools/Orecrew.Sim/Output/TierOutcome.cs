namespace Orecrew.Sim.Output;

/// <summary>What one run did in one tier (zero-based): when it got there, how long it stayed, what it earned, its longest stall and best pickaxe.</summary>
/// <param name="Left">whether the run went on to the next tier (otherwise <paramref name="Seconds"/> is cut short by the run's end)</param>
internal sealed record TierOutcome(int Tier, double ReachedAt, double Seconds, bool Left, long Earned, double LongestStall, int Pickaxe)
{
    /// <summary>Money paid in per game minute while in the tier.</summary>
    public double MoneyPerMinute => Seconds > 0 ? Earned / (Seconds / 60) : 0;
}
