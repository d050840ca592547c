using Core.Drone;
using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

/// <summary>
/// The registry through which any component reaches the one manager of each kind in the running scene,
/// without holding a reference to it. Each slot keeps what it found until that object is destroyed
/// (a scene load, for instance), so the scene-wide search runs only on first use in a scene.
/// Besides the slots, the registry's one piece of state is the world it searches, set by
/// <see cref="Bind"/>; binding a new world forgets every cached instance.
/// </summary>
public static class ComponentsManager
{
    // Declared before the slots: static fields are initialised in text order, and each slot adds its reset here.
    private static readonly List<Action> Resets = [];

    // The 21 slots, created together in this order the first time the registry is touched.
    private static readonly Storage<Wallet> _playerWallet = Slot<Wallet>();
    private static readonly Storage<MenuUI> _menuUI = Slot<MenuUI>();
    private static readonly Storage<PlayerData> _playerData = Slot<PlayerData>();
    private static readonly Storage<GameUI> _gameUI = Slot<GameUI>();
    private static readonly Storage<ResourceManager> _resourceManager = Slot<ResourceManager>();
    private static readonly Storage<PlayerLevelUI> _playerLevelUI = Slot<PlayerLevelUI>();
    private static readonly Storage<RareResourceUI> _rareResourceUI = Slot<RareResourceUI>();
    private static readonly Storage<CharacterInteractive> _characterInteractive = Slot<CharacterInteractive>();
    private static readonly Storage<UpgradeMiner> _upgradeMiner = Slot<UpgradeMiner>();
    private static readonly Storage<CharacterMechanics> _characterMechanics = Slot<CharacterMechanics>();
    private static readonly Storage<ResourcesUI> _resourcesUI = Slot<ResourcesUI>();
    private static readonly Storage<CraftingManager> _craftingManager = Slot<CraftingManager>();
    private static readonly Storage<CharacterTapControl> _characterTapControl = Slot<CharacterTapControl>();
    private static readonly Storage<TutorialManager> _tutorialManager = Slot<TutorialManager>();
    private static readonly Storage<WorkersManager> _workersManager = Slot<WorkersManager>();
    private static readonly Storage<EndTier> _endTier = Slot<EndTier>();
    private static readonly Storage<ResourceOnUserView> _resourceOnUserView = Slot<ResourceOnUserView>();
    private static readonly Storage<AdsManager> _adsManager = Slot<AdsManager>();
    private static readonly Storage<ChestManager> _chestManager = Slot<ChestManager>();
    private static readonly Storage<DroneUI> _droneUI = Slot<DroneUI>();
    private static readonly Storage<CustomEvents> _customEvents = Slot<CustomEvents>();

    /// <summary>The world whose loaded scenes the slots search; null until <see cref="Bind"/>.</summary>
    internal static World? World { get; private set; }

    /// <summary>
    /// Points the registry at <paramref name="world"/> and forgets every instance found elsewhere. Every
    /// scene of that world then starts with presses let through: see <see cref="CharacterTapControl.LetPressesThrough"/>.
    /// </summary>
    public static void Bind(World world)
    {
        World = world;
        world.Scenes.SceneStarting -= CharacterTapControl.LetPressesThrough;
        world.Scenes.SceneStarting += CharacterTapControl.LetPressesThrough;
        foreach (var reset in Resets)
        {
            reset();
        }
    }

    public static Wallet? PlayerWallet => _playerWallet.GetItem();
    public static MenuUI? MenuUI => _menuUI.GetItem();
    public static PlayerData? PlayerData => _playerData.GetItem();
    public static GameUI? GameUI => _gameUI.GetItem();
    public static ResourceManager? ResourceManager => _resourceManager.GetItem();
    public static PlayerLevelUI? PlayerLevelUI => _playerLevelUI.GetItem();
    public static RareResourceUI? RareResourceUI => _rareResourceUI.GetItem();
    public static CharacterInteractive? CharacterInteractive => _characterInteractive.GetItem();
    public static UpgradeMiner? UpgradeMiner => _upgradeMiner.GetItem();
    public static CharacterMechanics? CharacterMechanics => _characterMechanics.GetItem();
    public static ResourcesUI? ResourcesUI => _resourcesUI.GetItem();
    public static CraftingManager? CraftingManager => _craftingManager.GetItem();
    public static CharacterTapControl? CharacterTapControl => _characterTapControl.GetItem();
    public static TutorialManager? TutorialManager => _tutorialManager.GetItem();
    public static WorkersManager? WorkersManager => _workersManager.GetItem();
    public static EndTier? EndTier => _endTier.GetItem();
    public static ResourceOnUserView? ResourceOnUserView => _resourceOnUserView.GetItem();
    public static AdsManager? AdsManager => _adsManager.GetItem();
    public static ChestManager? ChestManager => _chestManager.GetItem();
    public static DroneUI? DroneUI => _droneUI.GetItem();
    public static CustomEvents? CustomEvents => _customEvents.GetItem();

    private static Storage<T> Slot<T>() where T : Component
    {
        var slot = new Storage<T>();
        Resets.Add(slot.Clear);
        return slot;
    }
}
