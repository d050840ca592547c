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
        var shade = root.AddComponent<MineShade>();
        shade.solid = SolidCells(map);
        var lamps = LampCells(map);
        foreach (var (x, y) in lamps)
        {
            shade.lamps.Add(map.CellCentre(x, y) + LampOffset);
        }
        BuildFloor(world, root.Transform, map, looks, shade);
        foreach (var (x, y) in map.CellsOf(TierMap.Wall))
        {
            BuildWall(world, root.Transform, x, y, map.CellCentre(x, y), lamps.Contains((x, y)), looks, shade);
        }
        foreach (var (x, y, material) in map.Blocks())
        {
            var block = BuildBlock(world, (ResourceType)material, keyOfCell(x, y), map.CellCentre(x, y), looks, shade, (x, y));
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
    /// the Resource layer, its body chunky rock wearing the material (its height, shade and facets drawn
    /// from the cell), crystals of the ore for every material but stone, cracks that show as it is mined,
    /// a highlight frame (hidden) and an animator that knocks the body on every "damage". In a mine
    /// (<paramref name="shade"/> with the block's map cell) its covered sides are left out and its going
    /// brightens the floor round it.
    /// </summary>
    public static ResourceItem BuildBlock(World world, ResourceType material, string guid, Vector3 cell, MaterialLooks looks, MineShade? shade = null, (int X, int Y)? mapCell = null)
    {
        var block = new SceneObject(world, $"Block {material}") { Tag = "resource", Layer = MineLayers.Resource };
        block.Transform.Position = cell + new Vector3(0f, 0.5f, 0f);
        ScenePart.Box(block, Vector3.Zero, Vector3.One);
        block.AddComponent<Animator>().Controller = BlockAnimation.Controller;

        var seed = CellHash.Of((int)MathF.Round(cell.X), (int)MathF.Round(cell.Z), 1);
        // Ore sits in darker rock of its colour, so its crystals stand out; stone is the plain rock.
        var shape = BlockShape(seed, material == ResourceType.Stone ? 1f : 0.8f);
        if (shade is not null && mapCell is { } cellOnMap)
        {
            shape = shade.InCell(cellOnMap.X, cellOnMap.Y, shape);
        }
        var body = ScenePart.Visual(world, block.Transform, BlockAnimation.BodyPath, RockMesh.Of(shape), looks.ResourceMaterials[(int)material], Vector3.Zero, new Vector3(BlockAnimation.BodySize));
        var top = shape.Height - 0.5f;
        var inner = new SceneObject(world, BlockAnimation.OrePath, block.Transform);
        if (material != ResourceType.Stone)
        {
            // The ore's crystals, on the top and the side the camera sees; stone has no ore to show.
            var size = BlockAnimation.BodySize;
            ScenePart.Visual(world, inner.Transform, "Crystals", OreCrystals.Of((int)material, top * size, -0.5f * size, seed), looks.Crystals[(int)material], Vector3.Zero, Vector3.One);
        }
        var cracks = ScenePart.Visual(world, body.Transform, "Cracks", BlockCracks.Of(1, top, seed), looks.Crack, Vector3.Zero, Vector3.One);
        cracks.SceneObject.SetActive(false);
        var highlight = ScenePart.Visual(world, block.Transform, "Highlight", SceneMeshes.Ring, looks.Highlight, new Vector3(0f, 0.51f, 0f), new Vector3(1.1f, 1f, 1.1f)).SceneObject;
        highlight.SetActive(false);

        var item = block.AddComponent<ResourceItem>();
        item.resourceType = material;
        item.m_ID = guid;
        item.resourceMeshes = [body];
        item.resourceInner = inner;
        item._obstacleInner = highlight;
        // Added after the block so its start, which reads the units the block has restored, comes second.
        var wear = block.AddComponent<BlockWear>();
        wear.block = item;
        wear.cracks = cracks;
        wear.top = top;
        wear.seed = seed;
        if (shade is not null && mapCell is { } at)
        {
            shade.AddRock(at.X, at.Y, body, shape);
            var footprint = block.AddComponent<CellFootprint>();
            (footprint.shade, footprint.x, footprint.y) = (shade, at.X, at.Y);
        }
        return item;
    }

    /// <summary>A block's rock from its cell's seed: a touch of height (0.9 to 1 of the cell) and shade round <paramref name="shade"/>, one of eight shapes.</summary>
    private static RockShape BlockShape(uint seed, float shade)
    {
        var variant = seed % 8;
        return new RockShape(0.9f + 0.1f * (variant / 7f), 0.1f, 1, shade * (0.9f + 0.1f * CellHash.Unit(variant, 20)), variant);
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

    /// <summary>Where a wall lamp hangs, from the centre of its wall's cell: high on the side towards the camera.</summary>
    private static readonly Vector3 LampOffset = new(0f, 1.05f, -0.62f);

    /// <summary>The map's cells that hold rock: walls and blocks.</summary>
    private static bool[,] SolidCells(TierMap map)
    {
        var solid = new bool[map.Width, map.Height];
        foreach (var (x, y) in map.CellsOf(TierMap.Wall))
        {
            solid[x, y] = true;
        }
        foreach (var (x, y, _) in map.Blocks())
        {
            solid[x, y] = true;
        }
        return solid;
    }

    /// <summary>
    /// The walls that carry a lamp: about one in five of those whose near side (towards the camera) faces into
    /// the mine, chosen by the cell and kept at least four cells apart.
    /// </summary>
    private static HashSet<(int X, int Y)> LampCells(TierMap map)
    {
        var lamps = new HashSet<(int X, int Y)>();
        foreach (var (x, y) in map.CellsOf(TierMap.Wall))
        {
            if (y + 1 >= map.Height || map[x, y + 1] == TierMap.Wall || CellHash.Of(x, y, 3) % 5 != 0)
            {
                continue;
            }
            if (!lamps.Any(l => Math.Abs(l.X - x) < 4 && Math.Abs(l.Y - y) < 4))
            {
                lamps.Add((x, y));
            }
        }
        return lamps;
    }

    private static void BuildFloor(World world, Transform root, TierMap map, MaterialLooks looks, MineShade shade)
    {
        // One slab under the whole map, its top at y = 0, drawn as tiles of shaded ground.
        var floor = new SceneObject(world, "Floor", root) { Layer = MineLayers.Ground };
        floor.Transform.Position = new Vector3((map.Width - 1) / 2f, -0.25f, (map.Height - 1) / 2f);
        var size = new Vector3(map.Width, 0.5f, map.Height);
        ScenePart.Box(floor, Vector3.Zero, size);
        shade.floor = floor.Transform;
        shade.BuildTiles(looks.Floor);
    }

    private static void BuildWall(World world, Transform root, int x, int y, Vector3 cell, bool lamp, MaterialLooks looks, MineShade shade)
    {
        var wall = new SceneObject(world, "Wall", root) { Layer = MineLayers.Wall };
        wall.Transform.Position = cell + new Vector3(0f, 0.75f, 0f);
        ScenePart.Box(wall, Vector3.Zero, new Vector3(1f, 1.5f, 1f));
        var seed = CellHash.Of(x, y, 2);
        var shape = shade.InCell(x, y, new RockShape(1.5f, 0.14f, 3, 0.86f + 0.14f * CellHash.Unit(seed, 0), seed % 6, Lamplit: lamp));
        // The rock mesh stands on its foot at −0.5: lift it so the foot meets the floor.
        var rock = ScenePart.Visual(world, wall.Transform, "Rock", RockMesh.Of(shape), lamp ? looks.LampWall : looks.Wall, new Vector3(0f, -0.25f, 0f), Vector3.One);
        shade.AddRock(x, y, rock, shape);
        if (lamp)
        {
            var near = LampOffset + new Vector3(0f, -0.75f, 0f);
            ScenePart.Visual(world, wall.Transform, "Lamp bracket", SceneMeshes.Cube, looks.Steel, near + new Vector3(0f, 0.1f, 0.06f), new Vector3(0.05f, 0.05f, 0.2f));
            ScenePart.Visual(world, wall.Transform, "Lamp cap", SceneMeshes.Cube, looks.Steel, near + new Vector3(0f, 0.17f, -0.05f), new Vector3(0.3f, 0.06f, 0.3f));
            ScenePart.Visual(world, wall.Transform, "Lamp", SceneMeshes.Cube, looks.WallLamp, near + new Vector3(0f, 0f, -0.05f), new Vector3(0.24f, 0.3f, 0.24f));
        }
    }
}
