namespace Orecrew.Engine.Rendering;

/// <summary>Collects vertices and triangles for <see cref="MeshFactory"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so that cross(b - a, c - a) faces out.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle of existing vertices, ordered so that its winding agrees with their normals
    /// (degenerate triangles, as at a sphere's poles, are dropped).
    /// </summary>
    public void SmoothTriangle(int a, int b, int c)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (n.LengthSquared() < 1e-20f)
        {
            return;
        }
        if (Vector3.Dot(n, _normals[a] + _normals[b] + _normals[c]) < 0)
        {
            (b, c) = (c, b);
        }
        Triangle(a, b, c);
    }

    /// <summary>Adds a flat triangle turned to face away from <paramref name="inside"/>.</summary>
    public void FlatTriangleAwayFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0)
        {
            (b, c) = (c, b);
        }
        FlatTriangle(a, b, c);
    }

    /// <summary>Adds a flat-shaded triangle with its own three vertices; the normal follows the winding.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f)
        {
            return;
        }
        Triangle(Add(a, n), Add(b, n), Add(c, n));
    }

    /// <summary>Adds a flat quad a-b-c-d (corners in order around it), turned to face <paramref name="facing"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, facing) < 0)
        {
            (b, d) = (d, b);
            n = -n;
        }
        var i = Add(a, n);
        Add(b, n);
        Add(c, n);
        Add(d, n);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _indices]);
}
