using System.Globalization;

namespace Orecrew.Sim.Sweep;

/// <summary>The seeds of a sweep as the command line names them: single seeds and ranges, comma-separated (<c>1,4,9-12</c>).</summary>
internal static class SeedList
{
    /// <summary>The most seeds one sweep plays.</summary>
    public const int MaxSeeds = 10_000;

    /// <summary>The seeds in the order named, each once, or null for text that is not such a list.</summary>
    public static IReadOnlyList<int>? Parse(string text)
    {
        var seeds = new List<int>();
        var seen = new HashSet<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-');
            int from, to;
            if (dash < 0)
            {
                if (!Number(part, out from))
                {
                    return null;
                }
                to = from;
            }
            else if (!Number(part[..dash], out from) || !Number(part[(dash + 1)..], out to) || to < from)
            {
                return null;
            }
            if ((long)to - from + 1 > MaxSeeds)
            {
                return null;
            }
            for (var s = from; s <= to; s++)
            {
                if (seen.Add(s))
                {
                    seeds.Add(s);
                }
                if (seeds.Count > MaxSeeds)
                {
                    return null;
                }
            }
        }
        return seeds;
    }

    private static bool Number(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
