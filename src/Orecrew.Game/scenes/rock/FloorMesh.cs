/// <summary>
/// One square tile of the mine's floor as low-poly ground: two flat triangles per open cell, each a shade
/// of its own (packed gravel), darkened towards the rock standing round it (the foot of a block or a wall,
/// deepest in a corner between two) and warmed round the wall lamps. Cells under rock get no floor at all:
/// nobody sees it, and the dark seams between blocks read as creases. Built again when rock goes.
/// </summary>
internal static class FloorMesh
{
    /// <summary>Cells along a tile's side.</summary>
    public const int TileCells = 8;

    /// <summary>The floor's own shade, leaving room above it for the lamps' light.</summary>
    public const float OpenShade = 0.7f;

    /// <summary>How far a wall lamp's light reaches over the floor, in metres.</summary>
    public const float LampReach = 3.5f;

    /// <summary>
    /// The tile whose first cell is (<paramref name="x0"/>, <paramref name="y0"/>) on a map of <paramref name="solid"/>
    /// cells, its vertices relative to <paramref name="centre"/>, lit by lamps at <paramref name="lamps"/>.
    /// </summary>
    public static Mesh Build(bool[,] solid, int x0, int y0, Vector3 centre, IReadOnlyList<Vector3> lamps)
    {
        var (width, height) = (solid.GetLength(0), solid.GetLength(1));
        var b = new TintedMeshBuilder();
        for (var y = y0; y < Math.Min(y0 + TileCells, height); y++)
        {
            for (var x = x0; x < Math.Min(x0 + TileCells, width); x++)
            {
                if (solid[x, y])
                {
                    continue;
                }
                var c = new Vector3(x, 0f, height - 1 - y) - centre;
                // Corners: north-west, north-east, south-east, south-west (map rows run towards −Z).
                var nw = c + new Vector3(-0.5f, 0f, 0.5f);
                var ne = c + new Vector3(0.5f, 0f, 0.5f);
                var se = c + new Vector3(0.5f, 0f, -0.5f);
                var sw = c + new Vector3(-0.5f, 0f, -0.5f);
                var tNw = Corner(solid, x, y, nw + centre, lamps);
                var tNe = Corner(solid, x + 1, y, ne + centre, lamps);
                var tSe = Corner(solid, x + 1, y + 1, se + centre, lamps);
                var tSw = Corner(solid, x, y + 1, sw + centre, lamps);
                var seed = CellHash.Of(x, y, 7);
                var cell = 0.95f + 0.07f * CellHash.Unit(seed, 0);
                var g1 = cell * (0.94f + 0.06f * CellHash.Unit(seed, 1));
                var g2 = cell * (0.94f + 0.06f * CellHash.Unit(seed, 2));
                if (CellHash.Unit(seed, 3) < 0.5f)
                {
                    b.Triangle(nw, ne, se, Vector3.UnitY, tNw * g1, tNe * g1, tSe * g1);
                    b.Triangle(nw, se, sw, Vector3.UnitY, tNw * g2, tSe * g2, tSw * g2);
                }
                else
                {
                    b.Triangle(ne, se, sw, Vector3.UnitY, tNe * g1, tSe * g1, tSw * g1);
                    b.Triangle(ne, sw, nw, Vector3.UnitY, tNe * g2, tSw * g2, tNw * g2);
                }
            }
        }
        return b.Build("Floor tile");
    }

    /// <summary>
    /// The shade at the cell corner whose south-east cell is (<paramref name="cx"/>, <paramref name="cy"/>): each
    /// of the four cells meeting there that holds rock darkens it, the ring of cells round those a little.
    /// </summary>
    internal static Vector3 Corner(bool[,] solid, int cx, int cy, Vector3 world, IReadOnlyList<Vector3> lamps)
    {
        var near = 0;
        var ring = 0;
        for (var dy = -2; dy <= 1; dy++)
        {
            for (var dx = -2; dx <= 1; dx++)
            {
                if (!Solid(solid, cx + dx, cy + dy))
                {
                    continue;
                }
                if (dx is -1 or 0 && dy is -1 or 0)
                {
                    near++;
                }
                else
                {
                    ring++;
                }
            }
        }
        var shade = OpenShade * MathF.Max(0.35f, 1f - 0.2f * near - 0.02f * ring);
        var glow = 0f;
        foreach (var lamp in lamps)
        {
            var d = Vector2.Distance(new Vector2(world.X, world.Z), new Vector2(lamp.X, lamp.Z));
            if (d < LampReach)
            {
                var t = 1f - d / LampReach;
                glow += t * t;
            }
        }
        return Vector3.Lerp(Vector3.One, RockMesh.LampGlow, MathF.Min(1f, glow)) * shade;
    }

    /// <summary>Cells beyond the map count as rock: the mine ends in it.</summary>
    private static bool Solid(bool[,] solid, int x, int y) =>
        x < 0 || y < 0 || x >= solid.GetLength(0) || y >= solid.GetLength(1) || solid[x, y];
}
