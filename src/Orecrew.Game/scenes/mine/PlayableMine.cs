using Player.Wallet;

/// <summary>
/// Puts together a playable mine scene: the player's state first (the tier placement reads it), the mine
/// of the stored tier, the walkable surface over it, the crew with its upgrades, and the HUD.
/// </summary>
internal static class PlayableMine
{
    public static MineSceneParts Build(World world)
    {
        var state = new SceneObject(world, "PlayerState");
        state.AddComponent<Wallet>();
        state.AddComponent<PlayerData>();
        // The workshop's warehouse: drops from the bags land here.
        var workshop = new SceneObject(world, "Workshop").AddComponent<CraftingManager>();

        var tier = world.Prefs.GetInt(PrefKeys.TierLevel);
        var parts = MineSceneBuilder.BuildMine(world, tier);
        AddNavigation(world, parts.Map);
        CrewSceneBuilder.AddCrew(world, parts);

        var hud = HudBuilder.Build(world);
        workshop.resourceAddAnimator = WorkshopAnimation.AddedNotice(world, hud.Canvas.Transform);
        WorkshopWindowBuilder.Build(world, workshop);
        // Last: the key caps go on the buttons the builders above have made.
        DesktopUiBuilder.Build(world);
        return parts;
    }

    /// <summary>
    /// The surface covers the whole map; it bakes at its first frame, after the tier manager has placed the
    /// tier's walls and buildings. Blocks are not carved: the crew walks into them and stops by itself.
    /// </summary>
    internal static void AddNavigation(World world, TierMap map)
    {
        var holder = new SceneObject(world, "NavMesh");
        var surface = holder.AddComponent<NavSurface>();
        surface.Size = new Vector2(map.Width, map.Height);
        surface.Center = new Vector3((map.Width - 1) / 2f, 0f, (map.Height - 1) / 2f);
        surface.ObstacleLayers = MineLayers.NavigationBlockers;
        holder.AddComponent<MapManager>();
    }
}
