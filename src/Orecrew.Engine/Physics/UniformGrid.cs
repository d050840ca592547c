namespace Orecrew.Engine.Physics;

/// <summary>
/// The broadphase: world space cut into cubes of <see cref="CellSize"/> units, each listing the colliders
/// whose bounds reach into it. Only colliders that move are re-filed, so the mine's thousands of standing
/// blocks cost nothing per step. Colliders spanning very many cells (floors, long walls) are kept in a
/// short list of their own that every query looks at.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>Above this many cells a collider goes to the large list rather than into the cells.</summary>
    private const long LargeCellCount = 4096;
    private const int KeyOffset = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _large = [];
    private readonly Stack<List<Collider>> _spareLists = new();
    private readonly float _inverseCell;

    // The block of cells that has ever held a collider: rays are clipped to it.
    private int _minX = int.MaxValue, _minY = int.MaxValue, _minZ = int.MaxValue;
    private int _maxX = int.MinValue, _maxY = int.MinValue, _maxZ = int.MinValue;

    public UniformGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    public CellRange RangeOf(Bounds b)
    {
        var min = b.Min * _inverseCell;
        var max = b.Max * _inverseCell;
        return new CellRange(Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v), -KeyOffset + 1, KeyOffset - 2);

    private static long Key(int x, int y, int z) =>
        ((long)(x + KeyOffset) << 42) | ((long)(y + KeyOffset) << 21) | (long)(z + KeyOffset);

    public void Insert(Collider c)
    {
        var r = RangeOf(c.WorldBounds);
        c.Cells = r;
        c.InLargeList = r.Count > LargeCellCount;
        if (c.InLargeList)
        {
            _large.Add(c);
            return;
        }
        _minX = Math.Min(_minX, r.X0); _minY = Math.Min(_minY, r.Y0); _minZ = Math.Min(_minZ, r.Z0);
        _maxX = Math.Max(_maxX, r.X1); _maxY = Math.Max(_maxY, r.Y1); _maxZ = Math.Max(_maxZ, r.Z1);
        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
                        _cells.Add(key, list);
                    }
                    list.Add(c);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            _large.Remove(c);
            c.InLargeList = false;
            return;
        }
        var r = c.Cells;
        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (_cells.TryGetValue(key, out var list))
                    {
                        list.Remove(c);
                        if (list.Count == 0)
                        {
                            _cells.Remove(key);
                            _spareLists.Push(list);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Files a moved collider again, when its bounds now reach other cells.</summary>
    public void Update(Collider c)
    {
        var r = RangeOf(c.WorldBounds);
        if (r == c.Cells && c.InLargeList == r.Count > LargeCellCount)
        {
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/> every collider filed in a cell the bounds reach, each once (marked with <paramref name="stamp"/>).</summary>
    public void Query(Bounds b, int stamp, List<Collider> into)
    {
        foreach (var c in _large)
        {
            Take(c, stamp, into);
        }
        var r = RangeOf(b);
        if (r.Count > _cells.Count)
        {
            // A query wider than the filled part of the grid: looking at every filled cell is cheaper.
            foreach (var (key, list) in _cells)
            {
                if (Inside(key, r))
                {
                    foreach (var c in list)
                    {
                        Take(c, stamp, into);
                    }
                }
            }
            return;
        }
        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var list))
                    {
                        foreach (var c in list)
                        {
                            Take(c, stamp, into);
                        }
                    }
                }
            }
        }
    }

    private static bool Inside(long key, CellRange r)
    {
        var x = (int)(key >> 42) - KeyOffset;
        var y = (int)((key >> 21) & 0x1FFFFF) - KeyOffset;
        var z = (int)(key & 0x1FFFFF) - KeyOffset;
        return x >= r.X0 && x <= r.X1 && y >= r.Y0 && y <= r.Y1 && z >= r.Z0 && z <= r.Z1;
    }

    private static void Take(Collider c, int stamp, List<Collider> into)
    {
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            into.Add(c);
        }
    }

    /// <summary>
    /// Walks the cells along a ray (unit <paramref name="dir"/>) nearest first, up to
    /// <paramref name="maxDistance"/>: the large list first, as if it were a cell at distance 0, then each
    /// filled cell the ray crosses (a 3D digital differential analyser).
    /// </summary>
    public void WalkRay<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, ICellVisitor
    {
        if (_large.Count > 0 && !visitor.Visit(_large, 0f))
        {
            return;
        }
        if (_maxX < _minX)
        {
            return;
        }
        var s = CellSize;
        var boxMin = new Vector3(_minX, _minY, _minZ) * s;
        var boxMax = new Vector3(_maxX + 1, _maxY + 1, _maxZ + 1) * s;
        if (!ClipToBox(origin, dir, boxMin, boxMax, out var tStart, out var tEnd))
        {
            return;
        }
        tEnd = MathF.Min(tEnd, maxDistance);
        if (tStart > tEnd)
        {
            return;
        }
        var p = (origin + dir * tStart) * _inverseCell;
        int x = Math.Clamp((int)MathF.Floor(p.X), _minX, _maxX);
        int y = Math.Clamp((int)MathF.Floor(p.Y), _minY, _maxY);
        int z = Math.Clamp((int)MathF.Floor(p.Z), _minZ, _maxZ);
        int stepX = dir.X > 0 ? 1 : -1, stepY = dir.Y > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        // Distance along the ray to the next cell wall on each axis, and between two walls.
        var nextX = Boundary(origin.X, dir.X, x, stepX, s);
        var nextY = Boundary(origin.Y, dir.Y, y, stepY, s);
        var nextZ = Boundary(origin.Z, dir.Z, z, stepZ, s);
        var deltaX = dir.X != 0 ? s / MathF.Abs(dir.X) : float.PositiveInfinity;
        var deltaY = dir.Y != 0 ? s / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var deltaZ = dir.Z != 0 ? s / MathF.Abs(dir.Z) : float.PositiveInfinity;
        var entry = tStart;
        while (true)
        {
            if (_cells.TryGetValue(Key(x, y, z), out var list) && !visitor.Visit(list, entry))
            {
                return;
            }
            if (nextX <= nextY && nextX <= nextZ)
            {
                entry = nextX;
                x += stepX;
                nextX += deltaX;
                if (x < _minX || x > _maxX)
                {
                    return;
                }
            }
            else if (nextY <= nextZ)
            {
                entry = nextY;
                y += stepY;
                nextY += deltaY;
                if (y < _minY || y > _maxY)
                {
                    return;
                }
            }
            else
            {
                entry = nextZ;
                z += stepZ;
                nextZ += deltaZ;
                if (z < _minZ || z > _maxZ)
                {
                    return;
                }
            }
            if (entry > tEnd)
            {
                return;
            }
        }
    }

    private static float Boundary(float origin, float dir, int cell, int step, float size)
    {
        if (dir == 0)
        {
            return float.PositiveInfinity;
        }
        var wall = (step > 0 ? cell + 1 : cell) * size;
        return (wall - origin) / dir;
    }

    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tMin, out float tMax)
    {
        tMin = 0f;
        tMax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = Shape.Component(o, i);
            var di = Shape.Component(d, i);
            var lo = Shape.Component(min, i);
            var hi = Shape.Component(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }
}
