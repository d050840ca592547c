namespace Orecrew.Engine.Rendering;

/// <summary>Triangles with positions and normals (shared between renderers; the backend uploads each once).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }

    public override string ToString() => Name;
}
