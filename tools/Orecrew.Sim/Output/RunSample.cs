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

    /// <summary>The rows of a CSV <see cref="ToCsv"/> wrote; none for a missing file, and a malformed row ends the reading.</summary>
    public static List<RunSample> ReadCsv(string path)
    {
        var rows = new List<RunSample>();
        if (!File.Exists(path))
        {
            return rows;
        }
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length != 15 || !double.TryParse(f[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            {
                break;
            }
            var n = new long[15];
            for (var i = 1; i < 15; i++)
            {
                if (!long.TryParse(f[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n[i]))
                {
                    return rows;
                }
            }
            rows.Add(new RunSample(seconds, n[1], (int)n[2], (int)n[3], (int)n[4], (int)n[5], (int)n[6], (int)n[7], (int)n[8], (int)n[9], (int)n[10], n[11], n[12], n[13], (int)n[14]));
        }
        return rows;
    }
}
