using Velkaro.Resource;

/// <summary>
/// Builds one tier's content from its map: floor, walls, blocks, obstacles, chests, the base, the workshop
/// and the exit with its button, all under one root. The crew's starts are only places on the map here:
/// the workers are built with their own parts.
/// </summary>
public static class TierBuilder
{
    /// <summary>Hits an obstacle takes to open in tier t when its map does not say: five more per tier, up to tier 100.</summary>
    internal static int ObstacleHealth(int tier) => 10 + 5 * Math.Clamp(tier, 0, 100);

    public static SceneObject Build(World world, TierMap map, int tier, MaterialLooks looks) =>
        Build(world, map, (x, y) => TierGuids.ForCell(tier, x, y), ObstacleHealth(tier), looks, $"Tier{tier}");

    /// <summary>
    /// A map's content whose blocks, obstacles and chests are stored under <paramref name="keyOfCell"/>,
    /// its obstacles opening after <paramref name="obstacleHealth"/> hits unless the map says otherwise.
    /// </summary>
    public static SceneObject Build(World world, TierMap map, Func<int, int, string> keyOfCell, int obstacleHealth, MaterialLooks looks, string name)
    {
        var root = new SceneObject(world, name);
        BuildFloor(world, root.Transform, map, looks);
        foreach (var (x, y) in map.CellsOf(TierMap.Wall))
        {
            BuildWall(world, root.Transform, map.CellCentre(x, y), looks);
        }
        foreach (var (x, y, material) in map.Blocks())
        {
            var block = BuildBlock(world, (ResourceType)material, keyOfCell(x, y), map.CellCentre(x, y), looks);
            block.SceneObject.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
        foreach (var (x, y) in map.CellsOf(TierMap.Obstacle))
        {
            var obstacle = BuildObstacle(world, keyOfCell(x, y), map.ObstacleHealth ?? obstacleHealth, map.CellCentre(x, y), looks);
            obstacle.SceneObject.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
        foreach (var (x, y) in map.CellsOf(TierMap.Chest))
        {
            ChestBuilder.Chest(world, root.Transform, keyOfCell(x, y), map.CellCentre(x, y), looks);
        }
        BuildingBuilder.Base(world, root.Transform, map.CellCentre(map.Single(TierMap.Base)), looks);
        BuildingBuilder.Workshop(world, root.Transform, map.CellCentre(map.Single(TierMap.Workshop)), looks);
        ExitBuilder.Exit(world, root.Transform, map.CellCentre(map.Single(TierMap.Exit)), map.NeedLevelToOpen ?? 1, looks);
        return root;
    }

    /// <summary>
    /// A block of <paramref name="material"/> standing on the floor at <paramref name="cell"/>: solid on
    /// the Resource layer, its body wearing the material, ore specks for every material but stone, a
    /// highlight frame (hidden) and an animator that knocks the body on every "damage".
    /// </summary>
    public static ResourceItem BuildBlock(World world, ResourceType material, string guid, Vector3 cell, MaterialLooks looks)
    {
        var block = new SceneObject(world, $"Block {material}") { Tag = "resource", Layer = MineLayers.Resource };
        block.Transform.Position = cell + new Vector3(0f, 0.5f, 0f);
        ScenePart.Box(block, Vector3.Zero, Vector3.One);
        block.AddComponent<Animator>().Controller = BlockAnimation.Controller;

        var body = ScenePart.Visual(world, block.Transform, BlockAnimation.BodyPath, SceneMeshes.StandingCube, looks.ResourceMaterials[(int)material], Vector3.Zero, new Vector3(BlockAnimation.BodySize));
        var inner = new SceneObject(world, BlockAnimation.OrePath, block.Transform);
        if (material != ResourceType.Stone)
        {
            // Two glints on the top, where the camera sees them; stone has no ore to show.
            ScenePart.Visual(world, inner.Transform, "Speck", SceneMeshes.Speck, looks.OreGlint, new Vector3(0.3f, 0.47f, -0.2f), new Vector3(0.22f));
            ScenePart.Visual(world, inner.Transform, "Speck", SceneMeshes.Speck, looks.OreGlint, new Vector3(-0.25f, 0.47f, 0.15f), new Vector3(0.16f));
        }
        var highlight = ScenePart.Visual(world, block.Transform, "Highlight", SceneMeshes.Ring, looks.Highlight, new Vector3(0f, 0.51f, 0f), new Vector3(1.1f, 1f, 1.1f)).SceneObject;
        highlight.SetActive(false);

        var item = block.AddComponent<ResourceItem>();
        item.resourceType = material;
        item.m_ID = guid;
        item.resourceMeshes = [body];
        item.resourceInner = inner;
        item._obstacleInner = highlight;
        return item;
    }

    /// <summary>
    /// A boarded-up barrier on the Obstacle layer with its health bar (hidden until the first hit) and dust.
    /// Its animator shakes the boards on "hit" and sinks them on "open", then re-bakes the walkable area.
    /// </summary>
    /// <summary>How far beyond the boards' faces a worker's body still touches an obstacle.</summary>
    internal const float ObstacleReach = 0.6f;

    public static Obstacle BuildObstacle(World world, string guid, int health, Vector3 cell, MaterialLooks looks)
    {
        var barrier = new SceneObject(world, "Obstacle") { Layer = MineLayers.Obstacle };
        barrier.Transform.Position = cell + new Vector3(0f, 0.6f, 0f);
        ScenePart.Box(barrier, Vector3.Zero, new Vector3(1f, 1.2f, 1f));
        // Walking keeps the crew ObstacleReach short of the boards' faces (the walkable area grows round the
        // solid box, and a worker stops short of where it was sent), so the crew's contact is this wider volume.
        var reach = ScenePart.Box(barrier, Vector3.Zero, new Vector3(1f + 2f * ObstacleReach, 1.2f, 1f + 2f * ObstacleReach), trigger: true);
        var animator = barrier.AddComponent<Animator>();
        animator.Controller = ObstacleAnimation.Controller;
        barrier.AddComponent<NavMeshRebuildRelay>();
        var boards = new SceneObject(world, ObstacleAnimation.BoardsPath, barrier.Transform).Transform;
        BarredBoards(world, boards, looks.Props);

        var bar = world.Instantiate(world.Resources.Load(ResourceItem.BarTemplatePath)!, barrier.Transform.Position, Quaternion.Identity, barrier.Transform);
        bar.Transform.LocalScale = new Vector3(0.01f);
        bar.SetActive(false);
        var dust = new SceneObject(world, "Dust", barrier.Transform).AddComponent<ParticleSystem>();

        var obstacle = barrier.AddComponent<Obstacle>();
        obstacle.m_ID = guid;
        obstacle.health = health;
        obstacle.reachTrigger = reach;
        obstacle.obstacleAnimator = animator;
        obstacle._mineProgressUI = bar.GetComponent<MineProgressUI>()!;
        obstacle.dustParticle = dust;
        return obstacle;
    }

    /// <summary>The obstacle's boards: a wall of planks, barred across its face and top by two timbers and two iron straps.</summary>
    private static void BarredBoards(World world, Transform boards, PropLooks props)
    {
        ScenePart.Visual(world, boards, "Planks", SceneMeshes.Cube, props.Plank, Vector3.Zero, new Vector3(0.96f, 1.2f, 0.5f));
        foreach (var x in new[] { -0.24f, 0.24f })
        {
            ScenePart.Visual(world, boards, "Seam", SceneMeshes.Cube, props.Timber, new Vector3(x, 0f, 0f), new Vector3(0.03f, 1.21f, 0.51f));
        }
        foreach (var tilt in new[] { 38f, -38f })
        {
            ScenePart.Visual(world, boards, "Bar", SceneMeshes.Cube, props.Timber, new Vector3(0f, 0f, -0.28f), new Vector3(1.3f, 0.14f, 0.06f)).Turned(new Vector3(0f, 0f, tilt));
        }
        foreach (var y in new[] { -0.42f, 0.42f })
        {
            ScenePart.Visual(world, boards, "Strap", SceneMeshes.Cube, props.Iron, new Vector3(0f, y, 0f), new Vector3(1f, 0.1f, 0.54f));
        }
    }

    private static void BuildFloor(World world, Transform root, TierMap map, MaterialLooks looks)
    {
        // One slab under the whole map, its top at y = 0.
        var floor = new SceneObject(world, "Floor", root) { Layer = MineLayers.Ground };
        floor.Transform.Position = new Vector3((map.Width - 1) / 2f, -0.25f, (map.Height - 1) / 2f);
        var size = new Vector3(map.Width, 0.5f, map.Height);
        ScenePart.Box(floor, Vector3.Zero, size);
        ScenePart.Visual(world, floor.Transform, "Slab", SceneMeshes.Cube, looks.Floor, Vector3.Zero, size);
    }

    private static void BuildWall(World world, Transform root, Vector3 cell, MaterialLooks looks)
    {
        var wall = new SceneObject(world, "Wall", root) { Layer = MineLayers.Wall };
        wall.Transform.Position = cell + new Vector3(0f, 0.75f, 0f);
        ScenePart.Box(wall, Vector3.Zero, new Vector3(1f, 1.5f, 1f));
        ScenePart.Visual(world, wall.Transform, "Rock", SceneMeshes.StandingCube, looks.Wall, Vector3.Zero, new Vector3(1f, 1.5f, 1f));
    }
}
