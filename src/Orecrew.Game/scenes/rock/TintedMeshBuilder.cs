/// <summary>
/// Collects flat-shaded triangles with a tint at every corner, for the meshes whose light and shade are
/// baked in (rock, crystals, the floor). Every triangle gets its own three vertices, so each keeps its
/// facet's normal and its own shade.
/// </summary>
internal sealed class TintedMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector3> _tints = [];
    private readonly List<int> _indices = [];

    public int TriangleCount => _indices.Count / 3;

    /// <summary>A triangle turned so its front faces <paramref name="outward"/>; degenerate ones are dropped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector3 ta, Vector3 tb, Vector3 tc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            (tb, tc) = (tc, tb);
            n = -n;
        }
        n = Vector3.Normalize(n);
        foreach (var (p, t) in (ReadOnlySpan<(Vector3, Vector3)>)[(a, ta), (b, tb), (c, tc)])
        {
            _indices.Add(_vertices.Count);
            _vertices.Add(p);
            _normals.Add(n);
            _tints.Add(t);
        }
    }

    /// <summary>Quad a-b-c-d (corners in order round it) as two triangles split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector3 ta, Vector3 tb, Vector3 tc, Vector3 td)
    {
        Triangle(a, b, c, outward, ta, tb, tc);
        Triangle(a, c, d, outward, ta, tc, td);
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _indices], [.. _tints]);
}
