using Raylib_cs;
using Orecrew.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Orecrew.Engine.Rendering.Material;
using EngineMesh = Orecrew.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The opaque still pieces of one chunk merged into meshes already in world space, each vertex carrying
/// its material's colour and emission: a chunk of blocks, specks and walls in every material is one draw
/// call (one per 65,535 vertices, raylib's index limit) instead of one per mesh and material. Built again
/// with the chunk; the vertex arrays are kept and reused from build to build.
/// </summary>
internal sealed unsafe class ChunkMesh : IDisposable
{
    /// <summary>Most vertices one merged part holds: raylib's indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Mesh> _parts = [];

    /// <summary>Triangles in all parts.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers merged in.</summary>
    public int Pieces { get; private set; }

    public int Parts => _parts.Count;

    /// <summary>Whether a renderer with this mesh and material can be merged (the rest are drawn instanced).</summary>
    public static bool CanMerge(EngineMesh mesh, EngineMaterial material, float worldRadius) =>
        material.Color.A >= 1f && mesh.Vertices.Length <= MaxVertices && worldRadius <= RenderWorld.ChunkSize;

    /// <summary>Replaces what this holds with <paramref name="pieces"/>, built through <paramref name="scratch"/>.</summary>
    public void Rebuild(List<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World)> pieces, Scratch scratch)
    {
        Unload();
        scratch.Clear();
        foreach (var (mesh, material, world) in pieces)
        {
            if (scratch.Vertices + mesh.Vertices.Length > MaxVertices)
            {
                Flush(scratch);
            }
            scratch.Append(mesh, material, world);
        }
        Flush(scratch);
        Pieces = pieces.Count;
    }

    public void Draw(Raylib_cs.Material material)
    {
        foreach (var part in _parts)
        {
            RaylibApi.DrawMesh(part, material, Matrix4x4.Identity);
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        foreach (var part in _parts)
        {
            RaylibApi.UnloadMesh(part);
        }
        _parts.Clear();
        Triangles = 0;
        Pieces = 0;
    }

    private void Flush(Scratch s)
    {
        if (s.Vertices == 0)
        {
            return;
        }
        var mesh = new Mesh(s.Vertices, s.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        for (var i = 0; i < s.Vertices; i++)
        {
            var p = s.Positions[i];
            var n = s.Normals[i];
            var c = s.Colors[i];
            var e = s.Emissions[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
            mesh.Tangents[i * 4] = e.X;
            mesh.Tangents[i * 4 + 1] = e.Y;
            mesh.Tangents[i * 4 + 2] = e.Z;
            mesh.Tangents[i * 4 + 3] = 0f;
        }
        for (var i = 0; i < s.Indices.Count; i++)
        {
            mesh.Indices[i] = s.Indices[i];
        }
        RaylibApi.UploadMesh(ref mesh, false);
        _parts.Add(mesh);
        Triangles += s.Indices.Count / 3;
        s.Clear();
    }

    /// <summary>Vertex lists one renderer keeps for all its chunks' builds, so a rebuild makes no garbage once they have grown.</summary>
    internal sealed class Scratch
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Raylib_cs.Color> Colors = [];
        public readonly List<Vector3> Emissions = [];
        public readonly List<ushort> Indices = [];

        public int Vertices => Positions.Count;

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Colors.Clear();
            Emissions.Clear();
            Indices.Clear();
        }

        /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/>, normals turned as the shader would turn them.</summary>
        public void Append(EngineMesh mesh, EngineMaterial material, Matrix4x4 world)
        {
            var first = Positions.Count;
            var colour = RaylibColors.ToRaylib(material.Color);
            var emission = RaylibColors.Rgb(material.Emission);
            // For rotation times scale the inverse transpose is the matrix with each axis divided by its
            // squared length. A flattened axis is kept tiny rather than zero so its normal still points out.
            var axes = new Vector3(
                MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), 1e-12f),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), 1e-12f),
                MathF.Max(new Vector3(world.M31, world.M32, world.M33).LengthSquared(), 1e-12f));
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            for (var i = 0; i < vertices.Length; i++)
            {
                Positions.Add(Vector3.Transform(vertices[i], world));
                var n = Vector3.TransformNormal(normals[i] / axes, world);
                var length = n.Length();
                Normals.Add(length > 1e-20f && float.IsFinite(length) ? n / length : Vector3.UnitY);
                Colors.Add(colour);
                Emissions.Add(emission);
            }
            foreach (var index in mesh.Indices)
            {
                Indices.Add((ushort)(first + index));
            }
        }
    }
}
