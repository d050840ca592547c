using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform. While enabled on an active
/// object it belongs to the world's <see cref="RenderWorld"/>: kept in the chunk under it while it stands still,
/// drawn on its own while it moves.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _material;

    [RuntimeState] internal RenderWorld? RegisteredIn;
    [RuntimeState] internal RenderChunk? Chunk;
    /// <summary>Index in the chunk's list or in the moving list, whichever holds it.</summary>
    [RuntimeState] internal int Slot = -1;
    [RuntimeState] internal long AddedFrame;
    [RuntimeState] internal long LastMovedFrame;
    [RuntimeState] private Action<Transform>? _onMoved;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (!ReferenceEquals(_mesh, value))
            {
                _mesh = value;
                RegisteredIn?.Changed(this);
            }
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                RegisteredIn?.Changed(this);
            }
        }
    }

    /// <summary>The chunk this renderer is drawn with, or null while it moves (or is not drawn at all).</summary>
    public RenderChunk? StaticChunk => Chunk;

    internal override void EngineEnable()
    {
        _onMoved ??= _ => RegisteredIn?.Moved(this);
        Transform.Moved += _onMoved;
        World.Rendering.Add(this);
    }

    internal override void EngineDisable() => Leave();

    internal override void EngineDestroy() => Leave();

    private void Leave()
    {
        if (_onMoved is not null)
        {
            Transform.Moved -= _onMoved;
        }
        RegisteredIn?.Remove(this);
    }
}
