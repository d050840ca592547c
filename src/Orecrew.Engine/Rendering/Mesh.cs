namespace Orecrew.Engine.Rendering;

/// <summary>
/// Triangles with positions and normals, in local units (metres). Shared between renderers: the backend
/// uploads each mesh once and draws every renderer that shares a mesh and material in one batch, so
/// give repeated objects the same instance. Triangles wind so that cross(b - a, c - a) points out of
/// the front face (clockwise seen from the front in our left-handed world). A mesh may carry a tint per
/// vertex that the material's colour is multiplied by: light and shade baked into the shape (a darker
/// foot, a face a little lighter than its neighbour) while the material still says which colour it is.
/// </summary>
public sealed class Mesh
{
    /// <param name="tints">per vertex, each channel from 0 to 1 (values beyond are clamped when drawn); null: plain white</param>
    /// <param name="bevels">per vertex, its place on a top whose rim the shader chamfers (see <see cref="BevelCoord"/>); null: no such top</param>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector3[]? tints = null, BevelCoord[]? bevels = null)
    {
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        }
        if (tints is not null && tints.Length != vertices.Length)
        {
            throw new ArgumentException("Every vertex needs a tint, or none does.", nameof(tints));
        }
        if (bevels is not null && bevels.Length != vertices.Length)
        {
            throw new ArgumentException("Every vertex needs a bevel place, or none does.", nameof(bevels));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Tints = tints;
        Bevels = bevels;
        var min = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }

    /// <summary>Per-vertex multipliers of the material's colour, or null for none.</summary>
    public Vector3[]? Tints { get; }

    /// <summary>Per-vertex places on a top with a chamfered rim (see <see cref="BevelCoord"/>), or null for none.</summary>
    public BevelCoord[]? Bevels { get; }

    /// <summary>Centre of the local bounding box.</summary>
    public Vector3 BoundsCenter { get; }

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex (metres).</summary>
    public float BoundsRadius { get; }

    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Name;
}
