using System.Collections.Concurrent;

/// <summary>
/// The wear a block shows as it is mined: dark cracks over its top and down the side towards the camera,
/// a few at the first stage and more, wider and longer at the second. Thin strips laid a hair above the
/// faces, made for a block of a given height and seed and shared.
/// </summary>
internal static class BlockCracks
{
    /// <summary>Stages of wear after none: cracked, then broken up.</summary>
    public const int Stages = 2;

    private static readonly ConcurrentDictionary<(int Stage, float Top, uint Seed), Mesh> Built = new();

    /// <summary>The cracks of <paramref name="stage"/> (1 or 2) on a block of the rock mesh's units, its top at <paramref name="top"/>.</summary>
    public static Mesh Of(int stage, float top, uint seed) => Built.GetOrAdd((Math.Clamp(stage, 1, Stages), top, seed), key => Build(key.Stage, key.Top, key.Seed));

    private static Mesh Build(int stage, float top, uint seed)
    {
        var b = new TintedMeshBuilder();
        var cracks = stage == 1 ? 2 : 5;
        var width = stage == 1 ? 0.022f : 0.034f;
        var shade = new Vector3(1f);
        for (var c = 0; c < cracks; c++)
        {
            // Each crack starts near the middle of the top and runs out towards an edge in three kinks.
            var at = new Vector2(CellHash.Unit(seed, c * 9) - 0.5f, CellHash.Unit(seed, c * 9 + 1) - 0.5f) * 0.3f;
            var heading = CellHash.Unit(seed, c * 9 + 2) * MathF.Tau;
            var steps = stage == 1 ? 3 : 4;
            for (var s = 0; s < steps; s++)
            {
                heading += (CellHash.Unit(seed, c * 9 + 3 + s) - 0.5f) * 1.4f;
                var next = at + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.09f + 0.03f * stage);
                next = Vector2.Clamp(next, new Vector2(-0.4f), new Vector2(0.4f));
                Strip(b, new Vector3(at.X, top + 0.006f, at.Y), new Vector3(next.X, top + 0.006f, next.Y), Vector3.UnitY, width * (1f - s * 0.18f), shade);
                at = next;
            }
        }
        // Down the near side: one crack at the first stage, two at the second.
        for (var c = 0; c < stage; c++)
        {
            var x = (CellHash.Unit(seed, 60 + c) - 0.5f) * 0.6f;
            var y = top - 0.1f;
            for (var s = 0; s < 3; s++)
            {
                var nx = Math.Clamp(x + (CellHash.Unit(seed, 62 + c * 3 + s) - 0.5f) * 0.22f, -0.42f, 0.42f);
                var ny = y - 0.16f;
                Strip(b, new Vector3(x, y, -0.506f), new Vector3(nx, ny, -0.506f), -Vector3.UnitZ, width, shade);
                (x, y) = (nx, ny);
            }
        }
        return b.Build($"Cracks {stage}");
    }

    /// <summary>A thin quad from <paramref name="a"/> to <paramref name="c"/> lying on the face with normal <paramref name="normal"/>.</summary>
    private static void Strip(TintedMeshBuilder b, Vector3 a, Vector3 c, Vector3 normal, float width, Vector3 shade)
    {
        var along = c - a;
        if (along.LengthSquared() < 1e-8f)
        {
            return;
        }
        var across = Vector3.Normalize(Vector3.Cross(normal, along)) * (width / 2f);
        b.Quad(a - across, c - across * 0.6f, c + across * 0.6f, a + across, normal, shade, shade, shade, shade);
    }
}
