/// <summary>
/// The primitive meshes the scene pieces are made of, asked for in this one place. Each is built once
/// and shared by every renderer (the backend uploads a mesh once and instances it).
/// </summary>
internal static class SceneMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => BuildCube("Cube", bottom: true));
    private static readonly Lazy<Mesh> StandingCubeMesh = new(() => BuildCube("StandingCube", bottom: false));
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildLathe("Sphere", 8, 12, v => MathF.Sin(v * MathF.PI), v => -MathF.Cos(v * MathF.PI) * 0.5f, 0.5f));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildLathe("Cylinder", 1, 16, _ => 1f, v => v - 0.5f, 0.5f, capped: true));
    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);

    /// <summary>A unit cube around the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>
    /// A unit cube without its bottom face, for what stands on the floor (blocks, walls): no camera looks up
    /// at it from below, so those two triangles would only ever be culled.
    /// </summary>
    public static Mesh StandingCube => StandingCubeMesh.Value;

    /// <summary>A sphere of diameter 1 around the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>An upright cylinder of diameter 1 and height 1 around the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A flat ring in the XZ plane, outer diameter 1, inner 0.7, facing up.</summary>
    public static Mesh Ring => RingMesh.Value;

    private static Mesh BuildCube(string name, bool bottom)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            if (!bottom && n == -Vector3.UnitY)
            {
                continue;
            }
            // Two edges of the face, chosen so the corners wind counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);
    }

    /// <summary>A surface of revolution about Y: radius(v) and height(v) for v from 0 to 1.</summary>
    private static Mesh BuildLathe(string name, int rings, int segments, Func<float, float> radius, Func<float, float> height, float scale, bool capped = false)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(a) * radius(v) * scale, height(v), MathF.Sin(a) * radius(v) * scale);
                vertices.Add(p);
                normals.Add(capped ? new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) : Vector3.Normalize(p == Vector3.Zero ? Vector3.UnitY : p));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i = r * stride + s;
                indices.AddRange([i, i + stride, i + 1, i + 1, i + stride, i + stride + 1]);
            }
        }
        if (capped)
        {
            foreach (var (y, up) in new[] { (-0.5f, -1f), (0.5f, 1f) })
            {
                var centre = vertices.Count;
                vertices.Add(new Vector3(0f, y, 0f));
                normals.Add(new Vector3(0f, up, 0f));
                for (var s = 0; s <= segments; s++)
                {
                    var a = s / (float)segments * MathF.Tau;
                    vertices.Add(new Vector3(MathF.Cos(a) * scale, y, MathF.Sin(a) * scale));
                    normals.Add(new Vector3(0f, up, 0f));
                }
                for (var s = 0; s < segments; s++)
                {
                    if (up > 0)
                    {
                        indices.AddRange([centre, centre + s + 2, centre + s + 1]);
                    }
                    else
                    {
                        indices.AddRange([centre, centre + s + 1, centre + s + 2]);
                    }
                }
            }
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);
    }

    private static Mesh BuildRing()
    {
        const int segments = 24;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices.Add(dir * 0.35f);
            vertices.Add(dir * 0.5f);
            normals.Add(Vector3.UnitY);
            normals.Add(Vector3.UnitY);
        }
        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            indices.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
        }
        return new Mesh("Ring", [.. vertices], [.. normals], [.. indices]);
    }
}
