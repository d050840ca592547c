using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The real game in the real window at a fixed step: the scenes registered as the executable does, one
/// scene loaded, and presses fed to the world's input before every frame, as the window's input would be.
/// </summary>
internal sealed class GameInWindow
{
    public const float Frame = 0.02f;

    private double _clock;
    private Vector2? _press;

    private GameInWindow(IPreferences prefs)
    {
        Prefs = prefs;
        World = new World(prefs, new DebugLog(console: null, echo: false)) { RethrowHookErrors = true };
        GameSetup.Register(World);
    }

    public World World { get; }
    public IPreferences Prefs { get; }

    /// <summary>The mine (scene 1) of a player who has finished the tutorial, <paramref name="frames"/> frames in.</summary>
    public static GameInWindow Mine(int frames = 10, int money = 0) => Mine(new MemoryPreferences(), frames, money);

    /// <summary>The mine of a player who has finished the tutorial, with what else <paramref name="prefs"/> holds.</summary>
    public static GameInWindow Mine(IPreferences prefs, int frames = 10, int money = 0)
    {
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerMoney, money);
        var game = new GameInWindow(prefs);
        game.World.LoadSceneNow(GameSetup.MineSceneIndex);
        game.Run(frames);
        return game;
    }

    /// <summary>The game on the given stores, started in <paramref name="scene"/> as a launch would.</summary>
    public static GameInWindow On(IPreferences prefs, IPreferences settings, int scene, int frames = 10)
    {
        var game = new GameInWindow(prefs);
        game.World.Settings = settings;
        game.World.LoadSceneNow(scene);
        game.Run(frames);
        return game;
    }

    /// <summary>A launch on <paramref name="prefs"/> as the executable starts: the loader scene first, <paramref name="frames"/> frames in.</summary>
    public static GameInWindow Launch(IPreferences prefs, int frames = 1)
    {
        var game = new GameInWindow(prefs);
        game.World.LoadSceneNow(GameSetup.LoaderSceneIndex);
        game.Run(frames);
        return game;
    }

    /// <summary>Holds <paramref name="keys"/> down for one frame, then lets them up for another.</summary>
    public void Keys(params Orecrew.Engine.Input.Key[] keys)
    {
        World.Input.SetKeys(keys);
        Step();
        World.Input.SetKeys([]);
        Step();
    }

    public Camera Camera => Camera.Main(World)!;

    /// <summary>Where <paramref name="point"/> shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 point)
    {
        var p = Camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds a press at <paramref name="point"/> from the next frame on; null releases it.</summary>
    public void Press(Vector2? point) => _press = point;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds; false if <paramref name="seconds"/> of game time pass first.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
            {
                return true;
            }
            Step();
        }
        return done();
    }

    private void Step()
    {
        World.Input.SetMouse(_press ?? World.Input.MousePosition, held: _press is not null);
        _clock += Frame;
        World.Tick(Frame, _clock);
    }
}
