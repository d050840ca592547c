namespace Orecrew.Sim.Output;

/// <summary>One row of a run's record: the player's state at a moment of game time.</summary>
internal sealed record RunSample(
    double Seconds,
    long Frame,
    int Money,
    int Level,
    int Tier,
    int Pickaxe,
    int Crew,
    int RareUpgrade,
    int MiningUpgrade,
    int RunningUpgrade,
    int CapacityUpgrade,
    long PaidIn,
    long Spent,
    long UnitsSold,
    int BlocksLeft)
{
    public const string CsvHeader =
        "seconds,frame,money,level,tier,pickaxe,crew,upgrade_rare,upgrade_mining,upgrade_running,upgrade_capacity,paid_in,spent,units_sold,blocks_left";

    /// <summary>The sum of the four upgrade levels.</summary>
    public int Upgrades => RareUpgrade + MiningUpgrade + RunningUpgrade + CapacityUpgrade;

    /// <summary>What counts as getting on: a change in any of these ends a stall.</summary>
    public (int, int, int, int, int) Progress => (Level, Tier, Pickaxe, Crew, Upgrades);

    public string ToCsv() => FormattableString.Invariant(
        $"{Seconds:F2},{Frame},{Money},{Level},{Tier},{Pickaxe},{Crew},{RareUpgrade},{MiningUpgrade},{RunningUpgrade},{CapacityUpgrade},{PaidIn},{Spent},{UnitsSold},{BlocksLeft}");
}
