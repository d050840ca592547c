using System.Globalization;
using System.Text;
using Orecrew.Sim.Output;

namespace Orecrew.Sim.Sweep;

/// <summary>
/// The printed account of a sweep, as Markdown: per tier, over the seeds, the 10th percentile, the median
/// and the 90th percentile of the game time to reach it, of the time spent in it, of the money paid in per
/// minute there and of the longest stall there; the share of seeds that broke an invariant, with each
/// one's seed and frame. A function of the seeds' outcomes only, so a sweep repeated gives the same text.
/// </summary>
internal static class SweepReport
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string Format(SimOptions options, IReadOnlyList<RunOutcome> outcomes, IReadOnlyList<int> missing)
    {
        var sb = new StringBuilder();
        var seeds = options.Seeds ?? [options.Seed];
        sb.AppendLine(C, $"Sweep: strategy {options.Strategy}, {seeds.Count} seeds ({Ranges(seeds)}), {RunSummary.Clock(options.GameSeconds)} of game time each.");
        sb.AppendLine();
        sb.AppendLine("Each cell: 10th percentile / median / 90th percentile over the seeds. A tier a seed never reached, or never left, counts as");
        sb.AppendLine("beyond every time (—); money per minute and stalls count the seeds that reached the tier; a stall is game time without");
        sb.AppendLine("a level, tier, upgrade, hire or pickaxe. Pickaxe is the best one held in the tier, as shown.");
        sb.AppendLine();
        sb.AppendLine("| Tier | Seeds there | Reached at | Time in tier | Money / min | Longest stall | Pickaxe |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|");
        var total = outcomes.Count + missing.Count;
        var deepest = outcomes.Count == 0 ? -1 : outcomes.Max(o => o.Tiers.Count == 0 ? -1 : o.Tiers.Max(t => t.Tier));
        var shallowest = outcomes.Count == 0 ? 0 : outcomes.Min(o => o.Tiers.Count == 0 ? 0 : o.Tiers.Min(t => t.Tier));
        for (var tier = shallowest; tier <= deepest; tier++)
        {
            var there = outcomes.Select(o => o.Tiers.FirstOrDefault(t => t.Tier == tier)).OfType<TierOutcome>().ToList();
            // Seeds that never got there (or whose files are missing) are beyond every time.
            var reached = there.Select(t => t.ReachedAt).Concat(Enumerable.Repeat(double.PositiveInfinity, total - there.Count));
            var stay = there.Select(t => t.Left ? t.Seconds : double.PositiveInfinity);
            sb.AppendLine(C, $"| {tier + 1} | {there.Count} of {total} | {Clocks(reached)} | {Clocks(stay)} | {Numbers(there.Where(t => t.Seconds > 0).Select(t => t.MoneyPerMinute), "N0")} | {Clocks(there.Select(t => t.LongestStall))} | {Numbers(there.Select(t => t.Pickaxe + 1.0), "0.#")} |");
        }
        sb.AppendLine();
        sb.AppendLine(C, $"At the end: player level {Numbers(outcomes.Select(o => o.Level + 1.0), "0.#")}, pickaxe {Numbers(outcomes.Select(o => o.Pickaxe + 1.0), "0.#")}, tier {Numbers(outcomes.Select(o => o.Tiers.Count == 0 ? 0.0 : o.Tiers.Max(t => t.Tier) + 1.0), "0.#")} (as shown); longest stall of a run {Clocks(outcomes.Select(o => o.Tiers.Count == 0 ? 0 : o.Tiers.Max(t => t.LongestStall)))}.");
        sb.AppendLine();
        var failed = outcomes.Where(o => o.Failure is not null).OrderBy(o => o.Seed).ToList();
        var broken = failed.Count + missing.Count;
        sb.AppendLine(C, $"Invariants: {broken} of {total} seeds broke one ({(total == 0 ? 0 : 100.0 * broken / total):0.#} %).");
        foreach (var o in failed)
        {
            sb.AppendLine(C, $"- seed {o.Seed}, frame {o.FailedFrame}: {o.Failure}");
        }
        foreach (var seed in missing)
        {
            sb.AppendLine(C, $"- seed {seed}: the run left no outcome (it crashed or could not start).");
        }
        return sb.ToString();
    }

    /// <summary>Seeds as ranges: 1-4, 9, 11-12.</summary>
    public static string Ranges(IEnumerable<int> seeds)
    {
        var parts = new List<string>();
        int? start = null, prev = null;
        foreach (var s in seeds.Order())
        {
            if (prev is { } p && s == p + 1)
            {
                prev = s;
                continue;
            }
            Close();
            start = prev = s;
        }
        Close();
        return string.Join(", ", parts);

        void Close()
        {
            if (start is { } a && prev is { } b)
            {
                parts.Add(a == b ? a.ToString(C) : string.Create(C, $"{a}-{b}"));
            }
        }
    }

    private static string Clocks(IEnumerable<double> seconds) => Three(Percentile.Band(seconds), v => RunSummary.Clock(v));

    private static string Numbers(IEnumerable<double> values, string format) => Three(Percentile.Band(values), v => v.ToString(format, C));

    private static string Three((double P10, double Median, double P90) band, Func<double, string> show)
    {
        string One(double v) => double.IsNaN(v) ? "n/a" : double.IsPositiveInfinity(v) ? "—" : show(v);
        return $"{One(band.P10)} / {One(band.Median)} / {One(band.P90)}";
    }
}
