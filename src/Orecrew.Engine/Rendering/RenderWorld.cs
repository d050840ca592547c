using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>
/// Every drawn <see cref="MeshRenderer"/> of a world, sorted for drawing without a walk over all of them:
/// renderers that stand still live in <see cref="RenderChunk"/>s of the ground they stand on, so a backend
/// culls and caches whole chunks; a renderer whose transform moves leaves its chunk for the
/// <see cref="Moving"/> list and goes back once it has been still for <see cref="SettleFrames"/> frames.
/// Walls, floor, blocks and buildings therefore sit in chunks, and the crew, the carried units and anything
/// animated are drawn one by one. Membership follows enable, disable, destroy and transform moves as they
/// happen; <see cref="Settle"/> (called by the backend before drawing) returns still renderers to chunks.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>Side of a chunk's square, in metres (cells of the mine).</summary>
    public const float ChunkSize = 8f;

    /// <summary>Frames a moved renderer must stay still before it rejoins a chunk.</summary>
    public const int SettleFrames = 30;

    private readonly World _world;
    private readonly Dictionary<(int X, int Z), RenderChunk> _byCell = [];
    private readonly List<RenderChunk> _chunks = [];
    private readonly List<MeshRenderer> _moving = [];

    internal RenderWorld(World world) => _world = world;

    /// <summary>Every chunk made so far, in the order made; a chunk stays (possibly empty) for the world's life.</summary>
    public IReadOnlyList<RenderChunk> Chunks => _chunks;

    /// <summary>Renderers drawn one by one: those that moved in the last <see cref="SettleFrames"/> frames or have not settled yet.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    /// <summary>The chunk whose square holds the ground point (x, z), or null when none was made there.</summary>
    public RenderChunk? ChunkAt(Vector3 point) => _byCell.GetValueOrDefault(CellOf(point));

    /// <summary>Puts every renderer that has stood still long enough (or was just made) into the chunk under it.</summary>
    public void Settle()
    {
        var frame = _world.Time.FrameCount;
        for (var i = _moving.Count - 1; i >= 0; i--)
        {
            var r = _moving[i];
            if (frame - r.LastMovedFrame < SettleFrames)
            {
                continue;
            }
            RemoveMoving(r);
            var cell = CellOf(r.Transform.Position);
            if (!_byCell.TryGetValue(cell, out var chunk))
            {
                chunk = new RenderChunk(_chunks.Count, cell.X, cell.Z);
                _byCell[cell] = chunk;
                _chunks.Add(chunk);
            }
            chunk.Add(r);
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegisteredIn is not null)
        {
            return;
        }
        r.RegisteredIn = this;
        r.AddedFrame = _world.Time.FrameCount;
        // New: settles at the next drawing unless it moves in a later frame; placing it in its first frame is not moving.
        r.LastMovedFrame = r.AddedFrame - SettleFrames;
        AddMoving(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.RegisteredIn != this)
        {
            return;
        }
        if (r.Chunk is { } chunk)
        {
            chunk.Remove(r);
        }
        else
        {
            RemoveMoving(r);
        }
        r.RegisteredIn = null;
    }

    internal void Moved(MeshRenderer r)
    {
        var frame = _world.Time.FrameCount;
        if (frame == r.AddedFrame)
        {
            return;
        }
        r.LastMovedFrame = frame;
        if (r.Chunk is { } chunk)
        {
            chunk.Remove(r);
            AddMoving(r);
        }
    }

    /// <summary>Mesh or material changed: a chunk holding it must be drawn anew.</summary>
    internal void Changed(MeshRenderer r) => r.Chunk?.Touch();

    private void AddMoving(MeshRenderer r)
    {
        r.Slot = _moving.Count;
        _moving.Add(r);
    }

    private void RemoveMoving(MeshRenderer r)
    {
        var last = _moving[^1];
        _moving[r.Slot] = last;
        last.Slot = r.Slot;
        _moving.RemoveAt(_moving.Count - 1);
        r.Slot = -1;
    }

    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
}
