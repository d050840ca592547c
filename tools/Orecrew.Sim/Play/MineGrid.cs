using Velkaro.Resource;

namespace Orecrew.Sim.Play;

/// <summary>
/// The mine as a bot plans walks on it: the tier's map with the blocks still standing as the cells no one
/// walks through, and the closed obstacles as cells a walk may cross only by breaking them (at a cost, so
/// a way round is taken when there is one). Paths are searched cell by cell (four ways) and handed back
/// as the corners where a player would put the marker, so each leg is a straight run over open floor.
/// </summary>
internal sealed class MineGrid
{
    /// <summary>What crossing a closed obstacle costs a walk, in cells: breaking it takes a while.</summary>
    public const int ObstacleCost = 25;

    private readonly TierMap _map;
    private readonly bool[] _blocked;
    private readonly Obstacle?[] _obstacles;
    private readonly int[] _from;
    private readonly PriorityQueue<int, int> _queue = new();
    private readonly HashSet<Obstacle> _unbreakable = [];

    public MineGrid(TierMap map)
    {
        _map = map;
        _blocked = new bool[map.Width * map.Height];
        _obstacles = new Obstacle?[_blocked.Length];
        _from = new int[_blocked.Length];
    }

    public TierMap Map => _map;
    public int Width => _map.Width;
    public int Height => _map.Height;

    /// <summary>Marks the walls, the standing blocks, the closed obstacles and the cells beside the buildings.</summary>
    public void Refresh(World world)
    {
        Array.Clear(_obstacles);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _blocked[y * Width + x] = _map[x, y] is TierMap.Wall or TierMap.Exit;
            }
        }
        // A press near the base or the workshop takes the crew into the building instead: walks keep a cell
        // clear of them. The exit is left open around: the crew walks up to its door.
        foreach (var building in (ReadOnlySpan<char>)[TierMap.Base, TierMap.Workshop])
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
        // A press on a chest opens its window: walks keep a cell clear of a chest still standing.
        foreach (var chest in world.FindObjectsOfType<ChestObject>())
        {
            var (cx, cy) = CellOf(chest.Transform.Position);
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (Inside((cx + dx, cy + dy)))
                    {
                        _blocked[(cy + dy) * Width + cx + dx] = true;
                    }
                }
            }
        }
        foreach (var block in world.FindObjectsOfType<ResourceItem>())
        {
            if (Index(block.Transform.Position) is { } i)
            {
                _blocked[i] = true;
            }
        }
        foreach (var obstacle in world.FindObjectsOfType<Obstacle>())
        {
            if (obstacle.Health > 0 && Index(obstacle.Transform.Position) is { } i)
            {
                if (_unbreakable.Contains(obstacle))
                {
                    _blocked[i] = true;
                }
                else
                {
                    _obstacles[i] = obstacle;
                }
            }
        }
    }

    /// <summary>From now on <paramref name="obstacle"/> counts as a wall: the crew was sent at it and never broke it.</summary>
    public void GiveUp(Obstacle obstacle) => _unbreakable.Add(obstacle);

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
        foreach (var (dx, dy) in Steps)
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

    /// <summary>Open floor: nothing standing on it, no closed obstacle.</summary>
    public bool IsOpen((int X, int Y) c) => Inside(c) && !_blocked[c.Y * Width + c.X] && _obstacles[c.Y * Width + c.X] is null;

    /// <summary>The closed obstacle on a cell, if any.</summary>
    public Obstacle? ObstacleAt((int X, int Y) c) => Inside(c) ? _obstacles[c.Y * Width + c.X] : null;

    /// <summary>
    /// The cost of walking from <paramref name="start"/> (the nearest open cell when it is itself taken) to every
    /// cell: one per step, <see cref="ObstacleCost"/> more through a closed obstacle; -1 where unreachable.
    /// </summary>
    public int[] Distances((int X, int Y) start)
    {
        var dist = new int[_blocked.Length];
        Array.Fill(dist, -1);
        if (NearestOpen(start) is not { } s)
        {
            return dist;
        }
        var si = s.Y * Width + s.X;
        dist[si] = 0;
        _from[si] = si;
        _queue.Clear();
        _queue.Enqueue(si, 0);
        while (_queue.TryDequeue(out var i, out var d))
        {
            if (d > dist[i])
            {
                continue;
            }
            var x = i % Width;
            var y = i / Width;
            foreach (var (dx, dy) in Steps)
            {
                var nx = x + dx;
                var ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                {
                    continue;
                }
                var j = ny * Width + nx;
                if (_blocked[j])
                {
                    continue;
                }
                var nd = d + 1 + (_obstacles[j] is null ? 0 : ObstacleCost);
                if (dist[j] < 0 || nd < dist[j])
                {
                    dist[j] = nd;
                    _from[j] = i;
                    _queue.Enqueue(j, nd);
                }
            }
        }
        return dist;
    }

    /// <summary>The cells of the walk to <paramref name="goal"/>, start first; empty when unreachable. Follows a <see cref="Distances"/> call.</summary>
    public List<(int X, int Y)> Path(int[] dist, (int X, int Y) goal)
    {
        var cells = new List<(int X, int Y)>();
        if (!Inside(goal) || dist[goal.Y * Width + goal.X] < 0)
        {
            return cells;
        }
        for (var i = goal.Y * Width + goal.X; ; i = _from[i])
        {
            cells.Add((i % Width, i / Width));
            if (dist[i] == 0)
            {
                break;
            }
        }
        cells.Reverse();
        return cells;
    }

    /// <summary>The corners of a walk along <paramref name="cells"/> (the start left out), its last cell last.</summary>
    public static List<(int X, int Y)> Corners(List<(int X, int Y)> cells)
    {
        var corners = new List<(int X, int Y)>();
        for (var k = 1; k < cells.Count; k++)
        {
            if (k == cells.Count - 1 || Direction(cells[k - 1], cells[k]) != Direction(cells[k], cells[k + 1]))
            {
                corners.Add(cells[k]);
            }
        }
        if (corners.Count == 0 && cells.Count > 0)
        {
            corners.Add(cells[^1]);
        }
        return corners;
    }

    /// <summary>The corners of the walk to <paramref name="goal"/>; empty when unreachable.</summary>
    public List<(int X, int Y)> Corners(int[] dist, (int X, int Y) goal) => Corners(Path(dist, goal));

    /// <summary>The open cell beside <paramref name="cell"/> that is nearest by <paramref name="dist"/> (a <see cref="Distances"/> result); none when no side is reachable.</summary>
    public (int X, int Y)? Stand(int[] dist, (int X, int Y) cell)
    {
        (int X, int Y)? best = null;
        var bestDist = int.MaxValue;
        foreach (var n in new[] { (cell.X, cell.Y + 1), (cell.X, cell.Y - 1), (cell.X + 1, cell.Y), (cell.X - 1, cell.Y) })
        {
            if (Inside(n) && dist[n.Item2 * Width + n.Item1] is var d && d >= 0 && d < bestDist)
            {
                best = n;
                bestDist = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a walker <paramref name="halfWidth"/> wide each side goes from <paramref name="from"/> to
    /// <paramref name="to"/> in a straight line over open floor only.
    /// </summary>
    public bool ClearLine(Vector3 from, Vector3 to, float halfWidth)
    {
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = along.Length();
        var side = length > 1e-4f ? new Vector3(-along.Z, 0f, along.X) / length * halfWidth : Vector3.Zero;
        var steps = (int)MathF.Ceiling(length / 0.2f);
        for (var i = 0; i <= steps; i++)
        {
            var p = from + along * (steps == 0 ? 0f : i / (float)steps);
            if (!IsOpen(CellOf(p)) || !IsOpen(CellOf(p + side)) || !IsOpen(CellOf(p - side)))
            {
                return false;
            }
        }
        return true;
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

    private static readonly (int, int)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static (int, int) Direction((int X, int Y) a, (int X, int Y) b) => (b.X - a.X, b.Y - a.Y);

    private int? Index(Vector3 p)
    {
        var c = CellOf(p);
        return Inside(c) ? c.Y * Width + c.X : null;
    }
}
