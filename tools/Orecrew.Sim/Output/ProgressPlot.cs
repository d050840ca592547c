using ScottPlot;

namespace Orecrew.Sim.Output;

/// <summary>
/// The run drawn as a picture: money and the money paid in over game hours on top; below, player level,
/// tier, pickaxe, crew and the upgrade levels bought, so a flat stretch shows where the player waited.
/// </summary>
internal static class ProgressPlot
{
    public const int Width = 1200;
    public const int Height = 800;

    public static void Save(RunRecord record, string title, string path)
    {
        var samples = record.Samples;
        var hours = samples.Select(s => s.Seconds / 3600).ToArray();

        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var money = multiplot.GetPlot(0);
        var levels = multiplot.GetPlot(1);

        money.Title(title);
        money.YLabel("Money");
        Line(money, hours, samples.Select(s => (double)s.Money), "Money held", Colors.DarkGoldenRod);
        Line(money, hours, samples.Select(s => (double)s.PaidIn), "Paid in (all sales)", Colors.SeaGreen);
        Line(money, hours, samples.Select(s => (double)s.Spent), "Spent", Colors.IndianRed);
        money.ShowLegend(Alignment.UpperLeft);

        levels.XLabel("Game time (hours)");
        levels.YLabel("Level");
        Line(levels, hours, samples.Select(s => s.Level + 1.0), "Player level", Colors.SteelBlue);
        Line(levels, hours, samples.Select(s => s.Tier + 1.0), "Tier", Colors.Black);
        Line(levels, hours, samples.Select(s => s.Pickaxe + 1.0), "Pickaxe", Colors.SlateGray);
        Line(levels, hours, samples.Select(s => (double)s.Crew), "Crew", Colors.DarkOrange);
        Line(levels, hours, samples.Select(s => (double)s.Upgrades), "Upgrades bought (sum of levels)", Colors.MediumPurple);
        levels.ShowLegend(Alignment.UpperLeft);

        foreach (var plot in new[] { money, levels })
        {
            plot.Axes.SetLimitsX(0, Math.Max(hours.LastOrDefault(), 1e-3));
            plot.Axes.Bottom.Min = 0;
        }
        multiplot.SavePng(path, Width, Height);
    }

    private static void Line(Plot plot, double[] xs, IEnumerable<double> ys, string label, Color color)
    {
        var line = plot.Add.ScatterLine(xs, ys.ToArray(), color);
        line.LegendText = label;
        line.LineWidth = 2;
    }
}
