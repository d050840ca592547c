using System.Collections.Concurrent;

/// <summary>
/// The ore of a block shown as crystals set into the faces the camera sees (the top and the side towards
/// the camera, −Z): three-sided points pushed out of the rock at a slant, their feet in shade and their
/// tips bright. Rarer materials grow more and larger crystals, so coal shows two small points and diamond
/// a cluster of four big ones. Made for a block of a given height (its top is where the crystals stand) and seed,
/// and shared.
/// </summary>
internal static class OreCrystals
{
    private static readonly ConcurrentDictionary<(int Material, float Top, float Near, uint Seed), Mesh> Built = new();

    /// <summary>Crystals of material <paramref name="material"/> (1 to 9) on a block whose top is at <paramref name="top"/>, near side at <paramref name="near"/>.</summary>
    public static Mesh Of(int material, float top, float near, uint seed) => Built.GetOrAdd((material, top, near, seed), key => Build(key.Material, key.Top, key.Near, key.Seed));

    /// <summary>How many crystals a block of <paramref name="material"/> shows: two for coal, iron and copper, three for silver to emerald, four for the gems beyond.</summary>
    public static int Count(int material) => 2 + (Math.Clamp(material, 1, 9) - 1) / 3;

    private static Mesh Build(int material, float top, float near, uint seed)
    {
        var m = Math.Clamp(material, 1, 9);
        var b = new TintedMeshBuilder();
        var count = Count(m);
        var onSide = m >= 3 ? 1 : 0;
        var length = 0.15f + 0.024f * m;
        var radius = 0.1f + 0.013f * m;
        // The top's cluster gathers round one spot, kept clear of the bevel.
        var spot = new Vector2(CellHash.Unit(seed, 0) - 0.5f, CellHash.Unit(seed, 1) - 0.5f) * 0.3f;
        for (var i = 0; i < count; i++)
        {
            var side = i < onSide;
            var r = CellHash.Unit(seed, 10 + i * 5);
            var size = 0.75f + 0.5f * CellHash.Unit(seed, 11 + i * 5);
            Vector3 foot, normal;
            if (side)
            {
                foot = new Vector3((r - 0.5f) * 0.5f, top * 0.2f - 0.05f + 0.25f * CellHash.Unit(seed, 12 + i * 5), near);
                normal = -Vector3.UnitZ;
            }
            else
            {
                var angle = r * MathF.Tau;
                var reach = 0.04f + 0.09f * CellHash.Unit(seed, 12 + i * 5);
                foot = new Vector3(spot.X + MathF.Cos(angle) * reach, top, spot.Y + MathF.Sin(angle) * reach);
                normal = Vector3.UnitY;
            }
            var lean = new Vector3(CellHash.Unit(seed, 13 + i * 5) - 0.5f, 0f, CellHash.Unit(seed, 14 + i * 5) - 0.5f) * 0.6f;
            var axis = Vector3.Normalize(normal + lean - normal * Vector3.Dot(lean, normal));
            // Points on the side stay short, so a block's ore does not reach into the path in front of it.
            var stub = side ? 0.5f : 1f;
            Crystal(b, foot - axis * 0.025f, axis, length * size * stub, radius * size * (side ? 0.8f : 1f), r * MathF.PI);
        }
        return b.Build($"Crystals {m}");
    }

    /// <summary>A three-sided point from <paramref name="foot"/> along <paramref name="axis"/>: three triangles, as a mine shows thousands.</summary>
    private static void Crystal(TintedMeshBuilder b, Vector3 foot, Vector3 axis, float length, float radius, float turn)
    {
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(axis, u);
        var tip = foot + axis * length;
        var dim = new Vector3(0.8f);
        var bright = Vector3.One;
        Span<Vector3> ring = stackalloc Vector3[3];
        for (var k = 0; k < 3; k++)
        {
            var a = turn + k * MathF.Tau / 3f;
            ring[k] = foot + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
        }
        for (var k = 0; k < 3; k++)
        {
            var (p, q) = (ring[k], ring[(k + 1) % 3]);
            b.Triangle(p, q, tip, (p + q) / 2f - foot, dim, dim, bright);
        }
    }
}
