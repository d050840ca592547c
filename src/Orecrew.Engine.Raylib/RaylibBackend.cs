using System.Diagnostics;
using Raylib_cs;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.Rendering;
using UIDrawItem = Orecrew.Engine.UI.UIDrawItem;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The desktop platform: a resizable window (1280 × 720 at first, 4× MSAA, 60 fps), the real clock,
/// mouse, touch, keyboard and the first gamepad, the audio device when there is one, and drawing of the main camera's
/// view followed by the UI. Frames can also be drawn off screen and read back, for tests and screenshots.
/// Construct it only where <see cref="DisplayCheck.Problem()"/> is null.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    /// <summary>Longest frame the game is told about, in seconds: a stall (dragging the window) is not a leap in time.</summary>
    public const float MaxDeltaTime = 0.1f;

    private readonly DebugLog _log;
    private readonly RaylibAudio _audio;
    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;
    private readonly PointerFeed _pointer;
    private readonly FrameClear _clear;
    private readonly List<Key> _heldKeys = [];
    private readonly List<Key> _pressedKeys = [];
    private readonly KeyPresses _keyPresses = new();
    private readonly List<TouchPoint> _touches = [];
    private readonly HashSet<int> _touchIds = [];
    private readonly HashSet<int> _lastTouchIds = [];
    private RenderTexture2D _target;
    private bool _disposed;
    private bool _cursorHidden;
    private bool _handCursor;

    /// <exception cref="InvalidOperationException">there is no display, or the window or its shader cannot be made</exception>
    /// <param name="placement">size, place and fullscreen to open with; by default a <paramref name="width"/> × <paramref name="height"/> window where the system puts it</param>
    public RaylibBackend(DebugLog log, int width = 1280, int height = 720, string title = "Orecrew", WindowPlacement? placement = null)
    {
        if (placement is not null)
        {
            (width, height) = (Math.Max(placement.Width, DesktopWindow.MinWidth), Math.Max(placement.Height, DesktopWindow.MinHeight));
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
        _log = log;
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(width, height, title);
        X11Probe.Release();
        if (!RaylibApi.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is the display server reachable?).");
        }
        DesktopWindow.Place(placement ?? new WindowPlacement(width, height));
        // Escape belongs to the game (it closes windows and menus), not to raylib's quit shortcut.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetTargetFPS(60);
        _audio = new RaylibAudio();
        if (!_audio.Ready)
        {
            log.Info("No audio device: the game runs silent.");
        }
        _pointer = new PointerFeed();
        _scene = new SceneRenderer();
        _ui = new UIRenderer(log);
        _clear = new FrameClear(log);
    }

    /// <summary>Gives the window its icon, drawn at each size in <paramref name="sizes"/>.</summary>
    public void SetIcon(IReadOnlyList<UI.Sprite> sizes) => SpriteImage.SetWindowIcon(sizes);

    public double RealTime => RaylibApi.GetTime();
    public bool ShouldClose => RaylibApi.WindowShouldClose();
    /// <summary>Paused while minimised. Focus is not asked: without a window manager (Xvfb) a window may never get it.</summary>
    public bool IsPaused => RaylibApi.IsWindowMinimized();
    public Audio.IAudioSink Audio => _audio;

    /// <summary>Whether sounds reach a device (false: they are dropped).</summary>
    public bool AudioReady => _audio.Ready;

    /// <summary>Whether UI text uses a system TrueType font rather than raylib's built-in one.</summary>
    public bool HasSystemFont => _ui.HasSystemFont;

    /// <summary>Instances and draw calls of the last drawn frame, after culling.</summary>
    public (int Instances, int DrawCalls) LastFrameStats => (_scene.DrawnInstances, _scene.DrawCalls);

    public int DrawnObjects => _scene.DrawnInstances;

    /// <summary>Blob shadows drawn in the last frame.</summary>
    internal int LastFrameShadows => _scene.DrawnShadows;

    /// <summary>Where <paramref name="renderer"/> was drawn in the last frame, or null when it was not (culled, hidden, gone).</summary>
    internal Matrix4x4? DrawnPlacement(MeshRenderer renderer) => _scene.DrawnPlacement(renderer);

    /// <summary>Chunks of still renderers drawn in the last frame, after culling.</summary>
    internal int LastFrameChunks => _scene.DrawnChunks;

    /// <summary>Whether frames start with one clear of colour, depth and stencil (see <see cref="FrameClear"/>).</summary>
    internal bool ClearsStencil => _clear.ClearsStencil;

    /// <summary>Clears the frame being drawn to <paramref name="background"/> the way the game's frames are cleared.</summary>
    public void ClearFrame(Rendering.Color background) => _clear.Clear(RaylibColors.ToRaylib(background));

    /// <summary>Whether chunks draw their opaque pieces merged (see <see cref="SceneRenderer.MergeStill"/>).</summary>
    internal bool MergeStill
    {
        get => _scene.MergeStill;
        set => _scene.MergeStill = value;
    }

    /// <summary>Triangles handed to the GPU in the last drawn frame (world only, after culling).</summary>
    public long LastFrameTriangles => _scene.DrawnTriangles;

    /// <summary>Changes of the mouse button received but not yet handed to a frame.</summary>
    public int PendingPointerChanges => _pointer.Edges.Waiting;

    /// <summary>Whether every press reaches the game however short (the X server's raw events are read).</summary>
    public bool SeesEveryPress => _pointer.SeesEveryPress;

    /// <summary>Where the last <see cref="Render"/> spent its time: building the frame, then rasterising and presenting it.</summary>
    public RenderTimes LastRenderTimes { get; private set; }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels (what the UI lays text out with).</summary>
    public float MeasureText(string text, float fontSize) => _ui.Measure(text, fontSize);

    public float NextDeltaTime() => Math.Clamp(RaylibApi.GetFrameTime(), 0f, MaxDeltaTime);

    public void FeedInput(InputState input, ScreenInfo screen)
    {
        DesktopWindow.Follow(screen);
        screen.Set(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        _heldKeys.Clear();
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                _heldKeys.Add(key);
            }
        }
        _keyPresses.TakeFrame(_pressedKeys);
        GamepadFeed.Read(_heldKeys, _pressedKeys, input);
        input.SetKeys(_heldKeys, _pressedKeys);
        // Every press and release, one per frame in the order they came, each where it happened.
        var (held, position) = _pointer.TakeFrame();
        input.SetMouse(position, held, present: true, RaylibApi.GetMouseWheelMove());
        FeedTouches(input);
    }

    private void FeedTouches(InputState input)
    {
        _touches.Clear();
        _touchIds.Clear();
        var count = RaylibApi.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = RaylibApi.GetTouchPointId(i);
            _touchIds.Add(id);
            _touches.Add(new TouchPoint(id, RaylibApi.GetTouchPosition(i), !_lastTouchIds.Contains(id)));
        }
        _lastTouchIds.Clear();
        _lastTouchIds.UnionWith(_touchIds);
        input.SetTouches(_touches);
    }

    public void Render(World world)
    {
        var start = Stopwatch.GetTimestamp();
        RaylibApi.BeginDrawing();
        DrawFrame(world, world.Screen.Width, world.Screen.Height, null, null);
        DrawCursor(world.Screen);
        PointerShape(world.UI.PointerOverPressable || world.Screen.PointerHand);
        var submitted = Stopwatch.GetTimestamp();
        RaylibApi.EndDrawing();
        LastRenderTimes = new RenderTimes(Stopwatch.GetElapsedTime(start, submitted), Stopwatch.GetElapsedTime(submitted));
    }

    /// <summary>
    /// raylib shows only system pointers, so a custom one (in either mode) is the system pointer hidden and
    /// the image drawn over the frame with its hot spot on the mouse. Read-backs leave it out.
    /// </summary>
    private void DrawCursor(ScreenInfo screen)
    {
        var custom = screen.CursorTexture;
        var hide = !screen.CursorVisible || custom is not null;
        if (hide != _cursorHidden)
        {
            if (hide)
            {
                RaylibApi.HideCursor();
            }
            else
            {
                RaylibApi.ShowCursor();
            }
            _cursorHidden = hide;
        }
        if (screen.CursorVisible && custom is not null)
        {
            _ui.DrawSprite(custom, _pointer.Position - screen.CursorHotSpot);
        }
    }

    /// <summary>A hand over anything a press would work, the usual arrow elsewhere.</summary>
    private void PointerShape(bool hand)
    {
        if (hand != _handCursor)
        {
            RaylibApi.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
            _handCursor = hand;
        }
    }

    /// <summary>The pointer's shape as last set: true for the hand.</summary>
    public bool HandCursor => _handCursor;

    /// <summary>Draws <paramref name="world"/> off screen at its screen size and returns the pixels.</summary>
    public FramePixels Capture(World world) => Capture(world, null);

    /// <summary>Draws <paramref name="world"/> off screen and writes it as a PNG to <paramref name="fullPath"/>.</summary>
    public void SaveScreenshot(World world, string fullPath)
    {
        var image = CaptureImage(world, null);
        try
        {
            if (!RaylibApi.ExportImage(image, fullPath))
            {
                throw new IOException($"The screenshot could not be written to '{fullPath}'.");
            }
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>As <see cref="Capture(World)"/>, with <paramref name="extraUi"/> drawn over the world's own UI.</summary>
    internal FramePixels Capture(World world, List<UIDrawItem>? extraUi)
    {
        var image = CaptureImage(world, extraUi);
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FramePixels(image.Width, image.Height, bytes);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    private Image CaptureImage(World world, List<UIDrawItem>? extraUi)
    {
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0)
            {
                RaylibApi.UnloadRenderTexture(_target);
            }
            _target = RaylibApi.LoadRenderTexture(w, h);
        }
        RaylibApi.BeginDrawing();
        DrawFrame(world, w, h, extraUi, _target);
        RaylibApi.EndDrawing();
        var image = RaylibApi.LoadImageFromTexture(_target.Texture);
        // Render textures come back bottom row first.
        RaylibApi.ImageFlipVertical(ref image);
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void DrawFrame(World world, int width, int height, List<UIDrawItem>? extraUi, RenderTexture2D? target)
    {
        // The HUD's panels are baked first: that switches render targets, which must not come between the
        // frame's own clear and its world.
        _ui.Prepare(world, extraUi);
        if (target is { } texture)
        {
            RaylibApi.BeginTextureMode(texture);
        }
        var camera = Camera.Main(world);
        _clear.Clear(RaylibColors.ToRaylib(camera?.Background ?? Rendering.Color.Black));
        if (camera is not null && camera.IsActiveAndEnabled)
        {
            _scene.Draw(world, camera, width, height);
        }
        _ui.Draw();
        if (target is not null)
        {
            RaylibApi.EndTextureMode();
        }
    }

    /// <summary>Whether the HUD's panels are drawn from baked textures (see <see cref="UIRenderer"/>).</summary>
    internal bool BakePanels
    {
        get => _ui.BakePanels;
        set => _ui.BakePanels = value;
    }

    /// <summary>How many times a HUD panel was drawn into its texture since the window opened.</summary>
    internal int PanelRebakes => _ui.Rebakes;

    /// <summary>HUD panels holding a baked texture now.</summary>
    internal int BakedPanels => _ui.BakedPanels;

    /// <summary>Closes the window and audio device after unloading everything that was loaded.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_target.Id != 0)
        {
            RaylibApi.UnloadRenderTexture(_target);
        }
        _ui.Dispose();
        _scene.Dispose();
        _audio.Dispose();
        _pointer.Dispose();
        RaylibApi.CloseWindow();
        _log.Info("Window closed.");
    }
}
