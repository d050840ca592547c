using Orecrew.Sim.Checks;
using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Output;

/// <summary>
/// What a run leaves behind: a row of the player's state every few game seconds, when each tier was
/// first reached, the money paid in while in each tier, and the stretches without progress.
/// </summary>
internal sealed class RunRecord
{
    private readonly List<RunSample> _samples = [];
    private readonly SortedDictionary<int, double> _tierReached = [];
    private readonly SortedDictionary<int, long> _earnedInTier = [];
    private readonly SortedDictionary<int, double> _secondsInTier = [];
    private readonly SortedDictionary<int, double> _longestStallInTier = [];
    private readonly SortedDictionary<int, int> _pickaxeInTier = [];
    private (int, int, int, int, int)? _progress;
    private double _lastProgressAt;
    private double _lastSeen;
    private int _tier;
    private int _stallTier;

    public RunRecord(MoneyLedger ledger) => ledger.Earned += price => _earnedInTier[_tier] = _earnedInTier.GetValueOrDefault(_tier) + price;

    public IReadOnlyList<RunSample> Samples => _samples;
    public IReadOnlyDictionary<int, double> TierReached => _tierReached;
    public IReadOnlyDictionary<int, long> EarnedInTier => _earnedInTier;
    public IReadOnlyDictionary<int, double> SecondsInTier => _secondsInTier;

    /// <summary>The longest stretch without progress that started in each tier (a new tier is progress, so none spans two).</summary>
    public IReadOnlyDictionary<int, double> LongestStallInTier => _longestStallInTier;

    /// <summary>The best pickaxe level held while in each tier (zero-based).</summary>
    public IReadOnlyDictionary<int, int> PickaxeInTier => _pickaxeInTier;

    /// <summary>The longest stretch without progress: where it started, how long, and what ended it.</summary>
    public (double From, double Seconds, string EndedBy) LongestStall { get; private set; } = (0, 0, "nothing");

    /// <summary>Reads the game's state; every call adds to the time in the current tier and to stalls, and one row goes to the record when <paramref name="keepRow"/>.</summary>
    public RunSample Observe(SimGame game, MoneyLedger ledger, bool keepRow)
    {
        var sample = new RunSample(
            game.Seconds, game.Frame, game.Money, game.Level, game.Tier, game.Pickaxe,
            // Between scenes the crew is the one the game counts: the miner of the tier and the hired ones.
            game.InMine ? game.Workers().Count : 1 + WorkersManager.Counter,
            game.UpgradeLevel(UpgradeMiner.RareChanceId), game.UpgradeLevel(UpgradeMiner.MiningSpeedId),
            game.UpgradeLevel(UpgradeMiner.RunningSpeedId), game.UpgradeLevel(UpgradeMiner.CapacityId),
            ledger.PaidIn, ledger.Spent, ledger.UnitsSold, game.InMine ? game.Blocks().Count : 0);

        _secondsInTier[_tier] = _secondsInTier.GetValueOrDefault(_tier) + (sample.Seconds - _lastSeen);
        _lastSeen = sample.Seconds;
        _tier = sample.Tier;
        _tierReached.TryAdd(sample.Tier, sample.Seconds);
        _pickaxeInTier[sample.Tier] = Math.Max(_pickaxeInTier.GetValueOrDefault(sample.Tier), sample.Pickaxe);

        if (_progress is null)
        {
            _stallTier = sample.Tier;
        }
        // Getting on is any of the five rising; a crew shrinking as hired time runs out is not.
        if (_progress is { } before && Rose(before, sample.Progress))
        {
            NoteStall(sample.Seconds, Describe(before, sample.Progress));
            _lastProgressAt = sample.Seconds;
            _stallTier = sample.Tier;
        }
        _progress = sample.Progress;
        if (keepRow)
        {
            _samples.Add(sample);
        }
        return sample;
    }

    /// <summary>Closes the record at the end of the run: an open stretch without progress counts too.</summary>
    public void Finish(double seconds) => NoteStall(seconds, "end of run");

    public void WriteCsv(string path)
    {
        using var w = new StreamWriter(path);
        w.NewLine = "\n";
        w.WriteLine(RunSample.CsvHeader);
        foreach (var s in _samples)
        {
            w.WriteLine(s.ToCsv());
        }
    }

    private void NoteStall(double now, string endedBy)
    {
        var length = now - _lastProgressAt;
        _longestStallInTier[_stallTier] = Math.Max(_longestStallInTier.GetValueOrDefault(_stallTier), length);
        if (length > LongestStall.Seconds)
        {
            LongestStall = (_lastProgressAt, length, endedBy);
        }
    }

    private static bool Rose((int, int, int, int, int) a, (int, int, int, int, int) b) =>
        b.Item1 > a.Item1 || b.Item2 > a.Item2 || b.Item3 > a.Item3 || b.Item4 > a.Item4 || b.Item5 > a.Item5;

    private static string Describe((int Level, int Tier, int Pickaxe, int Crew, int Upgrades) a, (int Level, int Tier, int Pickaxe, int Crew, int Upgrades) b) =>
        b.Tier != a.Tier ? "tier " + (b.Tier + 1)
        : b.Level != a.Level ? "level " + (b.Level + 1)
        : b.Upgrades != a.Upgrades ? "an upgrade"
        : b.Crew != a.Crew ? "crew of " + b.Crew
        : "pickaxe " + (b.Pickaxe + 1);
}
