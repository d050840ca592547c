namespace Orecrew.Engine.Navigation;

/// <summary>
/// The baked walkable cells of a surface: a rectangle of square cells on the XZ plane, each walkable or
/// not. Cell (x, z) spans [Origin + (x, z) * CellSize, Origin + (x + 1, z + 1) * CellSize). Rebaking
/// reuses the cell array when it is large enough, so repeated bakes of one mine do not allocate.
/// </summary>
internal sealed class NavGrid
{
    private bool[] _walkable = [];

    public Vector2 Origin { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;

    /// <summary>Lays out cells over [min, max] and makes them all walkable.</summary>
    public void Reset(Vector2 min, Vector2 max, float cellSize)
    {
        CellSize = cellSize;
        Origin = min;
        Width = Math.Max(0, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        Depth = Math.Max(0, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        if (_walkable.Length < CellCount)
        {
            _walkable = new bool[CellCount];
        }
        Array.Fill(_walkable, true, 0, CellCount);
    }

    /// <summary>Marks every cell whose square overlaps the open rectangle (min, max) as blocked.</summary>
    public void Block(Vector2 min, Vector2 max)
    {
        // A hair inside the rectangle, so a wall that ends exactly on a cell edge leaves that cell free.
        const float hair = 1e-4f;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X + hair - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Y + hair - Origin.Y) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - hair - Origin.X) / CellSize) - 1);
        var z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((max.Y - hair - Origin.Y) / CellSize) - 1);
        for (var z = z0; z <= z1; z++)
        {
            var row = z * Width;
            for (var x = x0; x <= x1; x++)
            {
                _walkable[row + x] = false;
            }
        }
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    public bool IsWalkable(int index) => _walkable[index];

    public bool IsWalkable(Vector2 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    public (int X, int Z) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Y - Origin.Y) / CellSize));

    public int IndexOf(int x, int z) => z * Width + x;

    public Vector2 CenterOf(int index) =>
        Origin + new Vector2(index % Width + 0.5f, index / Width + 0.5f) * CellSize;

    public int WalkableCount()
    {
        var n = 0;
        for (var i = 0; i < CellCount; i++)
        {
            n += _walkable[i] ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// Whether the segment from <paramref name="a"/> to <paramref name="b"/> crosses walkable cells only.
    /// Where it passes exactly through a cell corner both side cells must be walkable, so a line never
    /// squeezes between two diagonal blocked cells.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var (cx, cz) = CellOf(a);
        var (tx, tz) = CellOf(b);
        if (!IsWalkable(cx, cz) || !IsWalkable(tx, tz))
        {
            return false;
        }
        var d = b - a;
        var stepX = Math.Sign(d.X);
        var stepZ = Math.Sign(d.Y);
        // Parameter t along the segment (0 at a, 1 at b) at which the next X / Z cell edge is crossed.
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(d.X);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(d.Y);
        var tMaxX = stepX == 0 ? float.PositiveInfinity
            : ((Origin.X + (cx + (stepX > 0 ? 1 : 0)) * CellSize) - a.X) / d.X;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity
            : ((Origin.Y + (cz + (stepZ > 0 ? 1 : 0)) * CellSize) - a.Y) / d.Y;
        var steps = Math.Abs(tx - cx) + Math.Abs(tz - cz);
        while (steps > 0 && (cx != tx || cz != tz))
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ))
                {
                    return false;
                }
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!IsWalkable(cx, cz))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> (by distance to its centre), searched in growing
    /// square rings around p's cell; -1 when the grid has no walkable cell.
    /// </summary>
    public int NearestWalkable(Vector2 p)
    {
        if (CellCount == 0)
        {
            return -1;
        }
        var (px, pz) = CellOf(p);
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Depth - 1);
        var best = -1;
        var bestDist = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least (r - 1) cells from p: past that, nothing nearer can follow.
            var ringNear = (r - 1) * CellSize;
            if (best >= 0 && ringNear * ringNear > bestDist)
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (IsWalkable(x, z))
                    {
                        var i = IndexOf(x, z);
                        var dist = Vector2.DistanceSquared(CenterOf(i), p);
                        if (dist < bestDist)
                        {
                            bestDist = dist;
                            best = i;
                        }
                    }
                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }
        return best;
    }
}
