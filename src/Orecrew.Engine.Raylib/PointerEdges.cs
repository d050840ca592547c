namespace Orecrew.Engine.Raylib;

/// <summary>
/// Every change of the primary button, in order, with where the pointer was, as read many times a
/// frame; the game then takes one change per frame. A press and its release inside a single frame (a
/// fast click, a touchpad tap) thus reach the game as a frame held and a frame let go, instead of
/// vanishing between two frames' looks at the button.
/// </summary>
public sealed class PointerEdges
{
    /// <summary>Changes kept waiting at most (a few seconds of frames); past it the oldest click is dropped.</summary>
    public const int Capacity = 256;

    private readonly Queue<(bool Held, Vector2 Position)> _edges = new();
    private bool _observed;

    /// <summary>Clicks dropped because the game fell too far behind (an input storm).</summary>
    public int Dropped { get; private set; }

    /// <summary>Changes not yet taken by a frame.</summary>
    public int Waiting => _edges.Count;

    /// <summary>Notes the button's state now; a change from the last state noted is queued.</summary>
    public void Observe(bool held, Vector2 position)
    {
        if (held == _observed)
        {
            return;
        }
        _observed = held;
        if (_edges.Count >= Capacity)
        {
            // A press and its release go together, so the queue keeps alternating.
            _edges.Dequeue();
            _edges.Dequeue();
            Dropped++;
        }
        _edges.Enqueue((held, position));
    }

    /// <summary>
    /// The button state this frame: the next waiting change with its position, or, with none waiting,
    /// the state last noted at <paramref name="position"/>.
    /// </summary>
    public (bool Held, Vector2 Position) TakeFrame(Vector2 position) =>
        _edges.TryDequeue(out var edge) ? edge : (_observed, position);
}
