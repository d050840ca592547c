using Velkaro.Resource;

namespace Orecrew.Sim.Play;

/// <summary>
/// The mine as a bot plans walks on it: the tier's map with the blocks still standing and the closed
/// obstacles as the cells no one walks through. Paths are searched cell by cell (four ways) and handed
/// back as the corners where a player would put the marker, so each leg is a straight run over open floor.
/// </summary>
internal sealed class MineGrid
{
    private readonly TierMap _map;
    private readonly bool[] _blocked;
    private readonly int[] _from;
    private readonly int[] _queue;

    public MineGrid(TierMap map)
    {
        _map = map;
        _blocked = new bool[map.Width * map.Height];
        _from = new int[_blocked.Length];
        _queue = new int[_blocked.Length];
    }

    public TierMap Map => _map;
    public int Width => _map.Width;
    public int Height => _map.Height;

    /// <summary>Marks the walls, the standing blocks and the closed obstacles.</summary>
    public void Refresh(World world)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _blocked[y * Width + x] = _map[x, y] == TierMap.Wall;
            }
        }
        // A press near a building takes the crew to the building instead: walks keep a cell clear of them.
        foreach (var building in (ReadOnlySpan<char>)[TierMap.Base, TierMap.Workshop, TierMap.Exit])
        {
            foreach (var (bx, by) in _map.CellsOf(building))
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (Inside((bx + dx, by + dy)))
                        {
                            _blocked[(by + dy) * Width + bx + dx] = true;
                        }
                    }
                }
            }
        }
        foreach (var block in world.FindObjectsOfType<ResourceItem>())
        {
            Block(block.Transform.Position);
        }
        foreach (var obstacle in world.FindObjectsOfType<Obstacle>())
        {
            if (obstacle.Health > 0)
            {
                Block(obstacle.Transform.Position);
            }
        }
    }

    /// <summary>The map cell under a world point.</summary>
    public (int X, int Y) CellOf(Vector3 p) => ((int)MathF.Round(p.X), Height - 1 - (int)MathF.Round(p.Z));

    public Vector3 Centre((int X, int Y) cell) => _map.CellCentre(cell) + new Vector3(0f, CharacterTapControl.GroundHeight, 0f);

    /// <summary>
    /// A point of the cell to walk through: its centre moved a little away from taken neighbours, so a crew
    /// passing along a row of blocks does not brush them (a brushed block is a block the crew stops at).
    /// </summary>
    public Vector3 WalkPoint((int X, int Y) cell)
    {
        var shift = Vector3.Zero;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            if (!IsOpen((cell.X + dx, cell.Y + dy)))
            {
                // Map rows grow downward, world z upward.
                shift -= new Vector3(dx, 0f, -dy);
            }
        }
        return Centre(cell) + shift * 0.3f;
    }

    public bool Inside((int X, int Y) c) => c.X >= 0 && c.Y >= 0 && c.X < Width && c.Y < Height;

    public bool IsOpen((int X, int Y) c) => Inside(c) && !_blocked[c.Y * Width + c.X];

    /// <summary>
    /// Open cells reachable from <paramref name="start"/> (the nearest open cell when it is itself taken),
    /// with their distance in steps; -1 where unreachable.
    /// </summary>
    public int[] Distances((int X, int Y) start)
    {
        var dist = new int[_blocked.Length];
        Array.Fill(dist, -1);
        var s = NearestOpen(start);
        if (s is null)
        {
            return dist;
        }
        var head = 0;
        var tail = 0;
        var si = s.Value.Y * Width + s.Value.X;
        dist[si] = 0;
        _from[si] = si;
        _queue[tail++] = si;
        while (head < tail)
        {
            var i = _queue[head++];
            var x = i % Width;
            var y = i / Width;
            Visit(x + 1, y, i, dist, ref tail);
            Visit(x - 1, y, i, dist, ref tail);
            Visit(x, y + 1, i, dist, ref tail);
            Visit(x, y - 1, i, dist, ref tail);
        }
        return dist;
    }

    private void Visit(int x, int y, int from, int[] dist, ref int tail)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }
        var j = y * Width + x;
        if (_blocked[j] || dist[j] >= 0)
        {
            return;
        }
        dist[j] = dist[from] + 1;
        _from[j] = from;
        _queue[tail++] = j;
    }

    /// <summary>
    /// The corners of a walk from <paramref name="start"/> to <paramref name="goal"/> over open cells, the goal
    /// last; empty when the goal cannot be reached. Must follow a <see cref="Distances"/> from the same start.
    /// </summary>
    public List<(int X, int Y)> Corners(int[] dist, (int X, int Y) goal)
    {
        var corners = new List<(int X, int Y)>();
        if (!Inside(goal) || dist[goal.Y * Width + goal.X] < 0)
        {
            return corners;
        }
        var cells = new List<(int X, int Y)>();
        for (var i = goal.Y * Width + goal.X; ; i = _from[i])
        {
            cells.Add((i % Width, i / Width));
            if (dist[i] == 0)
            {
                break;
            }
        }
        cells.Reverse();
        for (var k = 1; k < cells.Count; k++)
        {
            var last = k == cells.Count - 1;
            if (last || Direction(cells[k - 1], cells[k]) != Direction(cells[k], cells[k + 1]))
            {
                corners.Add(cells[k]);
            }
        }
        if (corners.Count == 0)
        {
            corners.Add(goal);
        }
        return corners;
    }

    /// <summary>The open cell nearest to <paramref name="c"/> (itself when open), searching outward a few rings.</summary>
    public (int X, int Y)? NearestOpen((int X, int Y) c)
    {
        for (var r = 0; r < 5; r++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) == r && IsOpen((c.X + dx, c.Y + dy)))
                    {
                        return (c.X + dx, c.Y + dy);
                    }
                }
            }
        }
        return null;
    }

    private static (int, int) Direction((int X, int Y) a, (int X, int Y) b) => (b.X - a.X, b.Y - a.Y);

    private void Block(Vector3 p)
    {
        var c = CellOf(p);
        if (Inside(c))
        {
            _blocked[c.Y * Width + c.X] = true;
        }
    }
}
