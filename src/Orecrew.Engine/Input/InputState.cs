namespace Orecrew.Engine.Input;

/// <summary>
/// The input snapshot of the current frame, filled by the host before the frame runs. Screen positions
/// are pixels with the origin at the top left. "Down" means it went down in this very frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _scratch = [];
    private readonly List<Key> _scratchList = [];
    private readonly List<TouchPoint> _touches = [];
    private bool _wasHeld;

    /// <summary>Whether the device has a mouse (desktop: yes; a phone: no).</summary>
    public bool MousePresent { get; private set; } = true;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Primary button held this frame.</summary>
    public bool MouseButtonHeld { get; private set; }

    /// <summary>Primary button (or the first touch) went down this frame.</summary>
    public bool MouseButtonDown { get; private set; }

    /// <summary>Primary button was released this frame.</summary>
    public bool MouseButtonUp { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches.</summary>
    public float WheelDelta { get; private set; }

    public int TouchCount => _touches.Count;
    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>
    /// The first gamepad's left stick: x right, y forward (pushed away from the player), length at most 1, zero
    /// inside its dead zone or with no gamepad.
    /// </summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Feeds this frame's left stick (see <see cref="GamepadStick"/>); a longer vector is cut to length 1.</summary>
    public void SetGamepadStick(Vector2 stick)
    {
        var length = stick.Length();
        GamepadStick = !float.IsFinite(length) ? Vector2.Zero : length > 1f ? stick / length : stick;
    }

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    /// <summary>The primary pointer went down this frame: the mouse button, or a touch that began now.</summary>
    public bool PrimaryPressedThisFrame => MousePresent ? MouseButtonDown : _touches.Count > 0 && _touches[0].BeganThisFrame;

    /// <summary>Feeds this frame's pointer; the down and up edges follow from the previous frame.</summary>
    public void SetMouse(Vector2 position, bool held, bool present = true, float wheel = 0f)
    {
        MousePresent = present;
        MousePosition = position;
        MouseButtonDown = held && !_wasHeld;
        MouseButtonUp = !held && _wasHeld;
        MouseButtonHeld = held;
        WheelDelta = wheel;
        _wasHeld = held;
    }

    /// <summary>Feeds this frame's held keys; a key held now and not last frame counts as down.</summary>
    public void SetKeys(IEnumerable<Key> held)
    {
        _scratchList.Clear();
        _scratchList.AddRange(held);
        SetKeys(_scratchList);
    }

    /// <summary>
    /// Feeds this frame's held keys and, apart from them, the keys pressed this frame as the window system
    /// reported each press: a tap too short to be seen held still counts as down.
    /// </summary>
    public void SetKeys(List<Key> held, List<Key> pressed)
    {
        SetKeys(held);
        _down.Clear();
        foreach (var k in pressed)
        {
            _down.Add(k);
        }
    }

    /// <summary>Feeds this frame's held keys without allocating (the hosts call this every frame).</summary>
    public void SetKeys(List<Key> held)
    {
        _down.Clear();
        _scratch.Clear();
        foreach (var k in held)
        {
            _scratch.Add(k);
            if (!_held.Contains(k))
            {
                _down.Add(k);
            }
        }
        _held.Clear();
        foreach (var k in _scratch)
        {
            _held.Add(k);
        }
    }

    public void SetTouches(IEnumerable<TouchPoint> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Feeds this frame's touches without allocating.</summary>
    public void SetTouches(List<TouchPoint> touches)
    {
        _touches.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            _touches.Add(touches[i]);
        }
    }

    public void ClearTouches() => _touches.Clear();
}
