/// <summary>The buildings of a tier: the base and the workshop (the exit has a builder of its own).</summary>
public static class BuildingBuilder
{
    /// <summary>
    /// The base: a plank depot with a cart of ore on a short track and a sign with a coin. Its volume is a
    /// trigger, so the crew walks onto it (touching it starts the sale) and a press on it still hits it.
    /// </summary>
    public static PlayerBase Base(World world, Transform parent, Vector3 cell, MaterialLooks looks)
    {
        var pad = new SceneObject(world, "Base", parent) { Layer = MineLayers.Building };
        pad.Transform.Position = cell;
        ScenePart.Box(pad, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var props = looks.Props;
        var deck = pad.Transform;
        ScenePart.Visual(world, deck, "Pad", SceneMeshes.Cube, props.DepotMat, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.06f, 3f));
        ScenePart.Visual(world, deck, "Deck", SceneMeshes.Cube, props.Plank, new Vector3(0f, 0.07f, -0.35f), new Vector3(2.6f, 0.06f, 1.7f));
        for (var i = 1; i < 6; i++)
        {
            // The seams between the deck's planks.
            ScenePart.Visual(world, deck, "Seam", SceneMeshes.Cube, props.Timber, new Vector3(-1.3f + i * 2.6f / 6f, 0.1f, -0.35f), new Vector3(0.03f, 0.01f, 1.7f));
        }
        Track(world, deck, props, new Vector3(0f, 0.1f, 0.85f), 2.9f);
        Cart(world, deck, looks, new Vector3(-0.35f, 0.1f, 0.85f));
        Sign(world, deck, props, new Vector3(1.15f, 0f, -0.2f));
        ScenePart.Visual(world, deck, "Crate", SceneMeshes.Cube, props.Plank, new Vector3(-1.1f, 0.4f, -0.9f), new Vector3(0.55f));
        ScenePart.Visual(world, deck, "Crate", SceneMeshes.Cube, looks.Wood, new Vector3(-0.55f, 0.33f, -1.05f), new Vector3(0.45f)).Turned(new Vector3(0f, 20f, 0f));
        var money = new SceneObject(world, "MoneyParticle", pad.Transform);
        money.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var playerBase = pad.AddComponent<PlayerBase>();
        playerBase.moneyParticle = money.AddComponent<ParticleSystem>();
        playerBase.saleFeedback = SaleFeedbackBuilder.Build(world, pad.Transform);
        return playerBase;
    }

    /// <summary>
    /// The workshop: a solid plank hut with a pitched red roof, a chimney and an anvil by its door, on the
    /// Building layer the crew walks round, its approach point just in front of its door (toward the camera)
    /// and its hover ring hidden; a press on it opens the workshop window.
    /// </summary>
    public static InteractableBuild Workshop(World world, Transform parent, Vector3 cell, MaterialLooks looks)
    {
        var hut = new SceneObject(world, "Workshop", parent) { Layer = MineLayers.Building };
        hut.Transform.Position = cell;
        ScenePart.Box(hut, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f));
        var props = looks.Props;
        var t = hut.Transform;
        ScenePart.Visual(world, t, "Walls", SceneMeshes.Cube, props.Plank, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 1.1f, 1.8f));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            ScenePart.Visual(world, t, "Corner", SceneMeshes.Cube, props.Timber, new Vector3(0.88f * x, 0.56f, 0.88f * z), new Vector3(0.16f, 1.12f, 0.16f));
        }
        ScenePart.Visual(world, t, "Eaves", SceneMeshes.Cube, props.Timber, new Vector3(0f, 1.14f, 0f), new Vector3(2.05f, 0.08f, 2.05f));
        ScenePart.Visual(world, t, "Roof", PropMeshes.Roof, props.Roof, new Vector3(0f, 1.6f, 0.1f), new Vector3(2.2f, 0.9f, 1.9f));
        ScenePart.Visual(world, t, "Ridge", SceneMeshes.Cube, props.Timber, new Vector3(0f, 2.05f, 0.1f), new Vector3(2.3f, 0.1f, 0.12f));
        ScenePart.Visual(world, t, "Chimney", SceneMeshes.Cube, props.Stone, new Vector3(0.55f, 1.85f, 0.5f), new Vector3(0.32f, 0.9f, 0.32f));
        ScenePart.Visual(world, t, "ChimneyCap", SceneMeshes.Cube, props.Iron, new Vector3(0.55f, 2.32f, 0.5f), new Vector3(0.4f, 0.06f, 0.4f));
        ScenePart.Visual(world, t, "Door", SceneMeshes.Cube, props.Timber, new Vector3(-0.3f, 0.44f, -0.92f), new Vector3(0.55f, 0.88f, 0.06f));
        ScenePart.Visual(world, t, "Window", SceneMeshes.Cube, props.Forge, new Vector3(0.45f, 0.66f, -0.92f), new Vector3(0.42f, 0.3f, 0.04f));
        ScenePart.Visual(world, t, "Sill", SceneMeshes.Cube, props.Timber, new Vector3(0.45f, 0.49f, -0.95f), new Vector3(0.5f, 0.05f, 0.08f));
        Anvil(world, t, props, new Vector3(0.5f, 0f, -1.35f));

        var approach = new SceneObject(world, "ApproachPoint", hut.Transform);
        approach.Transform.LocalPosition = new Vector3(0f, 0f, -1.8f);
        var hover = ScenePart.Visual(world, hut.Transform, "Hover", SceneMeshes.Ring, looks.Marker, new Vector3(0f, 0.05f, 0f), new Vector3(3.2f, 1f, 3.2f)).SceneObject;
        hover.SetActive(false);

        var build = hut.AddComponent<InteractableBuild>();
        build.BuildTransformPoint = approach.Transform;
        build.hoverWrapper = hover;
        hut.AddComponent<CraftWorkshop>();
        return build;
    }

    /// <summary>Two iron rails along X on timber sleepers, <paramref name="length"/> long, centred on <paramref name="at"/>.</summary>
    private static void Track(World world, Transform parent, PropLooks props, Vector3 at, float length)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * length / 5f;
            ScenePart.Visual(world, parent, "Sleeper", SceneMeshes.Cube, props.Timber, at + new Vector3(x, -0.02f, 0f), new Vector3(0.16f, 0.05f, 0.8f));
        }
        foreach (var z in new[] { -0.25f, 0.25f })
        {
            ScenePart.Visual(world, parent, "Rail", SceneMeshes.Cube, props.Iron, at + new Vector3(0f, 0.03f, z), new Vector3(length, 0.06f, 0.06f));
        }
    }

    /// <summary>A mine cart standing on the track at <paramref name="at"/> (the rails' top), heaped with ore.</summary>
    private static void Cart(World world, Transform parent, MaterialLooks looks, Vector3 at)
    {
        var props = looks.Props;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            ScenePart.Visual(world, parent, "Wheel", PropMeshes.Drum, props.Iron, at + new Vector3(0.3f * x, 0.17f, 0.3f * z), new Vector3(0.3f, 0.06f, 0.3f)).Turned(new Vector3(90f, 0f, 0f));
        }
        ScenePart.Visual(world, parent, "Tub", SceneMeshes.Cube, props.Iron, at + new Vector3(0f, 0.42f, 0f), new Vector3(1f, 0.44f, 0.66f));
        foreach (var z in new[] { -0.35f, 0.35f })
        {
            ScenePart.Visual(world, parent, "Rim", SceneMeshes.Cube, props.Timber, at + new Vector3(0f, 0.65f, z), new Vector3(1.06f, 0.06f, 0.06f));
        }
        ScenePart.Visual(world, parent, "Ore", PropMeshes.Lump, looks.ResourceMaterials[3], at + new Vector3(-0.2f, 0.7f, 0f), new Vector3(0.45f, 0.3f, 0.4f));
        ScenePart.Visual(world, parent, "Ore", PropMeshes.Lump, looks.ResourceMaterials[5], at + new Vector3(0.2f, 0.72f, 0.05f), new Vector3(0.4f, 0.3f, 0.36f)).Turned(new Vector3(0f, 50f, 0f));
    }

    /// <summary>A sign on a post, standing at <paramref name="at"/>, its board tipped back to face the camera with a gold coin on it.</summary>
    private static void Sign(World world, Transform parent, PropLooks props, Vector3 at)
    {
        ScenePart.Visual(world, parent, "Post", SceneMeshes.Cube, props.Timber, at + new Vector3(0f, 0.7f, 0.05f), new Vector3(0.1f, 1.4f, 0.1f));
        ScenePart.Visual(world, parent, "Board", SceneMeshes.Cube, props.Sign, at + new Vector3(0f, 1.35f, 0f), new Vector3(0.7f, 0.6f, 0.06f)).Turned(new Vector3(25f, 0f, 0f));
        ScenePart.Visual(world, parent, "Coin", PropMeshes.Drum, props.Coin, at + new Vector3(0f, 1.37f, -0.04f), new Vector3(0.4f, 0.05f, 0.4f)).Turned(new Vector3(-65f, 0f, 0f));
    }

    /// <summary>An anvil on its stump, standing at <paramref name="at"/>.</summary>
    private static void Anvil(World world, Transform parent, PropLooks props, Vector3 at)
    {
        ScenePart.Visual(world, parent, "Stump", PropMeshes.Drum, props.Timber, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.36f, 0.3f, 0.36f));
        ScenePart.Visual(world, parent, "Anvil", SceneMeshes.Cube, props.Iron, at + new Vector3(0f, 0.38f, 0f), new Vector3(0.44f, 0.16f, 0.22f));
        ScenePart.Visual(world, parent, "Horn", SceneMeshes.Cube, props.Iron, at + new Vector3(0.28f, 0.4f, 0f), new Vector3(0.16f, 0.08f, 0.12f));
    }
}
