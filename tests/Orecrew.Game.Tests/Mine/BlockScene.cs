/*
 * Builds the smallest world in which a single block or obstacle can be struck: a resource manager
 * with its two particle systems, the HUD parts that take experience, and the item itself.
 * WithBlock and WithObstacle differ only in the callback they hand to Make, which runs it last,
 * once the manager and HUD exist. Passing the same preferences to two scenes in turn imitates a
 * reload.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Scenes;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Mine;

/// <summary>A block manager, the HUD's experience parts and one block or obstacle, built with the real builders.</summary>
internal sealed class BlockScene : IDisposable
{
    /// <summary>
    /// The store key of the item built here; tests write a count under it beforehand to start with
    /// a worn or used-up item.
    /// </summary>
    public const string Guid = "0b6e5b1e-8f1c-5d2a-9a3b-3c4d5e6f7a8b";

    public HeadlessHost Host { get; private set; } = null!;
    public ResourceManager Manager { get; private set; } = null!;
    /// <summary>
    /// Only the property matching the factory used is filled; the other stays null despite its
    /// type.
    /// </summary>
    public ResourceItem Block { get; private set; } = null!;
    public Obstacle Obstacle { get; private set; } = null!;

    public static BlockScene WithBlock(ResourceType material, IPreferences? prefs = null) =>
        Make(prefs, (w, looks, s) => s.Block = TierBuilder.BuildBlock(w, material, Guid, new Vector3(3, 0, 4), looks));

    public static BlockScene WithObstacle(int health, IPreferences? prefs = null) =>
        Make(prefs, (w, looks, s) => s.Obstacle = TierBuilder.BuildObstacle(w, Guid, health, new Vector3(3, 0, 4), looks));

    private static BlockScene Make(IPreferences? prefs, Action<World, MaterialLooks, BlockScene> add)
    {
        var scene = new BlockScene();
        // Host is assigned only when Start returns, so the setup callback must use the world it is
        // given and not scene.Host.
        scene.Host = TestScene.Start(w =>
        {
            BarTemplate.Register(w);
            // Manager and block share this one instance, which lets a test expect the very same
            // material object on both.
            var looks = new MaterialLooks();
            var holder = new SceneObject(w, "ResourceManager");
            holder.AddComponent<Orecrew.Engine.Audio.AudioSource>();
            var manager = holder.AddComponent<ResourceManager>();
            manager.ResourceMaterials = looks.ResourceMaterials;
            manager.MineParticleSystem = new SceneObject(w, "Done", holder.Transform).AddComponent<Orecrew.Engine.Effects.ParticleSystem>();
            manager.MineParticleText = new SceneObject(w, "Unit", holder.Transform).AddComponent<Orecrew.Engine.Effects.ParticleSystem>();
            scene.Manager = manager;
            // A used-up block reports to the HUD's experience notice and bar.
            var hud = new SceneObject(w, "Hud");
            hud.AddComponent<GameUI>();
            hud.AddComponent<PlayerLevelUI>();
            add(w, looks, scene);
        }, prefs ?? new MemoryPreferences());
        return scene;
    }

    public void Dispose() => Host.Dispose();
}
