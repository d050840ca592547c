using ScottPlot;

namespace Orecrew.Sim.Output;

/// <summary>
/// The run drawn as a picture over game hours: the money paid in and held on top; below it player level,
/// tier, pickaxe and crew; at the bottom the four upgrade levels. A flat stretch shows where the player waited.
/// </summary>
internal static class ProgressPlot
{
    public const int Width = 1200;
    public const int Height = 1000;

    public static void Save(RunRecord record, string title, string path)
    {
        var samples = record.Samples;
        var hours = samples.Select(s => s.Seconds / 3600).ToArray();

        var (multiplot, money, levels, upgrades) = Panels(title);
        money.YLabel("Money");
        Line(money, hours, samples.Select(s => (double)s.PaidIn), "Paid in (all sales)", Colors.SeaGreen);
        Line(money, hours, samples.Select(s => (double)s.Money), "Money held", Colors.DarkGoldenRod);
        money.ShowLegend(Alignment.UpperLeft);

        levels.YLabel("Level (as shown)");
        Line(levels, hours, samples.Select(s => s.Level + 1.0), "Player level", Colors.SteelBlue);
        Line(levels, hours, samples.Select(s => s.Tier + 1.0), "Tier", Colors.Black);
        Line(levels, hours, samples.Select(s => s.Pickaxe + 1.0), "Pickaxe", Colors.SlateGray);
        Line(levels, hours, samples.Select(s => (double)s.Crew), "Crew", Colors.DarkOrange);
        levels.ShowLegend(Alignment.UpperLeft);

        upgrades.XLabel("Game time (hours)");
        upgrades.YLabel("Upgrade level");
        Line(upgrades, hours, samples.Select(s => (double)s.RareUpgrade), "Rare find", Colors.MediumPurple);
        Line(upgrades, hours, samples.Select(s => (double)s.MiningUpgrade), "Mining speed", Colors.FireBrick);
        Line(upgrades, hours, samples.Select(s => (double)s.RunningUpgrade), "Running speed", Colors.Teal);
        Line(upgrades, hours, samples.Select(s => (double)s.CapacityUpgrade), "Bag capacity", Colors.Olive);
        upgrades.ShowLegend(Alignment.UpperLeft);

        SaveOverHours(multiplot, hours.LastOrDefault(), path);
    }

    /// <summary>Three panels one above the other, the title on top: money, levels, upgrades.</summary>
    internal static (Multiplot All, Plot Money, Plot Levels, Plot Upgrades) Panels(string title)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        multiplot.GetPlot(0).Title(title);
        return (multiplot, multiplot.GetPlot(0), multiplot.GetPlot(1), multiplot.GetPlot(2));
    }

    /// <summary>Writes the panels as a PNG, each over game hours from 0 to <paramref name="lastHour"/>.</summary>
    internal static void SaveOverHours(Multiplot multiplot, double lastHour, string path)
    {
        foreach (var plot in multiplot.GetPlots())
        {
            plot.Axes.SetLimitsX(0, Math.Max(lastHour, 1e-3));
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
