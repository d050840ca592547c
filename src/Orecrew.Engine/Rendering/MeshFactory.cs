namespace Orecrew.Engine.Rendering;

/// <summary>
/// The shapes the game is built from, centred on the origin in metres. The shared primitives
/// (<see cref="Cube"/>, <see cref="Sphere"/>, …) are made once and never change, so every block that
/// uses them is drawn in one instanced batch; the Create methods make new meshes with other detail.
/// </summary>
public static class MeshFactory
{
    /// <summary>1 m cube.</summary>
    public static readonly Mesh Cube = CreateBox(Vector3.One);

    /// <summary>Sphere of 1 m diameter.</summary>
    public static readonly Mesh Sphere = CreateSphere(0.5f, 24, 16);

    /// <summary>Cylinder 2 m tall along Y, 0.5 m radius.</summary>
    public static readonly Mesh Cylinder = CreateCylinder(0.5f, 2f, 24);

    /// <summary>Capsule 2 m tall along Y, 0.5 m radius.</summary>
    public static readonly Mesh Capsule = CreateCapsule(0.5f, 2f, 24, 8);

    /// <summary>10 × 10 m ground plane in XZ, facing +Y.</summary>
    public static readonly Mesh Plane = CreatePlane(10f, 10f);

    /// <summary>1 × 1 m square in XY, facing -Z (towards a camera looking along +Z).</summary>
    public static readonly Mesh Quad = CreateQuad(1f, 1f);

    /// <summary>Cone 1 m tall along +Y, 0.5 m base radius, base at y = -0.5.</summary>
    public static readonly Mesh Cone = CreateCone(0.5f, 1f, 24);

    /// <summary>Ring lying in XZ: 0.5 m to the tube's centre, 0.1 m tube radius.</summary>
    public static readonly Mesh Torus = CreateTorus(0.5f, 0.1f, 32, 12);

    /// <summary>A rough, faceted lump of ore about 1 m across.</summary>
    public static readonly Mesh OreChunk = CreateOreChunk(1);

    /// <summary>A cut gem 1 m tall: an eight-sided double pyramid.</summary>
    public static readonly Mesh Gem = CreateGem(8);

    /// <summary>A 1 m gabled roof: ridge along X at the top, no underside (see <see cref="CreateWedge"/>).</summary>
    public static readonly Mesh Wedge = CreateWedge(Vector3.One);

    /// <summary>Box of <paramref name="size"/> metres, one flat quad per side.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.FlatQuad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitZ);
        b.FlatQuad(P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitZ);
        b.FlatQuad(P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), P(1, -1, -1), Vector3.UnitX);
        b.FlatQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX);
        b.FlatQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
        b.FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), -Vector3.UnitY);
        return b.Build("Box");
    }

    /// <summary>
    /// A gabled roof of <paramref name="size"/> metres around the origin: a prism whose ridge runs along X at the
    /// top, its two slopes and two gable ends flat-shaded. It has no underside (roofs are only seen from above).
    /// </summary>
    public static Mesh CreateWedge(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        var ridgeW = new Vector3(-h.X, h.Y, 0f);
        var ridgeE = new Vector3(h.X, h.Y, 0f);
        Vector3 Eave(float x, float z) => new(x * h.X, -h.Y, z * h.Z);
        var inside = Vector3.Zero with { Y = -h.Y };
        b.FlatQuad(Eave(-1, -1), ridgeW, ridgeE, Eave(1, -1), new Vector3(0f, h.Z, -h.Y));
        b.FlatQuad(Eave(1, 1), ridgeE, ridgeW, Eave(-1, 1), new Vector3(0f, h.Z, h.Y));
        b.FlatTriangleAwayFrom(Eave(-1, -1), Eave(-1, 1), ridgeW, inside);
        b.FlatTriangleAwayFrom(Eave(1, 1), Eave(1, -1), ridgeE, inside);
        return b.Build("Wedge");
    }

    public static Mesh CreateSphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n);
            }
        }
        Grid(b, 0, segments, rings);
        return b.Build("Sphere");
    }

    public static Mesh CreateCylinder(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var side = b.VertexCount;
        for (var y = 0; y <= 1; y++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var n = Around(s, segments);
                b.Add(n * radius + new Vector3(0, y == 0 ? -h : h, 0), n);
            }
        }
        Grid(b, side, segments, 1);
        Disc(b, radius, h, segments, up: true);
        Disc(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>Capsule of total <paramref name="height"/> along Y (at least twice the radius).</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Rings from the top pole to the bottom pole; the equator ring is doubled to make the straight part.
        var rows = 0;
        for (var r = 0; r <= capRings * 2 + 1; r++)
        {
            var top = r <= capRings;
            var phi = MathF.PI * 0.5f * (top ? r : r - 1) / capRings;
            var lift = top ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0, lift, 0), n);
            }
            rows++;
        }
        Grid(b, 0, segments, rows - 1);
        return b.Build("Capsule");
    }

    public static Mesh CreatePlane(float width, float depth)
    {
        var b = new MeshBuilder();
        var x = width * 0.5f;
        var z = depth * 0.5f;
        b.FlatQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY);
        return b.Build("Plane");
    }

    public static Mesh CreateQuad(float width, float height)
    {
        var b = new MeshBuilder();
        var x = width * 0.5f;
        var y = height * 0.5f;
        b.FlatQuad(new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    public static Mesh CreateCone(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var apex = new Vector3(0, h, 0);
        var slope = radius / height;
        for (var s = 0; s < segments; s++)
        {
            var a0 = Around(s, segments);
            var a1 = Around(s + 1, segments);
            // Smooth sides: the normal leans up by the cone's slope.
            var i0 = b.Add(a0 * radius - new Vector3(0, h, 0), a0 + new Vector3(0, slope, 0));
            var i1 = b.Add(a1 * radius - new Vector3(0, h, 0), a1 + new Vector3(0, slope, 0));
            var mid = Vector3.Normalize(a0 + a1);
            var ia = b.Add(apex, mid + new Vector3(0, slope, 0));
            b.SmoothTriangle(i0, i1, ia);
        }
        Disc(b, radius, -h, segments, up: false);
        return b.Build("Cone");
    }

    /// <summary>Torus lying in XZ around Y.</summary>
    public static Mesh CreateTorus(float ringRadius, float tubeRadius, int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        for (var s = 0; s <= segments; s++)
        {
            var around = Around(s, segments);
            for (var t = 0; t <= tubeSegments; t++)
            {
                var a = 2f * MathF.PI * t / tubeSegments;
                var n = around * MathF.Cos(a) + new Vector3(0, MathF.Sin(a), 0);
                b.Add(around * ringRadius + n * tubeRadius, n);
            }
        }
        Grid(b, 0, tubeSegments, segments);
        return b.Build("Torus");
    }

    /// <summary>
    /// A lumpy, faceted chunk: an icosahedron whose corners are pushed in and out by an amount fixed by
    /// <paramref name="seed"/>, so the same seed always gives the same rock.
    /// </summary>
    public static Mesh CreateOreChunk(int seed)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < corners.Length; i++)
        {
            var bump = 0.78f + 0.3f * Hash01(seed, i);
            corners[i] = Vector3.Normalize(corners[i]) * 0.5f * bump;
        }
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new MeshBuilder();
        for (var f = 0; f < faces.Length; f += 3)
        {
            b.FlatTriangleAwayFrom(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], Vector3.Zero);
        }
        return b.Build($"OreChunk{seed}");
    }

    /// <summary>A double pyramid with <paramref name="sides"/> facets around, a short crown and a long point.</summary>
    public static Mesh CreateGem(int sides)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        var girdle = new Vector3(0, 0.2f, 0);
        var table = new Vector3(0, 0.5f, 0);
        for (var s = 0; s < sides; s++)
        {
            var a0 = Around(s, sides) * 0.45f + girdle;
            var a1 = Around(s + 1, sides) * 0.45f + girdle;
            var t0 = Around(s, sides) * 0.25f + table;
            var t1 = Around(s + 1, sides) * 0.25f + table;
            b.FlatTriangleAwayFrom(a0, a1, bottom, Vector3.Zero);
            b.FlatTriangleAwayFrom(a0, a1, t1, girdle);
            b.FlatTriangleAwayFrom(a0, t1, t0, girdle);
            b.FlatTriangleAwayFrom(t0, t1, top, bottom);
        }
        return b.Build("Gem");
    }

    private static Vector3 Around(int step, int steps)
    {
        var a = 2f * MathF.PI * step / steps;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>Two triangles per cell of a (columns + 1) × (rows + 1) vertex grid starting at <paramref name="first"/>.</summary>
    private static void Grid(MeshBuilder b, int first, int columns, int rows)
    {
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i = first + r * stride + c;
                b.SmoothTriangle(i, i + 1, i + stride + 1);
                b.SmoothTriangle(i, i + stride + 1, i + stride);
            }
        }
    }

    private static void Disc(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Add(new Vector3(0, y, 0), n);
        for (var s = 0; s <= segments; s++)
        {
            b.Add(Around(s, segments) * radius + new Vector3(0, y, 0), n);
        }
        for (var s = 0; s < segments; s++)
        {
            b.SmoothTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for (seed, index): shapes, not gameplay chance.</summary>
    private static float Hash01(int seed, int index)
    {
        var h = (uint)(seed * 73856093) ^ (uint)(index * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
