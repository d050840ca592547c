using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;

namespace Orecrew.Engine.Hosting;

/// <summary>
/// A backend with no window: a fixed frame time, a screen of a chosen size, input set by a script,
/// and sounds recorded instead of played.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _keysForOneFrame = [];
    private readonly List<TouchPoint> _touches = [];
    private readonly List<Key> _frameKeys = [];
    private double _clock;

    public HeadlessBackend(float frameSeconds, int width, int height)
    {
        FrameSeconds = frameSeconds;
        Width = width;
        Height = height;
    }

    public float FrameSeconds { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public double RealTime => _clock;
    public bool ShouldClose { get; set; }
    public bool IsPaused { get; set; }
    public RecordingAudio Recorder { get; } = new();
    public Audio.IAudioSink Audio => Recorder;

    /// <summary>Whether the scripted device has a mouse; false makes presses arrive as touches.</summary>
    public bool MousePresent { get; set; } = true;
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    private bool _touchBegan;

    /// <summary>Extra fingers beyond the first, for multi-touch scripts.</summary>
    public int ExtraTouches { get; set; }

    /// <summary>Where the scripted gamepad's left stick is pushed (x right, y forward); zero when let go.</summary>
    public Vector2 GamepadStick { get; set; }

    public int RenderedFrames { get; private set; }

    public void HoldKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);
    public void PressKeyOnce(Key key) => _keysForOneFrame.Add(key);

    public void PointerDown(Vector2 position)
    {
        if (!PointerHeld)
        {
            _touchBegan = true;
        }
        PointerPosition = position;
        PointerHeld = true;
    }

    public void PointerUp() => PointerHeld = false;

    public float NextDeltaTime()
    {
        _clock += FrameSeconds;
        return FrameSeconds;
    }

    public void FeedInput(InputState input, ScreenInfo screen)
    {
        screen.Set(Width, Height);
        _frameKeys.Clear();
        foreach (var k in _keys)
        {
            _frameKeys.Add(k);
        }
        foreach (var k in _keysForOneFrame)
        {
            _frameKeys.Add(k);
        }
        input.SetKeys(_frameKeys);
        _keysForOneFrame.Clear();
        input.SetGamepadStick(GamepadStick);
        if (MousePresent)
        {
            input.SetMouse(PointerPosition, PointerHeld, present: true);
            input.ClearTouches();
        }
        else
        {
            input.SetMouse(PointerPosition, false, present: false);
            _touches.Clear();
            if (PointerHeld)
            {
                _touches.Add(new TouchPoint(0, PointerPosition, _touchBegan));
                for (var i = 0; i < ExtraTouches; i++)
                {
                    _touches.Add(new TouchPoint(i + 1, PointerPosition + new Vector2(40 * (i + 1), 0), _touchBegan));
                }
            }
            input.SetTouches(_touches);
        }
        _touchBegan = false;
    }

    public void Render(World world) => RenderedFrames++;

    public void Dispose() { }
}
