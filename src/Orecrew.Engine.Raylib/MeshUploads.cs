/*
 * Turns engine meshes into raylib ones on demand. Get answers from the dictionary, and on a miss
 * has Upload fill raylib's unmanaged buffers and send them to the GPU. Dispose unloads what Get
 * handed out, so it must run while the window's graphics context is open and after the last draw.
 */
using Raylib_cs;
using EngineMesh = Orecrew.Engine.Rendering.Mesh;

namespace Orecrew.Engine.Raylib;

/// <summary>GPU copies of the engine's meshes, uploaded the first time each is drawn and kept until shut-down.</summary>
internal sealed unsafe class MeshUploads : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so a mesh altered after its upload keeps its old GPU copy.
    /// </summary>
    private readonly Dictionary<EngineMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public Mesh Get(EngineMesh source)
    {
        if (_uploaded.TryGetValue(source, out var gpu))
        {
            return gpu;
        }
        gpu = Upload(source);
        _uploaded[source] = gpu;
        return gpu;
    }

    private static Mesh Upload(EngineMesh source)
    {
        // Indices are narrowed to 16 bits below, where 65536 would wrap to 0 and join the wrong
        // vertex.
        if (source.Vertices.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh '{source.Name}' has {source.Vertices.Length} vertices; raylib indices stop at {ushort.MaxValue}.");
        }
        var mesh = new Mesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (source.Tints is { } tints)
        {
            // Vertex colours: the lighting shader multiplies the material's colour by them.
            mesh.AllocColors();
            for (var i = 0; i < tints.Length; i++)
            {
                var c = RaylibColors.Tint(tints[i]);
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = 255;
            }
        }
        if (source.Bevels is { } bevels)
        {
            mesh.AllocTexCoords2();
            for (var i = 0; i < bevels.Length; i++)
            {
                // The vertex shader splits each packed number into a crease code and a place: 20.5
                // gives code 2 and place 0.5.
                var b = BevelAttribute.Pack(bevels[i]);
                mesh.TexCoords2[i * 2] = b.X;
                mesh.TexCoords2[i * 2 + 1] = b.Y;
            }
        }
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            var v = source.Vertices[i];
            var n = source.Normals[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (var i = 0; i < source.Indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)source.Indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }
        // Emptied so that a second Dispose does not unload the same meshes again.
        _uploaded.Clear();
    }
}
