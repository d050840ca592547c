using System.Reflection;

/// <summary>
/// One tier's layout as a text map: one character per cell, rows top (far side of the mine, +Z) to
/// bottom (the camera's side). Cell (x, y) is column x of row y; its centre stands at world
/// (x, 0, <see cref="Height"/> - 1 - y), one unit per cell.
/// Legend:
/// <c>#</c> wall, <c>.</c> floor, <c>0</c>-<c>9</c> block of that material (0 stone ... 9 diamond),
/// <c>O</c> obstacle, <c>C</c> chest, <c>B</c> base, <c>W</c> workshop, <c>E</c> exit door,
/// <c>P</c> the player's start, <c>w</c> a worker's start. Every cell but a wall has floor under it.
/// A map has exactly one each of B, W, E and P.
/// Above the rows a map may carry a few settings, one per line as <c>name: number</c>:
/// <c>needLevelToOpen</c> (the player level, as shown, that opens the tier's exit) and
/// <c>obstacleHealth</c> (hits an obstacle of the tier takes). Line and column numbers in errors count
/// from the top of the file, settings included.
/// </summary>
public sealed class TierMap
{
    public const char Wall = '#';
    public const char Floor = '.';
    public const char Obstacle = 'O';
    public const char Chest = 'C';
    public const char Base = 'B';
    public const char Workshop = 'W';
    public const char Exit = 'E';
    public const char PlayerStart = 'P';
    public const char WorkerStart = 'w';

    private const string Legend = "#.0123456789OCBWEPw";
    private static readonly char[] Unique = [Base, Workshop, Exit, PlayerStart];

    /// <summary>The settings a map may name, each a whole number of at least 1.</summary>
    private static readonly string[] SettingNames = [NeedLevelSetting, ObstacleHealthSetting];

    internal const string NeedLevelSetting = "needLevelToOpen";
    internal const string ObstacleHealthSetting = "obstacleHealth";

    private readonly string[] _rows;
    private readonly Dictionary<string, int> _settings;

    private TierMap(string name, string[] rows, Dictionary<string, int> settings)
    {
        Name = name;
        _rows = rows;
        _settings = settings;
    }

    public string Name { get; }

    /// <summary>The player level (one-based, as shown) the map asks for its exit, when it names one.</summary>
    public int? NeedLevelToOpen => _settings.TryGetValue(NeedLevelSetting, out var v) ? v : null;

    /// <summary>Hits an obstacle of this map takes, when it names it.</summary>
    public int? ObstacleHealth => _settings.TryGetValue(ObstacleHealthSetting, out var v) ? v : null;
    public int Width => _rows[0].Length;
    public int Height => _rows.Length;

    public char this[int x, int y] => _rows[y][x];

    /// <summary>How many tier maps the game ships (tier0.txt, tier1.txt, ...).</summary>
    public static int ShippedCount
    {
        get
        {
            var count = 0;
            while (typeof(TierMap).Assembly.GetManifestResourceInfo(ResourceName(count)) is not null)
            {
                count++;
            }
            return count;
        }
    }

    /// <summary>The shipped map of tier <paramref name="index"/>.</summary>
    public static TierMap LoadShipped(int index) => LoadResource(ResourceName(index));

    /// <summary>A map embedded in the game under <paramref name="name"/> (such as "tutorial/tutorial.txt").</summary>
    public static TierMap LoadResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new ArgumentOutOfRangeException(nameof(name), $"No map '{name}' is shipped.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name);
    }

    /// <summary>Reads a map; a malformed one fails with the line and column of the first fault.</summary>
    public static TierMap Parse(string text, string name)
    {
        var lines = text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        var settings = new Dictionary<string, int>(StringComparer.Ordinal);
        var first = 0;
        while (first < lines.Length && lines[first].Contains(':'))
        {
            ReadSetting(lines[first], first + 1, name, settings);
            first++;
        }
        var rows = lines[first..];
        if (rows.Length == 0 || rows[0].Length == 0)
        {
            throw new FormatException($"{name}: the map is empty.");
        }
        for (var y = 0; y < rows.Length; y++)
        {
            var line = first + y + 1;
            if (rows[y].Length != rows[0].Length)
            {
                throw new FormatException($"{name}: line {line} has {rows[y].Length} cells, line {first + 1} has {rows[0].Length}; every line must be as long as the first.");
            }
            for (var x = 0; x < rows[y].Length; x++)
            {
                if (!Legend.Contains(rows[y][x]))
                {
                    throw new FormatException($"{name}: line {line}, column {x + 1}: '{rows[y][x]}' is not a cell of the legend \"{Legend}\".");
                }
            }
        }
        var map = new TierMap(name, rows, settings);
        foreach (var c in Unique)
        {
            var n = map.CellsOf(c).Count();
            if (n != 1)
            {
                throw new FormatException($"{name}: the map needs exactly one '{c}', it has {n}.");
            }
        }
        return map;
    }

    /// <summary>One "name: number" line above the rows.</summary>
    private static void ReadSetting(string line, int lineNumber, string mapName, Dictionary<string, int> settings)
    {
        var colon = line.IndexOf(':');
        var key = line[..colon].Trim();
        if (!SettingNames.Contains(key))
        {
            throw new FormatException($"{mapName}: line {lineNumber}, column 1: '{key}' is not a setting; a map knows {string.Join(", ", SettingNames)}.");
        }
        if (settings.ContainsKey(key))
        {
            throw new FormatException($"{mapName}: line {lineNumber}, column 1: '{key}' is set twice.");
        }
        var value = line[(colon + 1)..].Trim();
        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            throw new FormatException($"{mapName}: line {lineNumber}, column {colon + 2}: '{key}' needs a whole number of at least 1, not '{value}'.");
        }
        settings[key] = number;
    }

    /// <summary>The map as text, settings first, in the form <see cref="Parse"/> reads.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        foreach (var key in SettingNames)
        {
            if (_settings.TryGetValue(key, out var value))
            {
                text.Append(key).Append(": ").Append(value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            }
        }
        foreach (var row in _rows)
        {
            text.Append(row).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Every cell holding <paramref name="cell"/>, row by row.</summary>
    public IEnumerable<(int X, int Y)> CellsOf(char cell)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_rows[y][x] == cell)
                {
                    yield return (x, y);
                }
            }
        }
    }

    /// <summary>Every block cell with its material id.</summary>
    public IEnumerable<(int X, int Y, int Material)> Blocks()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (char.IsAsciiDigit(_rows[y][x]))
                {
                    yield return (x, y, _rows[y][x] - '0');
                }
            }
        }
    }

    public (int X, int Y) Single(char cell) => CellsOf(cell).First();

    /// <summary>The centre of cell (x, y) on the floor (y = 0).</summary>
    public Vector3 CellCentre(int x, int y) => new(x, 0f, Height - 1 - y);

    public Vector3 CellCentre((int X, int Y) cell) => CellCentre(cell.X, cell.Y);

    private static string ResourceName(int index) => $"tiers/tier{index}.txt";
}
