using System.Globalization;

namespace Orecrew.Sim;

/// <summary>
/// What one run of the simulator plays: how many hours of game time, which strategy, which seed, where the
/// files go. Parsed from the command line (<c>--hours 3 --strategy greedy --seed 1 --out runs/</c>).
/// </summary>
internal sealed record SimOptions
{
    public const string Usage =
        "usage: Orecrew.Sim [--hours H] [--minutes M] [--strategy greedy|idle|monkey] [--seed N | --seeds 1-32] [--jobs N] [--out DIR] [--sample-seconds S] [--quiet] [--trace]";

    public double Hours { get; init; } = 1;
    public string Strategy { get; init; } = "greedy";
    public int Seed { get; init; } = 1;

    /// <summary>The seeds of a sweep (<c>--seeds 1-32</c>), each played in a process of its own; null for one run of <see cref="Seed"/>.</summary>
    public IReadOnlyList<int>? Seeds { get; init; }

    /// <summary>Seeds of a sweep played at once: the machine's cores unless told.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>Progress as bare "progress SECONDS" lines on stderr, for the sweep that started this run.</summary>
    public bool ProgressLines { get; init; }

    /// <summary>No PNG of the run (a sweep draws one plot of all its seeds).</summary>
    public bool NoPlot { get; init; }
    public string OutDir { get; init; } = "runs";

    /// <summary>Game seconds between two rows of the CSV.</summary>
    public double SampleSeconds { get; init; } = 10;

    /// <summary>No progress line while running (tests).</summary>
    public bool Quiet { get; init; }

    /// <summary>The bot's changes of plan to stderr.</summary>
    public bool Trace { get; init; }

    public double GameSeconds => Hours * 3600;

    /// <summary>The options, or an error message for a bad command line.</summary>
    public static (SimOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--quiet")
            {
                o = o with { Quiet = true };
                continue;
            }
            if (name == "--trace")
            {
                o = o with { Trace = true };
                continue;
            }
            if (name is "--progress-lines" or "--no-plot")
            {
                o = name == "--no-plot" ? o with { NoPlot = true } : o with { ProgressLines = true };
                continue;
            }
            if (name is "--help" or "-h")
            {
                return (null, Usage);
            }
            if (i + 1 >= args.Count)
            {
                return (null, $"{name} needs a value. {Usage}");
            }
            var value = args[++i];
            switch (name)
            {
                case "--hours" when PositiveNumber(value, out var h):
                    o = o with { Hours = h };
                    break;
                case "--minutes" when PositiveNumber(value, out var m):
                    o = o with { Hours = m / 60 };
                    break;
                case "--sample-seconds" when PositiveNumber(value, out var s):
                    o = o with { SampleSeconds = s };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    o = o with { Seed = seed };
                    break;
                case "--seeds" when Sweep.SeedList.Parse(value) is { Count: > 0 } seeds:
                    o = o with { Seeds = seeds };
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) && jobs is > 0 and <= 1024:
                    o = o with { Jobs = jobs };
                    break;
                case "--strategy" when Strategies.StrategyCatalog.Names.Contains(value):
                    o = o with { Strategy = value };
                    break;
                case "--out" when value.Length > 0:
                    o = o with { OutDir = value };
                    break;
                default:
                    return (null, $"bad option or value: {name} {value}. {Usage}");
            }
        }
        return (o, null);
    }

    private static bool PositiveNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value) && value <= 1000;
}
