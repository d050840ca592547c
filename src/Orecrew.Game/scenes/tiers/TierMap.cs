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

    private readonly string[] _rows;

    private TierMap(string name, string[] rows)
    {
        Name = name;
        _rows = rows;
    }

    public string Name { get; }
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
        var rows = text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        if (rows.Length == 0 || rows[0].Length == 0)
        {
            throw new FormatException($"{name}: the map is empty.");
        }
        for (var y = 0; y < rows.Length; y++)
        {
            if (rows[y].Length != rows[0].Length)
            {
                throw new FormatException($"{name}: line {y + 1} has {rows[y].Length} cells, line 1 has {rows[0].Length}; every line must be as long as the first.");
            }
            for (var x = 0; x < rows[y].Length; x++)
            {
                if (!Legend.Contains(rows[y][x]))
                {
                    throw new FormatException($"{name}: line {y + 1}, column {x + 1}: '{rows[y][x]}' is not a cell of the legend \"{Legend}\".");
                }
            }
        }
        var map = new TierMap(name, rows);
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
