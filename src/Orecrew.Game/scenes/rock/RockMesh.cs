using System.Collections.Concurrent;

/// <summary>
/// Chunky rock for blocks and walls: a box on a 1 m footprint standing on y = −0.5, its top's rim bevelled
/// (drawn as a 45° chamfer by the world's shader from each corner's place on the top, not in thin strips of
/// triangles) and its corners rising and sinking a little by the seed, so the top breaks into two facets
/// that catch the light differently. The sides darken towards their foot (the floor's shade creeping up
/// the rock) and can show strata as bands of slightly different rock; sides a neighbour covers are left
/// out, since nobody sees them, and the rim above such a side is shaded as the crease between the two.
/// Built once per shape and shared (<see cref="Of"/>).
/// </summary>
internal static class RockMesh
{
    private static readonly ConcurrentDictionary<RockShape, Mesh> Built = new();

    /// <summary>Tints of the strata from the foot up: a darker band, the rock itself, a warmer one.</summary>
    private static readonly Vector3[] StrataTints = [new(0.86f, 0.84f, 0.84f), new(1f, 1f, 1f), new(1f, 0.93f, 0.84f), new(0.92f, 0.92f, 0.95f)];

    /// <summary>The light a wall lamp throws on the rock round it.</summary>
    internal static readonly Vector3 LampGlow = new(1.45f, 1.18f, 0.8f);

    /// <summary>Shade at the very foot of a side, against 1 at the top.</summary>
    internal const float FootShade = 0.55f;

    public static Mesh Of(RockShape shape) => Built.GetOrAdd(shape, Build);

    private static Mesh Build(RockShape s)
    {
        var b = new TintedMeshBuilder();
        const float bottom = -0.5f;
        var top = bottom + s.Height;
        var bevel = Math.Clamp(s.Bevel, 0.01f, 0.3f);
        var jitter = bevel * 0.3f;
        // The top reaches the footprint's edge; its outer band of `bevel` is the chamfer, which the shader
        // draws from each corner's place on the top (the flat part from −1 to 1, the edge at ±rim).
        var rim = 0.5f / (0.5f - bevel);
        var creases = Creases(s.Hidden);
        // Corners round the footprint: +X+Z, −X+Z, −X−Z, +X−Z.
        ReadOnlySpan<(float X, float Z)> corners = [(1, 1), (-1, 1), (-1, -1), (1, -1)];
        var edge = new Vector3[4];
        var places = new BevelCoord[4];
        for (var i = 0; i < 4; i++)
        {
            var (cx, cz) = corners[i];
            edge[i] = new Vector3(cx * 0.5f, top + (CellHash.Unit(s.Seed, i) - 0.5f) * 2f * jitter, cz * 0.5f);
            places[i] = new BevelCoord(new Vector2(cx * rim, cz * rim), creases);
        }
        var shade = new Vector3(s.Shade);
        var topTint = shade * (0.96f + 0.04f * CellHash.Unit(s.Seed, 8));
        // The corners rise and sink a little, so the top breaks along one diagonal or the other.
        if (CellHash.Unit(s.Seed, 9) < 0.5f)
        {
            b.BevelledQuad(edge[0], edge[1], edge[2], edge[3], Vector3.UnitY, topTint, places[0], places[1], places[2], places[3]);
        }
        else
        {
            b.BevelledQuad(edge[1], edge[2], edge[3], edge[0], Vector3.UnitY, topTint * 0.98f, places[1], places[2], places[3], places[0]);
        }
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            var normal = Vector3.Normalize(new Vector3(edge[i].X + edge[j].X, 0f, edge[i].Z + edge[j].Z));
            var side = SideOf(normal);
            if ((s.Hidden & side) != 0)
            {
                continue;
            }
            var glow = s.Lamplit && side == RockSides.MinusZ ? LampGlow : Vector3.One;
            Side(b, edge[i], edge[j], bottom, normal, shade * glow, s.Strata, s.Seed + (uint)i * 31u);
        }
        return b.Build($"Rock {s.Height:F2}");
    }

    /// <summary>The top's rims that slope down to other rock: the sides a neighbour covers.</summary>
    private static BevelCreases Creases(RockSides hidden) =>
        ((hidden & RockSides.MinusX) != 0 ? BevelCreases.MinusX : 0)
        | ((hidden & RockSides.PlusX) != 0 ? BevelCreases.PlusX : 0)
        | ((hidden & RockSides.MinusZ) != 0 ? BevelCreases.MinusZ : 0)
        | ((hidden & RockSides.PlusZ) != 0 ? BevelCreases.PlusZ : 0);

    /// <summary>One upright side from its (uneven) top edge a-b down to the foot, in bands of strata.</summary>
    private static void Side(TintedMeshBuilder b, Vector3 a, Vector3 c, float bottom, Vector3 normal, Vector3 shade, int strata, uint seed)
    {
        var bands = Math.Max(1, strata);
        var lowTop = MathF.Min(a.Y, c.Y);
        var first = (int)(CellHash.Unit(seed, 0) * StrataTints.Length);
        var below0 = bottom;
        for (var band = 0; band < bands; band++)
        {
            var last = band == bands - 1;
            // Band edges wander a little, like real layers; the last band climbs to the uneven top.
            var h0 = below0;
            var h1 = last ? 0f : bottom + (lowTop - bottom) * (band + 1) / bands + (CellHash.Unit(seed, band + 1) - 0.5f) * 0.08f;
            var tint = bands > 1 ? StrataTints[(first + band) % StrataTints.Length] : Vector3.One;
            var p0 = new Vector3(a.X, h0, a.Z);
            var p1 = new Vector3(c.X, h0, c.Z);
            var q0 = last ? a : new Vector3(a.X, h1, a.Z);
            var q1 = last ? c : new Vector3(c.X, h1, c.Z);
            b.Quad(p0, p1, q1, q0, normal,
                shade * tint * Foot(p0.Y - bottom), shade * tint * Foot(p1.Y - bottom),
                shade * tint * Foot(q1.Y - bottom), shade * tint * Foot(q0.Y - bottom));
            below0 = h1;
        }
    }

    /// <summary>The floor's shade on a side at <paramref name="up"/> metres above its foot: dark at the foot, gone by 0.45 m.</summary>
    private static float Foot(float up)
    {
        var t = Math.Clamp(up / 0.45f, 0f, 1f);
        return FootShade + (1f - FootShade) * t * t * (3f - 2f * t);
    }

    private static RockSides SideOf(Vector3 n) =>
        MathF.Abs(n.X) > MathF.Abs(n.Z) ? (n.X > 0 ? RockSides.PlusX : RockSides.MinusX) : (n.Z > 0 ? RockSides.PlusZ : RockSides.MinusZ);
}
