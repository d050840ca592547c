namespace Orecrew.Sim.Sweep;

/// <summary>Percentiles of a sample by linear interpolation between the sorted values; an infinite value (a tier never reached) sorts last and taints what it touches.</summary>
internal static class Percentile
{
    /// <summary>The <paramref name="p"/>-th fraction (0 to 1) of <paramref name="values"/>; NaN for none.</summary>
    public static double Of(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        var h = (sorted.Length - 1) * Math.Clamp(p, 0, 1);
        var lo = (int)Math.Floor(h);
        var frac = h - lo;
        if (frac == 0 || lo + 1 >= sorted.Length)
        {
            return sorted[lo];
        }
        if (double.IsPositiveInfinity(sorted[lo + 1]))
        {
            return double.PositiveInfinity;
        }
        return sorted[lo] + frac * (sorted[lo + 1] - sorted[lo]);
    }

    /// <summary>The 10th percentile, the median and the 90th percentile.</summary>
    public static (double P10, double Median, double P90) Band(IEnumerable<double> values)
    {
        var list = values as IReadOnlyCollection<double> ?? values.ToList();
        return (Of(list, 0.1), Of(list, 0.5), Of(list, 0.9));
    }
}
