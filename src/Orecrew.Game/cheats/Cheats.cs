using Velkaro.Core.Worker;
using Velkaro.Resource;

/// <summary>
/// The developer's cheat panel (Debug builds only; F1 opens and closes it): money, a player level, the next
/// tier, a load of every material but stone into the player's bag, a reset of all progress that skips the
/// tutorial, and hiding or showing the game's UI. Each button grants at once and checks nothing.
/// </summary>
public class Cheats : Component
{
    internal const int CheatMoney = 543;

    /// <summary>Fewest and most units of each material one grant puts in the bag (both included).</summary>
    internal const int FewestUnits = 10;
    internal const int MostUnits = 21;

    /// <summary>The panel.</summary>
    internal SceneObject cheatWrapper = null!;

    /// <summary>What the UI button hides and shows; when empty, every canvas of the scene but the panel's own, as they are at the press.</summary>
    internal SceneObject[] uiObject = [];

    [RuntimeState] private readonly int[] _resourceRandomValue = new int[10];
    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private bool _isUIOpen;
    [RuntimeState] private bool _gathered;
    [RuntimeState] private WorkerWeight? _workerWeight;

    public bool IsOpen => _window.IsOpen;
    public bool IsUIOpen => _isUIOpen;

    /// <summary>The units of each material the last grant drew (slot 0, stone, stays 0).</summary>
    public IReadOnlyList<int> LastResourceGrant => _resourceRandomValue;

    protected override void Start()
    {
        _isUIOpen = true;
        _workerWeight = FindWithTag("Player")?.GetComponent<WorkerWeight>();
    }

    protected override void Update()
    {
        if (Input.IsKeyDown(Key.F1) && !PlatformServices.Of(World).IsShowingVideo)
        {
            OpenWindow();
        }
    }

    /// <summary>Shows or hides the panel; while it is open presses stay out of the mine.</summary>
    public void OpenWindow() => _window.Toggle(this, cheatWrapper);

    public void AddCheatMoney() => ComponentsManager.PlayerWallet?.AddMoney(CheatMoney);

    public void AddPlayerLevel()
    {
        ComponentsManager.PlayerData?.AddLevel();
        ComponentsManager.PlayerLevelUI?.UpdateUI();
    }

    /// <summary>Opens the passage to the next tier now, whatever the level.</summary>
    public void AddCheatTier() => ComponentsManager.EndTier?.CheatNextTier();

    /// <summary>10 to 21 units of each material from coal to diamond into the player's bag, past its capacity, each at its price.</summary>
    public void AddCheatResource()
    {
        var bag = _workerWeight.Exists() ? _workerWeight : FindWithTag("Player")?.GetComponent<WorkerWeight>();
        var manager = ComponentsManager.ResourceManager;
        if (bag is null || manager is null)
        {
            return;
        }
        bag.ChestReward = true;
        for (var id = (int)ResourceType.Coal; id <= (int)ResourceType.Diamond; id++)
        {
            var count = Random.Range(FewestUnits, MostUnits + 1);
            _resourceRandomValue[id] = count;
            for (var i = 0; i < count; i++)
            {
                bag.SetResource(manager.ResourceMaterials[id], manager.GetMaterialPrice(id), id);
            }
        }
        bag.ChestReward = false;
    }

    /// <summary>
    /// Erases every key of the store, marks the tutorial as done and starts again from the loader. The crew
    /// hired with the old progress goes too, as with the settings window's reset.
    /// </summary>
    public void ResetCheatGame()
    {
        SavedProgress.Wipe(Prefs, Log, "Cheat reset");
        WorkersManager.Counter = 0;
        TutorialProgress.Finish(Prefs);
        Scenes.LoadScene(GameSetup.LoaderSceneIndex);
    }

    /// <summary>Hides the game's UI, or shows it again.</summary>
    public void EnableUI()
    {
        _isUIOpen = !_isUIOpen;
        if (!_isUIOpen && _gathered)
        {
            uiObject = [];
        }
        if (uiObject.Length == 0)
        {
            // The canvases in the scene now: the exit's and the windows' come with the tier after the build.
            _gathered = true;
            uiObject = FindObjectsOfType<Canvas>()
                .Where(c => c.SceneObject != SceneObject && c.SceneObject.Scene == SceneObject.Scene)
                .Select(c => c.SceneObject)
                .ToArray();
        }
        foreach (var o in uiObject)
        {
            if (o.Exists())
            {
                o.SetActive(_isUIOpen);
            }
        }
    }
}
