using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Hosting;

/// <summary>
/// Runs the exact frame of the window with no window: fixed frame time (0.02 s by default, one physics
/// step per frame), a seeded random, scripted presses and keys, sounds recorded. Tests and simulators
/// drive the game through it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(IPreferences? prefs = null, int seed = 1, float frameSeconds = 0.02f, int width = 1280, int height = 720, DebugLog? log = null)
    {
        Backend = new HeadlessBackend(frameSeconds, width, height);
        World = new World(prefs ?? new MemoryPreferences(), log ?? new DebugLog(echo: false), seed) { RethrowHookErrors = true };
        World.Screen.Set(width, height);
        Host = new GameHost(World, Backend);
    }

    public World World { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public IPreferences Prefs => World.Prefs;
    public IReadOnlyList<PlayedSound> PlayedSounds => Backend.Recorder.Played;

    /// <summary>Loads the scene at once (as the engine does at launch).</summary>
    public void Start(int buildIndex) => World.LoadSceneNow(buildIndex);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until at least <paramref name="seconds"/> of host time have passed: game time at a time
    /// scale of 1, and still a bounded run while the game is held at 0.
    /// </summary>
    public void RunFor(float seconds)
    {
        var left = seconds - GameTime.Epsilon;
        while (left > 0)
        {
            Host.RunFrame();
            left -= World.Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="timeoutSeconds"/> of host time.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        var left = (double)timeoutSeconds;
        while (!condition())
        {
            if (left <= 0)
            {
                return false;
            }
            Host.RunFrame();
            left -= World.Time.UnscaledDeltaTime;
        }
        return true;
    }

    /// <summary>Holds the pointer down at a screen pixel (origin top left) from the next frame on.</summary>
    public void Press(Vector2 screenPoint) => Backend.PointerDown(screenPoint);

    public void Release() => Backend.PointerUp();

    /// <summary>Presses for one frame at <paramref name="screenPoint"/> and releases on the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Step();
        Release();
        Step();
    }

    /// <summary>The pixel where the main camera sees <paramref name="worldPoint"/>.</summary>
    public Vector2 ScreenPointOf(Vector3 worldPoint)
    {
        var cam = Camera.Main(World) ?? throw new InvalidOperationException("The scene has no main camera.");
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds the pointer at the pixel where the main camera sees <paramref name="worldPoint"/>.</summary>
    public void PressWorld(Vector3 worldPoint) => Press(ScreenPointOf(worldPoint));

    public void HoldKey(Key key) => Backend.HoldKey(key);
    public void ReleaseKey(Key key) => Backend.ReleaseKey(key);
    public void PressKey(Key key) => Backend.PressKeyOnce(key);

    public void Dispose()
    {
        World.Prefs.Commit();
        Backend.Dispose();
    }
}
