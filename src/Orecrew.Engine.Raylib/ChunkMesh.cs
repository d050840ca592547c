using Raylib_cs;
using Orecrew.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Orecrew.Engine.Rendering.Material;
using EngineMesh = Orecrew.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The opaque still pieces of one chunk merged into meshes already in world space, each vertex carrying
/// its material's colour (times the mesh's own tint there, where it has one), emission and place on a bevelled top: a chunk of blocks, specks and walls in every material is one draw
/// call (one per 65,535 vertices, raylib's index limit) instead of one per mesh and material. Built again
/// with the chunk, in lists (<see cref="Scratch"/>) the renderer keeps from build to build.
/// Each piece keeps its triangles together, sorted by the way they face: those facing straight along an
/// axis (the sides and tops of blocks and walls) in a group per direction, the rest in one group, and the
/// piece its own box. A draw picks, piece by piece, the pieces in view and of those only the groups that can
/// face the camera from somewhere in the piece's box, and of the faces along no axis (bevels, crystals)
/// those turned towards the eye, and hands the rasteriser that list of triangles: the far sides of every
/// block and crystal and whatever of the chunk is off screen never reach it. Mesa's software rasteriser
/// transforms and sets up every triangle it is sent, even one it then culls, so on the largest tier this
/// sends a third of the triangles a whole chunk holds.
/// </summary>
internal sealed unsafe class ChunkMesh : IDisposable
{
    /// <summary>Most vertices one merged part holds: raylib's indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Face groups: −X, +X, −Y, +Y, −Z, +Z, and the faces along no axis.</summary>
    public const int Groups = 7;

    private const int MinusX = 0, PlusX = 1, MinusY = 2, PlusY = 3, MinusZ = 4, PlusZ = 5, Other = 6;

    /// <summary>Parts in use are the first <see cref="Parts"/>; the rest wait, with their lists, for a later build.</summary>
    private readonly List<Part> _parts = [];

    /// <summary>Corners of the box round every merged vertex.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>Renderers merged in.</summary>
    public int Pieces { get; private set; }

    public int Parts { get; private set; }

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
    public static int FacingGroups(Vector3 eye, Vector3 min, Vector3 max)
    {
        var mask = 1 << Other;
        mask |= eye.X < max.X ? 1 << MinusX : 0;
        mask |= eye.X > min.X ? 1 << PlusX : 0;
        mask |= eye.Y < max.Y ? 1 << MinusY : 0;
        mask |= eye.Y > min.Y ? 1 << PlusY : 0;
        mask |= eye.Z < max.Z ? 1 << MinusZ : 0;
        mask |= eye.Z > min.Z ? 1 << PlusZ : 0;
        return mask;
    }

    /// <summary>
    /// Draws, with the shader already bound, the faces of the pieces in <paramref name="view"/> that can face
    /// <paramref name="eye"/>; <paramref name="whole"/> says the chunk lies wholly in view, so no piece needs
    /// its own test. Returns the triangles sent and the pieces they came from.
    /// </summary>
    public (int Triangles, int Pieces, int Calls) Draw(Vector3 eye, in ViewFrustum view, bool whole)
    {
        var (triangles, drawn, calls) = (0, 0, 0);
        for (var p = 0; p < Parts; p++)
        {
            var part = _parts[p];
            var count = part.Select(eye, view, whole, ref drawn);
            if (count == 0)
            {
                continue;
            }
            Rlgl.EnableVertexArray(part.Mesh.VaoId);
            // The part's own array is bound, so its index buffer can be refilled without touching another's.
            fixed (ushort* selected = part.Selected)
            {
                Rlgl.UpdateVertexBufferElements(part.Mesh.VboId[Mesh.VboIdIndexIndices], selected, count * sizeof(ushort), 0);
            }
            Rlgl.DrawVertexArrayElements(0, count, null);
            triangles += count / 3;
            calls++;
        }
        return (triangles, drawn, calls);
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        for (var p = 0; p < Parts; p++)
        {
            RaylibApi.UnloadMesh(_parts[p].Mesh);
            _parts[p].Mesh = default;
        }
        Parts = 0;
        Pieces = 0;
    }

    private void Flush(Scratch s)
    {
        if (s.Vertices == 0)
        {
            return;
        }
        if (Parts == _parts.Count)
        {
            _parts.Add(new Part());
        }
        _parts[Parts++].Build(s);
        s.ClearPart();
    }

    /// <summary>One merged mesh on the GPU, what each of its pieces holds, and the list of faces last sent.</summary>
    private sealed class Part
    {
        public Mesh Mesh;

        /// <summary>Every face's indices, piece after piece and within a piece group after group (the mesh's own copy).</summary>
        private ushort* _indices;

        /// <summary>Piece k's group g starts at _starts[k * Groups + g]; the next entry is where it ends.</summary>
        private int[] _starts = [];
        private Vector4[] _planes = [];
        private Vector3[] _min = [];
        private Vector3[] _max = [];
        private int _pieces;

        /// <summary>The indices chosen for this frame's draw.</summary>
        public ushort[] Selected { get; private set; } = [];

        public void Build(Scratch s)
        {
            var indexCount = s.Indices.Count;
            var mesh = new Mesh(s.Vertices, indexCount / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocTexCoords2();
            mesh.AllocIndices();
            for (var v = 0; v < s.Vertices; v++)
            {
                var p = s.Positions[v];
                var n = s.Normals[v];
                var c = s.Colors[v];
                var e = s.Emissions[v];
                mesh.Vertices[v * 3] = p.X;
                mesh.Vertices[v * 3 + 1] = p.Y;
                mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.Normals[v * 3] = n.X;
                mesh.Normals[v * 3 + 1] = n.Y;
                mesh.Normals[v * 3 + 2] = n.Z;
                mesh.Colors[v * 4] = c.R;
                mesh.Colors[v * 4 + 1] = c.G;
                mesh.Colors[v * 4 + 2] = c.B;
                mesh.Colors[v * 4 + 3] = c.A;
                mesh.Tangents[v * 4] = e.X;
                mesh.Tangents[v * 4 + 1] = e.Y;
                mesh.Tangents[v * 4 + 2] = e.Z;
                mesh.Tangents[v * 4 + 3] = 0f;
                var b = s.Bevels[v];
                mesh.TexCoords2[v * 2] = b.X;
                mesh.TexCoords2[v * 2 + 1] = b.Y;
            }
            for (var i = 0; i < indexCount; i++)
            {
                mesh.Indices[i] = s.Indices[i];
            }
            RaylibApi.UploadMesh(ref mesh, false);
            Mesh = mesh;
            _indices = mesh.Indices;
            _pieces = s.PieceMin.Count;
            _starts = Fit(_starts, s.Starts.Count);
            s.Starts.CopyTo(_starts);
            _planes = Fit(_planes, s.Planes.Count);
            s.Planes.CopyTo(_planes);
            _min = Fit(_min, _pieces);
            s.PieceMin.CopyTo(_min);
            _max = Fit(_max, _pieces);
            s.PieceMax.CopyTo(_max);
            Selected = Fit(Selected, indexCount);
        }

        /// <summary>Fills <see cref="Selected"/> with the faces to send; the indices chosen.</summary>
        public int Select(Vector3 eye, in ViewFrustum view, bool whole, ref int pieces)
        {
            var count = 0;
            // Runs of faces that lie side by side (groups of a piece, pieces one after another) are copied as one.
            var (runStart, runEnd) = (0, 0);
            for (var k = 0; k < _pieces; k++)
            {
                if (!whole && !view.Intersects(_min[k], _max[k]))
                {
                    continue;
                }
                pieces++;
                var groups = FacingGroups(eye, _min[k], _max[k]);
                var at = k * Groups;
                for (var g = 0; g < Groups; g++)
                {
                    var (from, to) = (_starts[at + g], _starts[at + g + 1]);
                    if ((groups & (1 << g)) == 0 || from == to)
                    {
                        continue;
                    }
                    if (g != Other)
                    {
                        Extend(from, to, ref runStart, ref runEnd, ref count);
                        continue;
                    }
                    // Faces along no axis (bevels, crystals) are tested one by one against the eye.
                    for (var i = from; i < to; i += 3)
                    {
                        var plane = _planes[i / 3];
                        if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), eye) > plane.W)
                        {
                            Extend(i, i + 3, ref runStart, ref runEnd, ref count);
                        }
                    }
                }
            }
            return Copy(runStart, runEnd, count);
        }

        /// <summary>Adds the faces from <paramref name="from"/> to <paramref name="to"/> to the run being gathered, copying the run out first when they do not follow on from it.</summary>
        private void Extend(int from, int to, ref int runStart, ref int runEnd, ref int count)
        {
            if (from != runEnd)
            {
                count = Copy(runStart, runEnd, count);
                runStart = from;
            }
            runEnd = to;
        }

        private int Copy(int from, int to, int count)
        {
            if (to > from)
            {
                new ReadOnlySpan<ushort>(_indices + from, to - from).CopyTo(Selected.AsSpan(count));
            }
            return count + (to - from);
        }

        private static T[] Fit<T>(T[] array, int length) => array.Length >= length ? array : new T[Math.Max(length, array.Length * 2)];
    }

    /// <summary>Vertex lists one renderer keeps for all its chunks' builds, so a rebuild makes no garbage once they have grown.</summary>
    internal sealed class Scratch
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Raylib_cs.Color> Colors = [];
        public readonly List<Vector3> Emissions = [];

        /// <summary>Each vertex's bevelled top place as the shader reads it (<see cref="BevelAttribute"/>).</summary>
        public readonly List<Vector2> Bevels = [];
        public readonly List<ushort> Indices = [];

        /// <summary>Each face's plane, the way it faces and its offset (n · p for any point p of it), face by face as in <see cref="Indices"/>.</summary>
        public readonly List<Vector4> Planes = [];

        /// <summary>Where each committed piece's groups start in <see cref="Indices"/>, and where the last one ends.</summary>
        public readonly List<int> Starts = [];
        public readonly List<Vector3> PieceMin = [];
        public readonly List<Vector3> PieceMax = [];

        private readonly List<Vector3> _piecePositions = [];
        private readonly List<Vector3> _pieceNormals = [];
        private readonly List<int> _remap = [];
        private readonly List<int> _triangleGroups = [];
        private EngineMesh? _prepared;
        private Vector3 _preparedMin, _preparedMax;

        /// <summary>Vertices of the part being built.</summary>
        public int Vertices => Positions.Count;

        /// <summary>Box round everything appended since <see cref="Clear"/>, across parts.</summary>
        public Vector3 Min { get; private set; }
        public Vector3 Max { get; private set; }

        public void Clear()
        {
            ClearPart();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }

        /// <summary>Starts the next part; the box goes on growing.</summary>
        public void ClearPart()
        {
            Positions.Clear();
            Normals.Clear();
            Colors.Clear();
            Emissions.Clear();
            Bevels.Clear();
            Indices.Clear();
            Planes.Clear();
            Starts.Clear();
            Starts.Add(0);
            PieceMin.Clear();
            PieceMax.Clear();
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
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < vertices.Length; i++)
            {
                var p = Vector3.Transform(vertices[i], world);
                _piecePositions.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = Vector3.TransformNormal(normals[i] / axes, world);
                var length = n.Length();
                _pieceNormals.Add(length > 1e-20f && float.IsFinite(length) ? n / length : Vector3.UnitY);
                _remap.Add(-1);
            }
            (_preparedMin, _preparedMax) = (min, max);
            (Min, Max) = (Vector3.Min(Min, min), Vector3.Max(Max, max));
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
                _triangleGroups.Add(GroupOf(_piecePositions[a], _piecePositions[b], _piecePositions[c]));
                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (_remap[v] == -1)
                    {
                        _remap[v] = -2;
                        needed++;
                    }
                }
            }
            return needed;
        }

        /// <summary>Adds the prepared mesh to the part being built, in <paramref name="material"/>'s colours, its faces group by group.</summary>
        public void Commit(EngineMaterial material)
        {
            var indices = _prepared!.Indices;
            var tints = _prepared.Tints;
            var bevels = _prepared.Bevels;
            var colour = RaylibColors.ToRaylib(material.Color);
            var emission = RaylibColors.Rgb(material.Emission);
            for (var g = 0; g < Groups; g++)
            {
                for (var t = 0; t < _triangleGroups.Count; t++)
                {
                    if (_triangleGroups[t] != g)
                    {
                        continue;
                    }
                    var (a, b, c) = (_piecePositions[indices[t * 3]], _piecePositions[indices[t * 3 + 1]], _piecePositions[indices[t * 3 + 2]]);
                    var n = Vector3.Cross(b - a, c - a);
                    Planes.Add(new Vector4(n, Vector3.Dot(n, a)));
                    for (var k = 0; k < 3; k++)
                    {
                        var v = indices[t * 3 + k];
                        if (_remap[v] < 0)
                        {
                            _remap[v] = Positions.Count;
                            Positions.Add(_piecePositions[v]);
                            Normals.Add(_pieceNormals[v]);
                            Colors.Add(tints is null ? colour : RaylibColors.Tinted(material.Color, tints[v]));
                            Emissions.Add(emission);
                            Bevels.Add(bevels is null ? Vector2.Zero : BevelAttribute.Pack(bevels[v]));
                        }
                        Indices.Add((ushort)_remap[v]);
                    }
                }
                Starts.Add(Indices.Count);
            }
            PieceMin.Add(_preparedMin);
            PieceMax.Add(_preparedMax);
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
}
