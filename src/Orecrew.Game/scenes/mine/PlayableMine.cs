using Player.Wallet;

/// <summary>
/// Puts together a playable mine scene: the player's state first (the tier placement reads it), the mine
/// of the stored tier, the walkable surface over it, the crew with its upgrades, the HUD, the workshop's
/// window, the courier drone with its window and the chest windows.
/// </summary>
internal static class PlayableMine
{
    public static MineSceneParts Build(World world) => Build(world, layout: null).Mine;

    /// <summary>The same scene on <paramref name="layout"/> when one is given (the tutorial's map) instead of the stored tier's.</summary>
    internal static (MineSceneParts Mine, CrewSceneParts Crew, HudParts Hud) Build(World world, TierMap? layout)
    {
        var state = new SceneObject(world, "PlayerState");
        state.AddComponent<Wallet>();
        state.AddComponent<PlayerData>();
        // The workshop's warehouse: drops from the bags land here.
        var workshop = new SceneObject(world, "Workshop").AddComponent<CraftingManager>();

        var tier = world.Prefs.GetInt(PrefKeys.TierLevel);
        var parts = MineSceneBuilder.BuildMine(world, tier, layout);
        AddNavigation(world, parts.Map);
        var crew = CrewSceneBuilder.AddCrew(world, parts);

        var hud = HudBuilder.Build(world);
        ServicesBuilder.Analytics(world);
        ServicesBuilder.Ads(world);
#if DEBUG
        // The developer's panel (F1) exists in Debug builds only; its UI button hides and shows every other canvas.
        CheatPanelBuilder.Build(world);
#endif
        workshop.resourceAddAnimator = WorkshopAnimation.AddedNotice(world, hud.Canvas.Transform);
        WorkshopWindowBuilder.Build(world, workshop);
        DroneBuilder.Build(world, parts.Map.CellCentre(parts.Map.Single(TierMap.Base)));
        DroneWindowBuilder.Build(world, hud.Canvas.Transform);
        ChestWindowBuilder.Build(world);
        // Last: the key caps go on the buttons the builders above have made.
        DesktopUiBuilder.Build(world);
        return (parts, crew, hud);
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
