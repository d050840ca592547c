using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Scenes;

namespace Orecrew.Game.Tests.Mine;

/// <summary>
/// A small tier split in two by a wall whose only gap, two cells wide as in the shipped tiers, is closed by
/// two obstacles. The tier manager places it at start like the real mine; the mine's walkable surface and
/// one plain navigation agent on the near side complete it.
/// </summary>
internal sealed class GapScene : IDisposable
{
    private const string Layout =
        "###########\n" +
        "#.E.......#\n" +
        "#.........#\n" +
        "#.........#\n" +
        "####OO#####\n" +
        "#.........#\n" +
        "#.........#\n" +
        "#.B..P..W.#\n" +
        "###########\n";

    public static readonly TierMap Map = TierMap.Parse(Layout, "gap");

    /// <summary>The store keys of the two obstacles in the gap.</summary>
    public static readonly string[] ObstacleGuids = [TierGuids.ForCell(0, 4, 4), TierGuids.ForCell(0, 5, 4)];

    /// <summary>The middle of the gap, between its two obstacles.</summary>
    public static readonly Vector3 Gap = Map.CellCentre(4, 4) + new Vector3(0.5f, 0f, 0f);

    /// <summary>A floor cell straight behind the gap, on the far side of the wall.</summary>
    public static readonly Vector3 FarSide = Map.CellCentre(5, 1);

    public static readonly Vector3 NearSide = Map.CellCentre(5, 6);

    public HeadlessHost Host { get; private set; } = null!;
    public NavAgent Agent { get; private set; } = null!;
    public NavSurface Surface => Host.World.FindObjectOfType<NavSurface>()!;
    public IReadOnlyList<Obstacle> Obstacles => [.. Host.World.FindObjectsOfType<Obstacle>().OrderBy(o => o.Transform.Position.X)];

    public static GapScene Start(IPreferences? prefs = null)
    {
        var scene = new GapScene();
        scene.Host = TestScene.Start(w =>
        {
            BarTemplate.Register(w);
            new SceneObject(w, "PlayerState").AddComponent<PlayerData>();
            var looks = new MaterialLooks();
            var tiers = new SceneObject(w, "TierManager").AddComponent<TierManager>();
            tiers.tierSetting = [new TierSetting(new Template("Gap", world => TierBuilder.Build(world, Map, 0, looks)))];
            PlayableMine.AddNavigation(w, Map);
            var walker = new SceneObject(w, "Walker");
            walker.Transform.Position = NearSide;
            scene.Agent = walker.AddComponent<NavAgent>();
        }, prefs ?? new MemoryPreferences());
        return scene;
    }

    /// <summary>Hits <paramref name="obstacle"/> until its health is gone.</summary>
    public static void Break(Obstacle obstacle)
    {
        while (obstacle.Health > 0)
        {
            obstacle.TakeDamage(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
