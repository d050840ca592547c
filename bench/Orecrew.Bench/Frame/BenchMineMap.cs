namespace Orecrew.Bench.Frame;

/// <summary>
/// The text map of a benchmark mine: a square field of exactly N blocks of mixed materials, crossed by a
/// walkable lane after every three rows and every three columns, with a floor strip above it (the
/// player's start and the exit) and two below it (the crew's row, then the base and the workshop).
/// The field fills from its bottom row up, so the rows the crew stands against are always complete.
/// </summary>
internal sealed class BenchMineMap
{
    /// <summary>Materials of the three blocks the crew works on: stone, coal and iron.</summary>
    private static readonly int[] CrewBlockMaterials = [0, 1, 2];

    private BenchMineMap(TierMap map, int side, (int X, int Y)[] crewBlocks)
    {
        Map = map;
        Side = side;
        CrewBlocks = crewBlocks;
    }

    public TierMap Map { get; }

    /// <summary>Cells along one side of the field, lanes included.</summary>
    public int Side { get; }

    /// <summary>Map cells of the blocks in the crew's row, one per worker, left to right.</summary>
    public (int X, int Y)[] CrewBlocks { get; }

    public static BenchMineMap Create(int blocks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blocks, 200);
        var side = 1;
        while (Capacity(side) < blocks)
        {
            side++;
        }

        // Two floor columns either side of the field inside the walls; rows: wall, top strip, field, crew row, base row, wall.
        var width = side + 6;
        var height = side + 5;
        var cells = new char[height][];
        for (var y = 0; y < height; y++)
        {
            cells[y] = new char[width];
            Array.Fill(cells[y], TierMap.Floor);
            cells[y][0] = cells[y][width - 1] = TierMap.Wall;
        }
        Array.Fill(cells[0], TierMap.Wall);
        Array.Fill(cells[height - 1], TierMap.Wall);

        var placed = 0;
        for (var r = 0; r < side && placed < blocks; r++)
        {
            for (var c = 0; c < side && placed < blocks; c++)
            {
                if (IsLane(r) || IsLane(c))
                {
                    continue;
                }
                var (x, y) = FieldCell(side, r, c);
                cells[y][x] = (char)('0' + Material(r, c));
                placed++;
            }
        }

        // The crew stands under the middle of the field, four columns apart, each against a block of the bottom row.
        var middle = side / 2;
        while (IsLane(middle) || IsLane(middle - 4))
        {
            middle++;
        }
        var crewBlocks = new (int X, int Y)[CrewBlockMaterials.Length];
        for (var i = 0; i < crewBlocks.Length; i++)
        {
            crewBlocks[i] = FieldCell(side, 0, middle + 4 * (i - 1));
            cells[crewBlocks[i].Y][crewBlocks[i].X] = (char)('0' + CrewBlockMaterials[i]);
        }

        // The marker starts at the player's start: straight above the crew, so each probe stays in its block.
        cells[1][crewBlocks[1].X] = TierMap.PlayerStart;
        cells[1][2] = TierMap.Exit;
        cells[height - 2][2] = TierMap.Base;
        cells[height - 2][width - 3] = TierMap.Workshop;

        var text = string.Join('\n', cells.Select(row => new string(row)));
        return new BenchMineMap(TierMap.Parse(text, $"bench{blocks}"), side, crewBlocks);
    }

    /// <summary>Blocks a field of <paramref name="side"/> cells holds once the lanes are left out.</summary>
    private static int Capacity(int side)
    {
        var blockLines = side - (side + 1) / 4;
        return blockLines * blockLines;
    }

    // Every fourth line, counted from the crew's side, is a lane.
    private static bool IsLane(int line) => line % 4 == 3;

    /// <summary>Field row r (0 = the bottom row, next to the crew) and column c on the map.</summary>
    private static (int X, int Y) FieldCell(int side, int r, int c) => (3 + c, 1 + side - r);

    /// <summary>A fixed spread over all ten materials, mostly the cheap ones, as a mine has them.</summary>
    private static int Material(int r, int c)
    {
        var h = (uint)(r * 73856093 ^ c * 19349663) % 100;
        return h switch
        {
            < 40 => 0,
            < 60 => 1,
            < 72 => 2,
            < 82 => 3,
            < 88 => 4,
            < 92 => 5,
            < 95 => 6,
            < 97 => 7,
            < 99 => 8,
            _ => 9,
        };
    }
}
