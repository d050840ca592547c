using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Scenes;
using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>
/// The mine of tier 0 with the player's state, the crew, the HUD, the workshop window, the drone and the chest windows, built with the real builders,
/// started and one frame run. The store says the tutorial is finished unless a test hands in its own.
/// </summary>
internal sealed class CrewScene : IDisposable
{
    /// <summary>A free floor cell far from the worker, for blocks a test adds itself.</summary>
    public static readonly Vector3 SpareCell = new(20, 0, 5);

    public HeadlessHost Host { get; private set; } = null!;
    public MineSceneParts Mine { get; private set; } = null!;
    public CrewSceneParts Crew { get; private set; } = null!;
    public Wallet Wallet { get; private set; } = null!;
    public CraftingManager Workshop { get; private set; } = null!;
    public HudParts Hud { get; private set; } = null!;
    public CraftItemUI[] Cards { get; private set; } = [];
    public global::Core.Drone.DroneController Drone { get; private set; } = null!;
    public global::Core.Drone.DroneUI DroneWindow { get; private set; } = null!;
    public ChestManager Chests { get; private set; } = null!;
    public List<ResourceItem> ExtraBlocks { get; } = [];

    public WorkerController Worker => Crew.Worker;
    public WorkerWeight Bag => Worker.GetComponent<WorkerWeight>()!;
    public WorkerInner Pickaxe => Worker.GetComponentInChildren<WorkerInner>()!;
    public UpgradeMiner Upgrades => Crew.Upgrades;
    public Transform Marker => Mine.TapMarker.Transform;
    public PlayerBase Base => Host.World.FindObjectOfType<PlayerBase>()!;
    public World World => Host.World;

    public static IPreferences FinishedTutorial(int money = 0, int pickaxeLevel = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerMoney, money);
        prefs.SetInt(PrefKeys.PickaxeLevel, pickaxeLevel);
        return prefs;
    }

    /// <param name="extraBlocks">materials of blocks added in a row from <see cref="SpareCell"/>, each with a key of its own</param>
    public static CrewScene Start(IPreferences? prefs = null, int extraWorkers = 0, params ResourceType[] extraBlocks)
    {
        var scene = new CrewScene();
        scene.Host = TestScene.Start(w =>
        {
            scene.Mine = MineSceneBuilder.BuildMine(w, 0);
            var state = new SceneObject(w, "PlayerState");
            scene.Wallet = state.AddComponent<Wallet>();
            state.AddComponent<PlayerData>();
            scene.Workshop = new SceneObject(w, "Workshop").AddComponent<CraftingManager>();
            scene.Crew = CrewSceneBuilder.AddCrew(w, scene.Mine);
            for (var i = 0; i < extraWorkers; i++)
            {
                WorkerBuilder.Worker(w, scene.Worker.Transform.Position + new Vector3(1 + i, 0, 0), scene.Mine.Looks);
            }
            for (var i = 0; i < extraBlocks.Length; i++)
            {
                scene.ExtraBlocks.Add(TierBuilder.BuildBlock(w, extraBlocks[i], ExtraBlockKey(i), SpareCell + new Vector3(0, 0, 2 * i), scene.Mine.Looks));
            }
            scene.Hud = HudBuilder.Build(w);
            scene.Cards = WorkshopWindowBuilder.Build(w, scene.Workshop);
            scene.Drone = DroneBuilder.Build(w, scene.Mine.Map.CellCentre(scene.Mine.Map.Single(TierMap.Base)));
            scene.DroneWindow = DroneWindowBuilder.Build(w, scene.Hud.Canvas.Transform);
            scene.Chests = ChestWindowBuilder.Build(w);
        }, prefs ?? FinishedTutorial());
        return scene;
    }

    /// <summary>The store key of extra block <paramref name="i"/>.</summary>
    public static string ExtraBlockKey(int i) => $"00000000-0000-4000-8000-{i:000000000000}";

    /// <summary>Points the worker at <paramref name="block"/> to mine it, as a contact would.</summary>
    public void MineTarget(Component block) => Worker.SetTarget(block.Transform, true);

    /// <summary>Strikes <paramref name="count"/> times, as the mining animation would.</summary>
    public void Strike(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Pickaxe.SparkParticle();
        }
    }

    public void Dispose() => Host.Dispose();
}
