namespace Orecrew.Engine.Rendering;

/// <summary>
/// The still renderers standing on one square of <see cref="RenderWorld.ChunkSize"/> metres of ground. A
/// backend caches what it draws of a chunk and builds it again only when <see cref="Version"/> has moved on:
/// a renderer joined or left (enabled, disabled, destroyed, started or stopped moving) or changed its mesh
/// or material.
/// </summary>
public sealed class RenderChunk
{
    internal readonly List<MeshRenderer> Members = [];

    internal RenderChunk(int index, int x, int z)
    {
        Index = index;
        X = x;
        Z = z;
    }

    /// <summary>Position of the chunk in the world's list of chunks (stable for the world's life).</summary>
    public int Index { get; }

    /// <summary>The chunk's square on the ground: it covers x from X × size to (X + 1) × size, and likewise z.</summary>
    public int X { get; }
    public int Z { get; }

    public IReadOnlyList<MeshRenderer> Renderers => Members;

    /// <summary>Changes with every change of what the chunk holds.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        r.Chunk = this;
        r.Slot = Members.Count;
        Members.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        var last = Members[^1];
        Members[r.Slot] = last;
        last.Slot = r.Slot;
        Members.RemoveAt(Members.Count - 1);
        r.Chunk = null;
        r.Slot = -1;
        Version++;
    }

    internal void Touch() => Version++;

    public override string ToString() => $"Chunk ({X}, {Z}): {Members.Count} renderers";
}
