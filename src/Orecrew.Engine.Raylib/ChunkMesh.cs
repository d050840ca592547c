using Raylib_cs;
using Orecrew.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Orecrew.Engine.Rendering.Material;
using EngineMesh = Orecrew.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The opaque still pieces of one chunk merged into meshes already in world space, each vertex carrying
/// its material's colour (times the mesh's own tint there, where it has one) and emission: a chunk of blocks, specks and walls in every material is one draw
/// call (one per 65,535 vertices, raylib's index limit) instead of one per mesh and material. Built again
/// with the chunk, in lists (<see cref="Scratch"/>) the renderer keeps from build to build.
/// Triangles are stored by the way they face: those facing straight along an axis (the sides and tops of
/// blocks and walls) in a group per direction, the rest in one group, ordered so that the groups a camera
/// can see usually lie side by side. A draw then sends only the run of groups that can face the camera
/// from somewhere in the chunk's box: the faces turned away (the far sides of every block) never reach
/// the rasteriser, which would only have culled them after transforming them.
/// </summary>
internal sealed unsafe class ChunkMesh : IDisposable
{
    /// <summary>Most vertices one merged part holds: raylib's indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Face groups in storage order: −X, +Y, other, −Z, +X, +Z, −Y.</summary>
    public const int Groups = 7;

    private const int MinusX = 0, PlusY = 1, Other = 2, MinusZ = 3, PlusX = 4, PlusZ = 5, MinusY = 6;

    private readonly List<Part> _parts = [];

    /// <summary>Corners of the box round every merged vertex.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>Renderers merged in.</summary>
    public int Pieces { get; private set; }

    public int Parts => _parts.Count;

    /// <summary>Whether a renderer with this mesh and material can be merged (the rest are drawn instanced).</summary>
    public static bool CanMerge(EngineMesh mesh, EngineMaterial material, float worldRadius) =>
        material.Color.A >= 1f && Scratch.MostVertices(mesh) <= MaxVertices && worldRadius <= RenderWorld.ChunkSize;

    /// <summary>Replaces what this holds with <paramref name="pieces"/>, built through <paramref name="scratch"/>.</summary>
    public void Rebuild(List<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World)> pieces, Scratch scratch)
    {
        Unload();
        scratch.Clear();
        foreach (var (mesh, material, world) in pieces)
        {
            if (scratch.Vertices + scratch.Prepare(mesh, world) > MaxVertices)
            {
                Flush(scratch);
            }
            scratch.Commit(material);
        }
        Flush(scratch);
        Pieces = pieces.Count;
        (Min, Max) = (scratch.Min, scratch.Max);
    }

    /// <summary>
    /// Bit i set: face group i can face a camera at <paramref name="eye"/> from some point of the box. A face
    /// along +X faces the eye only where the eye is further along +X than the face, and so on.
    /// </summary>
    public int FacingGroups(Vector3 eye)
    {
        var mask = 1 << Other;
        mask |= eye.X < Max.X ? 1 << MinusX : 0;
        mask |= eye.X > Min.X ? 1 << PlusX : 0;
        mask |= eye.Y < Max.Y ? 1 << MinusY : 0;
        mask |= eye.Y > Min.Y ? 1 << PlusY : 0;
        mask |= eye.Z < Max.Z ? 1 << MinusZ : 0;
        mask |= eye.Z > Min.Z ? 1 << PlusZ : 0;
        return mask;
    }

    /// <summary>
    /// Draws the span of face groups from the first to the last in <paramref name="groups"/> (any between
    /// go too and are culled as usual) with the shader already bound; the triangles sent.
    /// </summary>
    public int Draw(int groups)
    {
        var sent = 0;
        foreach (var part in _parts)
        {
            var first = -1;
            var last = -1;
            for (var g = 0; g < Groups; g++)
            {
                if ((groups & (1 << g)) != 0 && part.Starts[g + 1] > part.Starts[g])
                {
                    first = first < 0 ? g : first;
                    last = g;
                }
            }
            if (first < 0)
            {
                continue;
            }
            var start = part.Starts[first];
            var count = part.Starts[last + 1] - start;
            Rlgl.EnableVertexArray(part.Mesh.VaoId);
            Rlgl.DrawVertexArrayElements(start, count, null);
            sent += count / 3;
        }
        return sent;
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        foreach (var part in _parts)
        {
            RaylibApi.UnloadMesh(part.Mesh);
        }
        _parts.Clear();
        Pieces = 0;
    }

    private void Flush(Scratch s)
    {
        if (s.Vertices == 0)
        {
            return;
        }
        var indexCount = s.IndexCount;
        var mesh = new Mesh(s.Vertices, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        // Group by group, vertices and indices alike: a run of groups then covers one run of vertices.
        var starts = new int[Groups + 1];
        var vertex = 0;
        var at = 0;
        for (var g = 0; g < Groups; g++)
        {
            var lists = s.Group[g];
            starts[g] = at;
            foreach (var index in lists.Indices)
            {
                mesh.Indices[at++] = (ushort)(vertex + index);
            }
            for (var i = 0; i < lists.Positions.Count; i++, vertex++)
            {
                var p = lists.Positions[i];
                var n = lists.Normals[i];
                var c = lists.Colors[i];
                var e = lists.Emissions[i];
                mesh.Vertices[vertex * 3] = p.X;
                mesh.Vertices[vertex * 3 + 1] = p.Y;
                mesh.Vertices[vertex * 3 + 2] = p.Z;
                mesh.Normals[vertex * 3] = n.X;
                mesh.Normals[vertex * 3 + 1] = n.Y;
                mesh.Normals[vertex * 3 + 2] = n.Z;
                mesh.Colors[vertex * 4] = c.R;
                mesh.Colors[vertex * 4 + 1] = c.G;
                mesh.Colors[vertex * 4 + 2] = c.B;
                mesh.Colors[vertex * 4 + 3] = c.A;
                mesh.Tangents[vertex * 4] = e.X;
                mesh.Tangents[vertex * 4 + 1] = e.Y;
                mesh.Tangents[vertex * 4 + 2] = e.Z;
                mesh.Tangents[vertex * 4 + 3] = 0f;
            }
        }
        starts[Groups] = at;
        RaylibApi.UploadMesh(ref mesh, false);
        _parts.Add(new Part(mesh, starts));
        s.ClearPart();
    }

    private sealed record Part(Mesh Mesh, int[] Starts);

    /// <summary>Vertex lists one renderer keeps for all its chunks' builds, so a rebuild makes no garbage once they have grown.</summary>
    internal sealed class Scratch
    {
        /// <summary>Each face group's own vertices and indices (counted from the group's first vertex).</summary>
        public readonly GroupLists[] Group = [.. Enumerable.Range(0, Groups).Select(_ => new GroupLists())];

        private readonly List<Vector3> _piecePositions = [];
        private readonly List<Vector3> _pieceNormals = [];
        private readonly List<int> _remap = [];
        private readonly List<int> _triangleGroups = [];
        private EngineMesh? _prepared;

        /// <summary>Vertices of the part being built, over all groups.</summary>
        public int Vertices { get; private set; }

        public int IndexCount
        {
            get
            {
                var n = 0;
                foreach (var g in Group)
                {
                    n += g.Indices.Count;
                }
                return n;
            }
        }

        /// <summary>Box round everything appended since <see cref="Clear"/>, across parts.</summary>
        public Vector3 Min { get; private set; }
        public Vector3 Max { get; private set; }

        /// <summary>Most vertices <paramref name="mesh"/> can add: a vertex shared by faces of two groups is copied into each.</summary>
        public static int MostVertices(EngineMesh mesh) => Math.Min(mesh.Indices.Length, mesh.Vertices.Length * Groups);

        public void Clear()
        {
            ClearPart();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }

        /// <summary>Starts the next part; the box goes on growing.</summary>
        public void ClearPart()
        {
            foreach (var g in Group)
            {
                g.Clear();
            }
            Vertices = 0;
        }

        /// <summary>
        /// Places <paramref name="mesh"/> by <paramref name="world"/> (normals turned as the shader would turn them)
        /// and sorts its triangles into face groups, ready for <see cref="Commit"/>; the vertices it will add.
        /// </summary>
        public int Prepare(EngineMesh mesh, Matrix4x4 world)
        {
            _prepared = mesh;
            // For rotation times scale the inverse transpose is the matrix with each axis divided by its
            // squared length. A flattened axis is kept tiny rather than zero so its normal still points out.
            var axes = new Vector3(
                MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), 1e-12f),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), 1e-12f),
                MathF.Max(new Vector3(world.M31, world.M32, world.M33).LengthSquared(), 1e-12f));
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            _piecePositions.Clear();
            _pieceNormals.Clear();
            _remap.Clear();
            _triangleGroups.Clear();
            var min = Min;
            var max = Max;
            for (var i = 0; i < vertices.Length; i++)
            {
                var p = Vector3.Transform(vertices[i], world);
                _piecePositions.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = Vector3.TransformNormal(normals[i] / axes, world);
                var length = n.Length();
                _pieceNormals.Add(length > 1e-20f && float.IsFinite(length) ? n / length : Vector3.UnitY);
                for (var g = 0; g < Groups; g++)
                {
                    _remap.Add(-1);
                }
            }
            (Min, Max) = (min, max);
            // A vertex shared by faces of two groups is copied into each: count the pairs.
            var needed = 0;
            var indices = mesh.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                {
                    // A broken triangle is left out rather than read past the mesh.
                    _triangleGroups.Add(-1);
                    continue;
                }
                var g = GroupOf(_piecePositions[a], _piecePositions[b], _piecePositions[c]);
                _triangleGroups.Add(g);
                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (_remap[v * Groups + g] == -1)
                    {
                        _remap[v * Groups + g] = -2;
                        needed++;
                    }
                }
            }
            return needed;
        }

        /// <summary>Adds the prepared mesh to the part being built, in <paramref name="material"/>'s colours.</summary>
        public void Commit(EngineMaterial material)
        {
            var indices = _prepared!.Indices;
            var tints = _prepared.Tints;
            var colour = RaylibColors.ToRaylib(material.Color);
            var emission = RaylibColors.Rgb(material.Emission);
            for (var t = 0; t < _triangleGroups.Count; t++)
            {
                var g = _triangleGroups[t];
                if (g < 0)
                {
                    continue;
                }
                var lists = Group[g];
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[t * 3 + k];
                    var slot = v * Groups + g;
                    if (_remap[slot] < 0)
                    {
                        _remap[slot] = lists.Positions.Count;
                        lists.Positions.Add(_piecePositions[v]);
                        lists.Normals.Add(_pieceNormals[v]);
                        lists.Colors.Add(tints is null ? colour : RaylibColors.Tinted(material.Color, tints[v]));
                        lists.Emissions.Add(emission);
                        Vertices++;
                    }
                    lists.Indices.Add((ushort)_remap[slot]);
                }
            }
            _prepared = null;
        }

        /// <summary>The face group of a world triangle, by the side its winding makes the front (as the rasteriser sees it).</summary>
        private static int GroupOf(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            var length = n.Length();
            if (!(length > 1e-12f))
            {
                return Other;
            }
            n /= length;
            const float Along = 0.9999f;
            return n.X >= Along ? PlusX : n.X <= -Along ? MinusX
                : n.Y >= Along ? PlusY : n.Y <= -Along ? MinusY
                : n.Z >= Along ? PlusZ : n.Z <= -Along ? MinusZ
                : Other;
        }
    }

    /// <summary>One face group's vertices of the part being built.</summary>
    internal sealed class GroupLists
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Raylib_cs.Color> Colors = [];
        public readonly List<Vector3> Emissions = [];
        public readonly List<ushort> Indices = [];

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Colors.Clear();
            Emissions.Clear();
            Indices.Clear();
        }
    }
}
