/// <summary>
/// The baked light and shade of one mine's rock and floor. It knows which cells hold rock; the floor is
/// drawn as tiles whose shade comes from that (<see cref="FloorMesh"/>), and each piece of rock wears the
/// mesh of its shape, its sides against other rock left out. When a block goes for good
/// (<see cref="Opened"/>), the floor round it brightens and its neighbours show the sides it covered:
/// the tiles and rock concerned are built again once, at the next frame, and nothing else is touched.
/// </summary>
public sealed class MineShade : Component
{
    internal bool[,] solid = new bool[0, 0];
    internal readonly List<Vector3> lamps = [];
    internal Transform? floor;

    private MeshRenderer?[,] _tiles = new MeshRenderer?[0, 0];
    private readonly Dictionary<(int X, int Y), (MeshRenderer Renderer, RockShape Shape)> _rock = [];
    private readonly HashSet<(int X, int Y)> _staleTiles = [];
    private readonly List<(int X, int Y)> _opened = [];

    internal int Width => solid.GetLength(0);
    internal int Height => solid.GetLength(1);

    /// <summary>Whether map cell (x, y) holds rock; beyond the map there is only rock.</summary>
    internal bool IsSolid(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || solid[x, y];

    /// <summary>The sides of the rock in (x, y) that neighbouring rock covers.</summary>
    internal RockSides Covered(int x, int y)
    {
        var sides = RockSides.None;
        // Map rows run towards −Z: the row below is the side nearer the camera.
        sides |= IsSolid(x + 1, y) ? RockSides.PlusX : 0;
        sides |= IsSolid(x - 1, y) ? RockSides.MinusX : 0;
        sides |= IsSolid(x, y - 1) ? RockSides.PlusZ : 0;
        // Beyond the map's last row the camera may look at the rock's near side: that one stays.
        sides |= y + 1 < Height && IsSolid(x, y + 1) ? RockSides.MinusZ : 0;
        return sides;
    }

    /// <summary><paramref name="shape"/> as it stands in cell (x, y): the sides its neighbours cover left out.</summary>
    internal RockShape InCell(int x, int y, RockShape shape) => shape with { Hidden = Covered(x, y) };

    /// <summary>Notes the rock of cell (x, y), drawn by <paramref name="renderer"/> in <paramref name="shape"/> (from <see cref="InCell"/>), to redraw when a neighbour goes.</summary>
    internal void AddRock(int x, int y, MeshRenderer renderer, RockShape shape) => _rock[(x, y)] = (renderer, shape);

    /// <summary>Lays the floor's tiles under <see cref="floor"/>, one renderer per square of cells.</summary>
    internal void BuildTiles(Material look)
    {
        var n = FloorMesh.TileCells;
        _tiles = new MeshRenderer?[(Width + n - 1) / n, (Height + n - 1) / n];
        for (var ty = 0; ty < _tiles.GetLength(1); ty++)
        {
            for (var tx = 0; tx < _tiles.GetLength(0); tx++)
            {
                var tile = new SceneObject(World, "Floor tile", floor);
                tile.Transform.Position = TileCentre(tx, ty);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Material = look;
                renderer.Mesh = TileMesh(tx, ty);
                _tiles[tx, ty] = renderer;
            }
        }
    }

    /// <summary>The rock of cell (x, y) is gone for good: its floor and its neighbours' sides are redrawn at the next frame.</summary>
    public void Opened(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || !solid[x, y])
        {
            return;
        }
        solid[x, y] = false;
        _rock.Remove((x, y));
        _opened.Add((x, y));
        // The shade of a corner reaches two cells out: every tile touching that square is stale.
        var n = FloorMesh.TileCells;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var (cx, cy) = (x + dx, y + dy);
                if (cx >= 0 && cy >= 0 && cx < Width && cy < Height)
                {
                    _staleTiles.Add((cx / n, cy / n));
                }
            }
        }
    }

    protected override void Update()
    {
        if (_opened.Count == 0)
        {
            return;
        }
        foreach (var (x, y) in _opened)
        {
            foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1)])
            {
                if (_rock.TryGetValue((nx, ny), out var rock) && rock.Renderer.Exists())
                {
                    var shape = InCell(nx, ny, rock.Shape);
                    rock.Renderer.Mesh = RockMesh.Of(shape);
                    _rock[(nx, ny)] = (rock.Renderer, shape);
                }
            }
        }
        _opened.Clear();
        foreach (var (tx, ty) in _staleTiles)
        {
            if (_tiles[tx, ty] is { } tile && tile.Exists())
            {
                tile.Mesh = TileMesh(tx, ty);
            }
        }
        _staleTiles.Clear();
    }

    private Mesh TileMesh(int tx, int ty) =>
        FloorMesh.Build(solid, tx * FloorMesh.TileCells, ty * FloorMesh.TileCells, TileCentre(tx, ty), lamps);

    /// <summary>The middle of tile (tx, ty) on the ground, where its renderer stands.</summary>
    private Vector3 TileCentre(int tx, int ty)
    {
        var n = FloorMesh.TileCells;
        var lastX = Math.Min(Width, (tx + 1) * n) - 1;
        var lastY = Math.Min(Height, (ty + 1) * n) - 1;
        var midX = (tx * n + lastX) / 2f;
        var midY = (ty * n + lastY) / 2f;
        return new Vector3(midX, 0f, Height - 1 - midY);
    }
}
