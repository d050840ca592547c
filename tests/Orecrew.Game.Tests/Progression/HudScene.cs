using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Scenes;
using Player.Wallet;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Progression;

/// <summary>
/// The player's state, a block manager and the HUD built by the real builder, started headless; blocks
/// are added on request. Reloading the scene rebuilds it all, as a return from the loader would.
/// </summary>
internal sealed class HudScene : IDisposable
{
    private readonly MaterialLooks _looks = new();
    private int _blocks;

    private HudScene(IPreferences prefs)
    {
        Host = TestScene.Start(Build, prefs);
    }

    public HeadlessHost Host { get; }
    public HudParts Hud { get; private set; } = null!;
    public Wallet Wallet { get; private set; } = null!;
    public PlayerData Player { get; private set; } = null!;
    public Orecrew.Engine.Animation.Animator CameraAnimator { get; private set; } = null!;
    public World World => Host.World;
    public IPreferences Prefs => Host.Prefs;

    public static HudScene Start(IPreferences? prefs = null) => new(prefs ?? new MemoryPreferences());

    /// <summary>Replaces the scene with a fresh copy of itself and runs its first frame.</summary>
    public void Reload()
    {
        World.Scenes.LoadScene(TestScene.Index);
        Host.Step(2);
    }

    /// <summary>A stone block placed now, mined to its last unit: one used-up block.</summary>
    public void UseUpBlock()
    {
        var guid = $"00000000-0000-5000-8000-{_blocks++:D12}";
        var block = TierBuilder.BuildBlock(World, ResourceType.Stone, guid, new Vector3(_blocks * 2, 0, 0), _looks);
        Host.Step();
        while (block.UnitsLeft > 0)
        {
            block.UseResource(block.BaseArmor);
        }
        Host.Step();
    }

    private void Build(World w)
    {
        BarTemplate.Register(w);
        var state = new SceneObject(w, "PlayerState");
        Wallet = state.AddComponent<Wallet>();
        Player = state.AddComponent<PlayerData>();

        var holder = new SceneObject(w, "ResourceManager");
        holder.AddComponent<Orecrew.Engine.Audio.AudioSource>();
        var manager = holder.AddComponent<ResourceManager>();
        manager.ResourceMaterials = _looks.ResourceMaterials;
        manager.MineParticleSystem = new SceneObject(w, "Done", holder.Transform).AddComponent<Orecrew.Engine.Effects.ParticleSystem>();
        manager.MineParticleText = new SceneObject(w, "Unit", holder.Transform).AddComponent<Orecrew.Engine.Effects.ParticleSystem>();

        var camera = new SceneObject(w, "Main Camera") { Tag = Orecrew.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Orecrew.Engine.Rendering.Camera>();
        CameraAnimator = camera.AddComponent<Orecrew.Engine.Animation.Animator>();

        Hud = HudBuilder.Build(w);
    }

    public void Dispose() => Host.Dispose();
}
