/*
 * Builds the report text from a RunRecord and its last sample, keeping no state of its own. Format
 * appends the sections in reading order and sends each duration through Clock; the speed and
 * failure parts appear only when supplied. RunRecord.Finish has to run first, or a stretch still
 * open at the end is missing from the longest stall.
 */
using System.Globalization;
using System.Text;

namespace Orecrew.Sim.Output;

/// <summary>
/// The printed account of a run, as Markdown tables: game time to reach each tier, money paid in per
/// minute in each tier, the longest stall, where the player ended, and how fast the game ran.
/// </summary>
internal static class RunSummary
{
    public static string Format(RunRecord record, SimOptions options, RunSample last, double timesRealTime, string? failure,
        IReadOnlyDictionary<int, double>? speedByCrew = null)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"Run: strategy {options.Strategy}, seed {options.Seed}, {Clock(last.Seconds)} of game time ({last.Frame:N0} frames), {timesRealTime:N0}× real time.");
        sb.AppendLine();
        sb.AppendLine("| Tier | Reached at | Time in tier | Paid in | Money / min |");
        sb.AppendLine("|---:|---:|---:|---:|---:|");
        // The record keeps tiers in a sorted dictionary, so rows come out in ascending order; the
        // zero-based key is printed one higher.
        foreach (var (tier, at) in record.TierReached)
        {
            var seconds = record.SecondsInTier.GetValueOrDefault(tier);
            var earned = record.EarnedInTier.GetValueOrDefault(tier);
            // A tier first seen in the last observation has no time yet, hence the guard against
            // dividing by zero. Earning 600 in 90 seconds gives 600 / 1.5 = 400.0 per minute.
            var perMinute = seconds > 0 ? earned / (seconds / 60) : 0;
            sb.AppendLine(c, $"| {tier + 1} | {Clock(at)} | {Clock(seconds)} | {earned:N0} | {perMinute:N1} |");
        }
        sb.AppendLine();
        var stall = record.LongestStall;
        sb.AppendLine(c, $"Longest stall: {Clock(stall.Seconds)} without a level, tier, upgrade, hire or pickaxe, from {Clock(stall.From)} (ended by {stall.EndedBy}).");
        sb.AppendLine();
        sb.AppendLine("| Money | Level | Tier | Pickaxe | Crew | Upgrades (rare / mining / running / bag) | Units sold | Paid in | Spent |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---|---:|---:|---:|");
        sb.AppendLine(c, $"| {last.Money:N0} | {last.Level + 1} | {last.Tier + 1} | {last.Pickaxe + 1} | {last.Crew} | {last.RareUpgrade} / {last.MiningUpgrade} / {last.RunningUpgrade} / {last.CapacityUpgrade} | {last.UnitsSold:N0} | {last.PaidIn:N0} | {last.Spent:N0} |");
        if (speedByCrew is { Count: > 0 })
        {
            sb.AppendLine();
            // Each entry is formatted with the invariant culture before joining, since this plain
            // AppendLine takes no culture.
            sb.AppendLine("Speed of the headless game by crew size: " + string.Join(", ",
                speedByCrew.OrderBy(kv => kv.Key).Select(kv => string.Create(c, $"{kv.Key} worker{(kv.Key == 1 ? "" : "s")} {kv.Value:N0}× real time"))) + ".");
        }
        if (failure is not null)
        {
            sb.AppendLine();
            sb.AppendLine("FAILED: " + failure);
        }
        return sb.ToString();
    }

    /// <summary>Game time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes before the split so seconds carry over: 59.6 becomes 0:01:00, not
        // 0:00:59.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        // Whole hours come from TotalHours because Hours wraps at a day: 90,000 seconds prints
        // 25:00:00.
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }
}
