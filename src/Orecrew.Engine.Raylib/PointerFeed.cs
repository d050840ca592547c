using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The primary button as the game sees it: each press and release, from the X server's raw events where
/// they can be had, taken one per frame in order (see <see cref="PointerEdges"/>). A press counts while
/// the pointer is over the window; its release counts wherever it happens, so a drag that leaves the
/// window still lets go. Without raw events the button is read once a frame.
/// </summary>
internal sealed class PointerFeed : IDisposable
{
    private readonly RawButtonEvents? _raw = RawButtonEvents.TryOpen();
    private readonly Action<bool> _onEdge;
    private Vector2 _position;
    private Vector2 _raylibSaw;
    private bool _placed;
    private bool _held;

    public PointerFeed() => _onEdge = OnEdge;

    public PointerEdges Edges { get; } = new();

    /// <summary>Whether presses come one by one from the server (false: read once a frame).</summary>
    public bool SeesEveryPress => _raw is not null;

    /// <summary>Where the pointer is over the window, in its pixels, as last learnt.</summary>
    public Vector2 Position => _position;

    /// <summary>The button's state for this frame and where it happened.</summary>
    public (bool Held, Vector2 Position) TakeFrame()
    {
        // raylib hears of a move only as it reads the frame's events, so a move and a press that come
        // together between two frames, or a first press with the pointer resting over the window since it
        // opened, would be taken where raylib last saw the pointer (the corner, at first). The server is
        // asked at the first frame and at every press; raylib's word stands again once it sees a move.
        var saw = RaylibApi.GetMousePosition();
        if (!_placed || saw != _raylibSaw)
        {
            _position = _placed ? saw : OnServer() ?? saw;
            _placed = true;
        }
        _raylibSaw = saw;
        if (_raw is null)
        {
            Edges.Observe(RaylibApi.IsMouseButtonDown(MouseButton.Left), _position);
        }
        else
        {
            _raw.Drain(_onEdge);
        }
        return Edges.TakeFrame(_position);
    }

    /// <summary>The pointer's place over the window as the server has it now, or null where it cannot be asked.</summary>
    private Vector2? OnServer() => _raw?.PointerOnRoot() is { } root ? root - RaylibApi.GetWindowPosition() : null;

    private void OnEdge(bool down)
    {
        // A press is ours when the pointer is over the window, or when the window itself saw the button go down.
        var ours = RaylibApi.IsCursorOnScreen() || RaylibApi.IsMouseButtonDown(MouseButton.Left);
        if (down ? _held || !ours : !_held)
        {
            return;
        }
        _held = down;
        if (down)
        {
            _position = OnServer() ?? _position;
        }
        Edges.Observe(down, _position);
    }

    public void Dispose() => _raw?.Dispose();
}
