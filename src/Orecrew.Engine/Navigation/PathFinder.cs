namespace Orecrew.Engine.Navigation;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/> (eight neighbours, no cutting past a blocked corner),
/// followed by string pulling: the corners kept are the cells where the line of sight breaks. One finder
/// serves every agent of a world; its buffers grow to the largest grid and are reused, so a search does
/// not allocate once they have grown.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;

    private int[] _heapCell = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;

    private readonly List<int> _cells = [];

    /// <summary>Cells the last search closed (for tests and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="start"/> to
    /// <paramref name="goal"/>, the last corner being where the walk ends: the goal itself when it lies on
    /// a walkable cell the start can reach, otherwise the centre of the reachable cell nearest to it.
    /// The start point itself is not among the corners. Returns false when the grid has no walkable cell.
    /// </summary>
    public bool FindPath(NavGrid grid, Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        // An agent pushed into a blocked cell walks out to the nearest free one first.
        var startCell = grid.IsWalkable(start) ? IndexOf(grid, start) : grid.NearestWalkable(start);
        if (startCell < 0)
        {
            return false;
        }
        var goalOnFloor = grid.IsWalkable(goal);
        var goalCell = goalOnFloor ? IndexOf(grid, goal) : grid.NearestWalkable(goal);

        var endCell = Search(grid, startCell, goalCell);
        var end = endCell == goalCell && goalOnFloor ? goal : grid.CenterOf(endCell);

        _cells.Clear();
        for (var c = endCell; c != startCell; c = _parent[c])
        {
            _cells.Add(c);
        }
        _cells.Add(startCell);
        _cells.Reverse();
        Smooth(grid, start, end, corners);
        return true;
    }

    private static int IndexOf(NavGrid grid, Vector2 p)
    {
        var (x, z) = grid.CellOf(p);
        return grid.IndexOf(x, z);
    }

    /// <summary>A* from start to goal; returns the goal, or the closed cell nearest to it when it cannot be reached.</summary>
    private int Search(NavGrid grid, int start, int goal)
    {
        Prepare(grid.CellCount);
        var gen = _generation;
        var w = grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        var best = start;
        var bestH = float.PositiveInfinity;

        _cost[start] = 0;
        _seen[start] = gen;
        _parent[start] = start;
        _heapCount = 0;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        LastExpanded = 0;

        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closed[cell] == gen)
            {
                continue;
            }
            _closed[cell] = gen;
            LastExpanded++;
            if (cell == goal)
            {
                return goal;
            }
            var x = cell % w;
            var z = cell / w;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            var g = _cost[cell];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }
                    var nx = x + dx;
                    var nz = z + dz;
                    if (!grid.IsWalkable(nx, nz))
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }
                    var n = nz * w + nx;
                    if (_closed[n] == gen)
                    {
                        continue;
                    }
                    var ng = g + (diagonal ? Diagonal : 1f);
                    if (_seen[n] == gen && ng >= _cost[n])
                    {
                        continue;
                    }
                    _seen[n] = gen;
                    _cost[n] = ng;
                    _parent[n] = cell;
                    Push(n, ng + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        return best;
    }

    /// <summary>Octile distance in cells: exact on an open grid, so A* stays optimal.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Smooth(NavGrid grid, Vector2 start, Vector2 end, List<Vector2> corners)
    {
        // Greedy string pulling: from the last kept point, keep going while the next cell is in sight;
        // the cell before the first one out of sight becomes a corner.
        var anchor = start;
        if (!grid.IsWalkable(start))
        {
            // Starting off the free cells (pushed there, or placed there): step onto the nearest free cell first.
            anchor = grid.CenterOf(_cells[0]);
            corners.Add(anchor);
        }
        var last = _cells.Count - 1;
        for (var i = 1; i < last; i++)
        {
            var next = i + 1 == last ? end : grid.CenterOf(_cells[i + 1]);
            if (!grid.LineOfSight(anchor, next))
            {
                anchor = grid.CenterOf(_cells[i]);
                corners.Add(anchor);
            }
        }
        corners.Add(end);
    }

    private void Prepare(int cells)
    {
        if (_cost.Length < cells)
        {
            _cost = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _generation = 0;
        }
        _generation++;
        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heapKey[up] <= key)
            {
                break;
            }
            _heapCell[i] = _heapCell[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heapCell[0];
        var cell = _heapCell[--_heapCount];
        var key = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }
            if (_heapKey[child] >= key)
            {
                break;
            }
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapCell[i] = cell;
            _heapKey[i] = key;
        }
        return top;
    }
}
