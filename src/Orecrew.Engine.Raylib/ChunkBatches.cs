using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// What the renderer draws of one <see cref="RenderChunk"/>: its opaque pieces merged into one world-space
/// mesh (<see cref="ChunkMesh"/>), the rest (see-through or bigger than a chunk, like the floor) as matrices
/// grouped by mesh and material (already in raylib's order), and a box round it all for culling. Built again
/// only when the chunk's version moves on or a merged material changes its colours, so a still chunk costs
/// a culling test, one draw call and a copy of its few remaining matrices per frame.
/// </summary>
internal sealed class ChunkBatches : IDisposable
{
    private readonly List<Group> _groups = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> _drawn = [];
    private readonly List<(Mesh, Material, Matrix4x4)> _merging = [];
    private readonly List<(Material Material, Color Color, Color Emission)> _mergedLooks = [];

    private RenderChunk? _source;
    private int _version;

    /// <summary>The chunk's opaque pieces in one mesh.</summary>
    public ChunkMesh Merged { get; } = new();

    /// <summary>Whether this holds what <paramref name="chunk"/> holds now (false for another world's chunk in the same slot).</summary>
    public bool IsCurrent(RenderChunk chunk) => ReferenceEquals(_source, chunk) && _version == chunk.Version;

    /// <summary>
    /// Whether the merged mesh still wears its materials' colours: they are baked in, so a material changed in
    /// place means building it again. Asked only of chunks in view, so a mine's far chunks cost nothing for it.
    /// </summary>
    public bool LooksCurrent()
    {
        foreach (var (material, color, emission) in _mergedLooks)
        {
            if (material.Color != color || material.Emission != emission)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Corners of the box round everything the chunk draws.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    public bool IsEmpty => _groups.Count == 0 && Merged.Parts == 0;

    /// <summary>The renderers this cache draws and where, as of its last build.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 World)> Drawn => _drawn;

    /// <param name="merge">false: every piece is drawn instanced (to compare the two ways of drawing)</param>
    public void Rebuild(RenderChunk chunk, Func<Mesh, Material, RenderBatch> batchOf, Action<RenderBatch, float> noteReach, ChunkMesh.Scratch scratch, bool merge = true)
    {
        foreach (var g in _groups)
        {
            g.Count = 0;
        }
        _drawn.Clear();
        _merging.Clear();
        _mergedLooks.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Group? last = null;
        foreach (var r in chunk.Renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled)
            {
                continue;
            }
            var m = r.Transform.LocalToWorld;
            var (centre, radius) = SceneRenderer.BoundingSphere(mesh, m);
            min = Vector3.Min(min, centre - new Vector3(radius));
            max = Vector3.Max(max, centre + new Vector3(radius));
            _drawn.Add((r, m));
            if (merge && ChunkMesh.CanMerge(mesh, material, radius))
            {
                _merging.Add((mesh, material, m));
                NoteLook(material);
                continue;
            }
            if (last is null || !ReferenceEquals(last.Batch.Mesh, mesh) || !ReferenceEquals(last.Batch.Material, material))
            {
                last = GroupFor(batchOf(mesh, material));
            }
            last.Add(Matrix4x4.Transpose(m));
            noteReach(last.Batch, radius);
        }
        _groups.RemoveAll(g => g.Count == 0);
        Merged.Rebuild(_merging, scratch);
        _merging.Clear();
        (Min, Max) = (min, max);
        _source = chunk;
        _version = chunk.Version;
    }

    /// <summary>Appends every group's matrices to its frame batch.</summary>
    public void AddTo()
    {
        foreach (var g in _groups)
        {
            g.Batch.AddRange(g.Transforms.AsSpan(0, g.Count));
        }
    }

    public void Dispose() => Merged.Dispose();

    private void NoteLook(Material material)
    {
        foreach (var look in _mergedLooks)
        {
            if (ReferenceEquals(look.Material, material))
            {
                return;
            }
        }
        _mergedLooks.Add((material, material.Color, material.Emission));
    }

    private Group GroupFor(RenderBatch batch)
    {
        foreach (var g in _groups)
        {
            if (g.Batch == batch)
            {
                return g;
            }
        }
        var group = new Group(batch);
        _groups.Add(group);
        return group;
    }

    private sealed class Group(RenderBatch batch)
    {
        public RenderBatch Batch { get; } = batch;
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];
        public int Count { get; set; }

        public void Add(Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                var bigger = new Matrix4x4[Count * 2];
                Array.Copy(Transforms, bigger, Count);
                Transforms = bigger;
            }
            Transforms[Count++] = m;
        }
    }
}
