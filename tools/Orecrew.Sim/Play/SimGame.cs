using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;
using Orecrew.Sim.Checks;

namespace Orecrew.Sim.Play;

/// <summary>
/// The real game in the headless host, wired as the desktop game wires it (the three scenes, loader
/// first), on a watched memory store with the tutorial already finished: a player who starts in the mine.
/// Bots act on it only through the screen and the keyboard (presses, drags, keys); they read its state
/// to decide, as a player reads the screen.
/// </summary>
internal sealed class SimGame : IDisposable
{
    /// <summary>Frame time of the run: one physics step per frame, as the window runs at 50 fps.</summary>
    public const float FrameSeconds = 0.02f;

    private readonly HashSet<Key> _held = [];
    private bool _releaseNext;

    /// <param name="prepare">writes a saved game into the store before launch (tests start from a given progress)</param>
    public SimGame(int seed, Action<IPreferences>? prepare = null)
    {
        Seed = seed;
        Store = new WatchedStore();
        TutorialProgress.Finish(Store);
        prepare?.Invoke(Store);
        Host = new HeadlessHost(Store, seed, FrameSeconds);
        GameSetup.Register(Host.World);
        Host.Start(GameSetup.LoaderSceneIndex);
    }

    public int Seed { get; }
    public HeadlessHost Host { get; }
    public WatchedStore Store { get; }
    public World World => Host.World;

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Host seconds run so far (runs on while the game is held still).</summary>
    public double Seconds => Frame * (double)FrameSeconds;

    public bool InMine => World.Scenes.Active?.BuildIndex == GameSetup.MineSceneIndex;

    public Wallet? Wallet => ComponentsManager.PlayerWallet;
    public PlayerData? Player => ComponentsManager.PlayerData;
    public UpgradeMiner? Upgrades => ComponentsManager.UpgradeMiner;
    public int Money => Wallet?.GetMoney() ?? Store.GetInt(PrefKeys.PlayerMoney);
    public int Level => Player?.GetLevel ?? Store.GetInt(PrefKeys.PlayerLevel);
    public int Tier => Player?.GetTierLevel ?? Store.GetInt(PrefKeys.TierLevel);
    public int Pickaxe => Player?.GetPickaxeLevel ?? Store.GetInt(PrefKeys.PickaxeLevel);
    public int UpgradeLevel(int id) => Store.GetInt(PrefKeys.UpgradeMiner(id));

    public List<WorkerController> Workers() => World.FindObjectsOfType<WorkerController>();
    public List<ResourceItem> Blocks() => World.FindObjectsOfType<ResourceItem>();

    /// <summary>Every bag in the scene: the crew's and the miner's own.</summary>
    public List<WorkerWeight> Bags() => World.FindObjectsOfType<WorkerWeight>(includeInactive: true);

    public CharacterMechanics? Miner => ComponentsManager.CharacterMechanics;

    /// <summary>Runs one frame; a tap pressed for it is let go of after it, so the next frame sees the release.</summary>
    public void Step()
    {
        Host.Step();
        Frame++;
        if (_releaseNext)
        {
            _releaseNext = false;
            Host.Release();
        }
    }

    /// <summary>Presses at a screen pixel for one frame (released before the next).</summary>
    public void Tap(Vector2 screenPoint)
    {
        Host.Press(screenPoint);
        _releaseNext = true;
    }

    /// <summary>Holds the pointer at a screen pixel (a drag moves it frame by frame) until <see cref="Release"/>.</summary>
    public void Hold(Vector2 screenPoint)
    {
        _releaseNext = false;
        Host.Press(screenPoint);
    }

    public void Release() => Host.Release();

    public bool PointerHeld => Host.Backend.PointerHeld;

    /// <summary>Holds exactly <paramref name="keys"/> (none to let go of all).</summary>
    public void HoldKeys(params Key[] keys)
    {
        foreach (var k in _held.ToArray())
        {
            if (Array.IndexOf(keys, k) < 0)
            {
                Host.ReleaseKey(k);
                _held.Remove(k);
            }
        }
        foreach (var k in keys)
        {
            if (_held.Add(k))
            {
                Host.HoldKey(k);
            }
        }
    }

    public void PressKey(Key key) => Host.PressKey(key);

    /// <summary>The pixel where the camera sees <paramref name="world"/>, or null when there is no camera.</summary>
    public Vector2? ScreenPoint(Vector3 world) =>
        Orecrew.Engine.Rendering.Camera.Main(World) is null ? null : Host.ScreenPointOf(world);

    public bool IsOverUI(Vector2 screenPoint) => World.UI.IsOverUI(screenPoint);

    /// <summary>Active, enabled buttons now on screen, in scene order.</summary>
    public List<Button> VisibleButtons()
    {
        var buttons = new List<Button>();
        foreach (var b in World.FindObjectsOfType<Button>())
        {
            if (b.IsActiveAndEnabled && b.GetComponent<RectTransform>() is { } rect && rect.ScreenRect.Width > 0)
            {
                buttons.Add(b);
            }
        }
        return buttons;
    }

    /// <summary>The first active button whose object is named <paramref name="name"/>.</summary>
    public Button? ButtonNamed(string name) => VisibleButtons().Find(b => b.SceneObject.Name == name);

    /// <summary>The first active button named <paramref name="name"/> inside <paramref name="root"/> (a window).</summary>
    public Button? ButtonIn(SceneObject? root, string name) =>
        root is null ? null : VisibleButtons().Find(b => b.SceneObject.Name == name && b.Transform.IsChildOf(root.Transform));

    /// <summary>Centre pixel of a button.</summary>
    public static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Whether a press on <paramref name="button"/>'s centre reaches it (nothing drawn above it there).</summary>
    public bool CanPress(Button button)
    {
        var hits = World.FindObjectOfType<EventSystem>()?.RaycastAll(Centre(button));
        if (hits is null || hits.Count == 0)
        {
            return false;
        }
        // The topmost target is the button's own graphic or one of its children's.
        for (var t = hits[0].Transform; t is not null; t = t.Parent)
        {
            if (t == button.Transform)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose() => Host.Dispose();
}
