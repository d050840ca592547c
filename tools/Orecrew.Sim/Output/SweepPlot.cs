using ScottPlot;

namespace Orecrew.Sim.Output;

/// <summary>
/// A sweep drawn as one picture over game hours: for each measure the median over the seeds as a line and
/// the 10th to 90th percentile as a band around it. On top the money paid in; below it player level, tier
/// and pickaxe (as shown); at the bottom the sum of the four upgrade levels and the crew.
/// </summary>
internal static class SweepPlot
{
    public static void Save(IReadOnlyList<IReadOnlyList<RunSample>> runs, string title, string path)
    {
        var rows = runs.Count == 0 ? 0 : runs.Max(r => r.Count);
        var hours = Enumerable.Range(0, rows).Select(i => runs.First(r => r.Count > i)[i].Seconds / 3600).ToArray();

        var (multiplot, money, levels, upgrades) = ProgressPlot.Panels(title);
        money.YLabel("Money paid in");
        Band(money, runs, hours, s => s.PaidIn, "Paid in (all sales)", Colors.SeaGreen);

        levels.YLabel("Level (as shown)");
        Band(levels, runs, hours, s => s.Level + 1.0, "Player level", Colors.SteelBlue);
        Band(levels, runs, hours, s => s.Tier + 1.0, "Tier", Colors.Black);
        Band(levels, runs, hours, s => s.Pickaxe + 1.0, "Pickaxe", Colors.FireBrick);

        upgrades.XLabel("Game time (hours)");
        upgrades.YLabel("Level / workers");
        Band(upgrades, runs, hours, s => s.Upgrades, "Upgrade levels (sum of four)", Colors.MediumPurple);
        Band(upgrades, runs, hours, s => s.Crew, "Crew", Colors.DarkOrange);

        foreach (var plot in new[] { money, levels, upgrades })
        {
            plot.ShowLegend(Alignment.UpperLeft);
        }
        ProgressPlot.SaveOverHours(multiplot, hours.LastOrDefault(), path);
    }

    /// <summary>The median line and the 10th-90th percentile band of <paramref name="value"/>, row by row over the seeds that got that far.</summary>
    private static void Band(Plot plot, IReadOnlyList<IReadOnlyList<RunSample>> runs, double[] hours, Func<RunSample, double> value, string label, Color color)
    {
        var low = new double[hours.Length];
        var mid = new double[hours.Length];
        var high = new double[hours.Length];
        for (var i = 0; i < hours.Length; i++)
        {
            var at = runs.Where(r => r.Count > i).Select(r => value(r[i])).ToList();
            (low[i], mid[i], high[i]) = Sweep.Percentile.Band(at);
        }
        if (hours.Length == 0)
        {
            return;
        }
        var fill = plot.Add.FillY(hours, low, high);
        fill.FillColor = color.WithAlpha(0.25);
        fill.LineWidth = 0;
        var line = plot.Add.ScatterLine(hours, mid, color);
        line.LegendText = label + " (median, band 10-90 %)";
        line.LineWidth = 2;
    }
}
