/// <summary>
/// Collects flat-shaded triangles with a tint at every corner, for the meshes whose light and shade are
/// baked in (rock, crystals, the floor). Every triangle gets its own three vertices, so each keeps its
/// facet's normal and its own shade. Faces of a top whose rim the shader chamfers carry their corners' places
/// on it (<see cref="BevelCoord"/>); a mesh with none has no such top.
/// </summary>
internal sealed class TintedMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector3> _tints = [];
    private readonly List<int> _indices = [];
    private readonly List<BevelCoord> _bevels = [];
    private bool _anyBevel;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>A triangle turned so its front faces <paramref name="outward"/>; degenerate ones are dropped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector3 ta, Vector3 tb, Vector3 tc) =>
        Triangle(a, b, c, outward, ta, tb, tc, default, default, default);

    /// <summary>As the plain triangle, its corners at <paramref name="ba"/>, <paramref name="bb"/> and <paramref name="bc"/> on a bevelled top.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector3 ta, Vector3 tb, Vector3 tc, BevelCoord ba, BevelCoord bb, BevelCoord bc)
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
            (bb, bc) = (bc, bb);
            n = -n;
        }
        n = Vector3.Normalize(n);
        foreach (var (p, t, bevel) in (ReadOnlySpan<(Vector3, Vector3, BevelCoord)>)[(a, ta, ba), (b, tb, bb), (c, tc, bc)])
        {
            _indices.Add(_vertices.Count);
            _vertices.Add(p);
            _normals.Add(n);
            _tints.Add(t);
            _bevels.Add(bevel);
            _anyBevel |= bevel != default;
        }
    }

    /// <summary>Quad a-b-c-d (corners in order round it) as two triangles split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector3 ta, Vector3 tb, Vector3 tc, Vector3 td)
    {
        Triangle(a, b, c, outward, ta, tb, tc);
        Triangle(a, c, d, outward, ta, tc, td);
    }

    /// <summary>Quad a-b-c-d of a bevelled top, as <see cref="Quad"/>, each corner at its place on the top.</summary>
    public void BevelledQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector3 tint, BevelCoord ba, BevelCoord bb, BevelCoord bc, BevelCoord bd)
    {
        Triangle(a, b, c, outward, tint, tint, tint, ba, bb, bc);
        Triangle(a, c, d, outward, tint, tint, tint, ba, bc, bd);
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _indices], [.. _tints], _anyBevel ? [.. _bevels] : null);
}
