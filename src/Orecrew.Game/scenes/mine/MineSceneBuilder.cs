using Velkaro.Resource;

/// <summary>
/// Builds the mine of a tier: the block manager, the UI event system and joystick, the light, the tier
/// placement, the miner with the camera, and the tap marker. The tier's content itself is placed by
/// <see cref="TierManager"/> at start from the stored tier level.
/// </summary>
public static class MineSceneBuilder
{
    public static MineSceneParts BuildMine(World world, int tier) => BuildMine(world, tier, layout: null);

    /// <summary>
    /// The mine of <paramref name="tier"/>, or the mine around a <paramref name="layout"/> whose content the
    /// caller builds itself (the tutorial's map): no tier placement then, and the player starts on that map.
    /// </summary>
    internal static MineSceneParts BuildMine(World world, int tier, TierMap? layout)
    {
        BarTemplate.Register(world);
        var looks = new MaterialLooks();
        var blocks = BlockManager(world, looks);
        var joystick = UiRoot(world);
        var sun = new SceneObject(world, "Light");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.3f, -1f, 0.5f), Vector3.UnitY);
        // A warm key light from behind the camera, a cool fill from the far side, and a dim, cool ambient.
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.Intensity = 0.95f;
        light.Fill = new Color(0.15f, 0.2f, 0.3f);
        light.Ambient = new Color(0.3f, 0.3f, 0.34f);

        // Made before the tap marker: the marker collects the buildings in its own start, after the tier is placed.
        TierManager? tiers = null;
        if (layout is null)
        {
            tiers = new SceneObject(world, "TierManager").AddComponent<TierManager>();
            tiers.tierSetting = TierSettings(looks);
            tiers.deeperTier = level => Setting(level, looks);
        }

        var map = layout ?? MapOfTier(tier);
        var (px, py) = map.Single(TierMap.PlayerStart);
        var miner = PlayerBuilder.Miner(world, map.CellCentre(px, py), joystick, looks);
        var camera = PlayerBuilder.Camera(world, miner.Transform);
        camera.GetComponent<Camera>()!.Vignette = 0.4f;
        var tap = PlayerBuilder.TapMarker(world, miner.Transform, looks);
        return new MineSceneParts(tiers, map, blocks, miner, camera, tap, joystick, looks);
    }

    /// <summary>The map of tier t: an authored one, or past them a mine generated from the tier number.</summary>
    public static TierMap MapOfTier(int tier) => TierCatalogue.MapOf(tier);

    /// <summary>One entry per authored tier.</summary>
    internal static TierSetting[] TierSettings(MaterialLooks looks)
    {
        var settings = new TierSetting[TierCatalogue.AuthoredCount];
        for (var t = 0; t < settings.Length; t++)
        {
            settings[t] = Setting(t, looks);
        }
        return settings;
    }

    // The content's cells are keyed by the tier number itself, so every tier is a mine of its own.
    private static TierSetting Setting(int tier, MaterialLooks looks) =>
        new(new Template($"Tier{tier}", w => TierBuilder.Build(w, MapOfTier(tier), tier, looks)));

    internal static ResourceManager BlockManager(World world, MaterialLooks looks)
    {
        var holder = new SceneObject(world, "ResourceManager");
        holder.AddComponent<AudioSource>();
        var manager = holder.AddComponent<ResourceManager>();
        manager.ResourceMaterials = looks.ResourceMaterials;
        manager.MineParticleSystem = new SceneObject(world, "MineParticleSystem", holder.Transform).AddComponent<ParticleSystem>();
        manager.MineParticleText = new SceneObject(world, "MineParticleText", holder.Transform).AddComponent<ParticleSystem>();
        return manager;
    }

    /// <summary>The event system the presses are tested against, and the joystick tucked into the lower left corner, clear of the base.</summary>
    internal static Joystick UiRoot(World world)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<EventSystem>();
        var stick = new SceneObject(world, "Joystick", canvas.Transform);
        var rect = stick.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(24, -24);
        rect.SizeDelta = new Vector2(170, 170);
        // The ring is the stick's face: being a raycast target, a press on it stays off the ground.
        var face = stick.AddComponent<Image>();
        face.Sprite = HudLook.RingSprite(170, 11f);
        face.Color = new Color(1f, 1f, 1f, 0.55f);
        var joystick = stick.AddComponent<Joystick>();
        joystick.Handle = JoystickHandle(world, stick.Transform);
        return joystick;
    }

    /// <summary>The knob in the ring's middle; the joystick moves it with the stick's deflection.</summary>
    private static RectTransform JoystickHandle(World world, Transform stick)
    {
        var handle = new SceneObject(world, "Handle", stick);
        var rect = handle.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(76, 76);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = HudLook.CircleSprite(76);
        knob.Color = new Color(1f, 0.86f, 0.55f, 0.8f);
        knob.RaycastTarget = false;
        return rect;
    }
}
