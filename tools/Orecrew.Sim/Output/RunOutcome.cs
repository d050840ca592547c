using System.Text.Json;
using Orecrew.Sim.Checks;

namespace Orecrew.Sim.Output;

/// <summary>
/// The figures of one finished run that a sweep gathers: tier by tier, the broken invariant if one ended
/// it, and where the player ended. Written beside the run's CSV as <c>STRATEGY-seedN.json</c>.
/// </summary>
internal sealed record RunOutcome(
    string Strategy,
    int Seed,
    double Seconds,
    long Frames,
    IReadOnlyList<TierOutcome> Tiers,
    int Level,
    int Pickaxe,
    long? FailedFrame = null,
    string? Failure = null)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static RunOutcome Of(RunRecord record, SimOptions options, RunSample last, InvariantBrokenException? failure)
    {
        var tiers = new List<TierOutcome>();
        foreach (var (tier, at) in record.TierReached)
        {
            tiers.Add(new TierOutcome(
                tier, at, record.SecondsInTier.GetValueOrDefault(tier), record.TierReached.Keys.Any(t => t > tier),
                record.EarnedInTier.GetValueOrDefault(tier), record.LongestStallInTier.GetValueOrDefault(tier),
                record.PickaxeInTier.GetValueOrDefault(tier)));
        }
        return new RunOutcome(options.Strategy, options.Seed, last.Seconds, last.Frame, tiers, last.Level, last.Pickaxe,
            failure?.Frame, failure?.Message);
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    /// <summary>The outcome written at <paramref name="path"/>, or null when the file is missing or unreadable.</summary>
    public static RunOutcome? Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<RunOutcome>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
