namespace Orecrew.Engine.Rendering;

/// <summary>
/// Triangles with positions and normals, in local units (metres). Shared between renderers: the backend
/// uploads each mesh once and draws every renderer that shares a mesh and material in one batch, so
/// give repeated objects the same instance. Triangles wind so that cross(b - a, c - a) points out of
/// the front face (clockwise seen from the front in our left-handed world).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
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

    /// <summary>Centre of the local bounding box.</summary>
    public Vector3 BoundsCenter { get; }

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex (metres).</summary>
    public float BoundsRadius { get; }

    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Name;
}
