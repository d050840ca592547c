/// <summary>The buildings of a tier: the base and the workshop (the exit has a builder of its own).</summary>
public static class BuildingBuilder
{
    /// <summary>
    /// The base: a green pad with crates. Its volume is a trigger, so the crew walks onto it (touching
    /// it starts the sale) and a press on it still hits it.
    /// </summary>
    public static PlayerBase Base(World world, Transform parent, Vector3 cell, MaterialLooks looks)
    {
        var pad = new SceneObject(world, "Base", parent) { Layer = MineLayers.Building };
        pad.Transform.Position = cell;
        ScenePart.Box(pad, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        ScenePart.Visual(world, pad.Transform, "Pad", SceneMeshes.Cube, looks.BaseFloor, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.06f, 3f));
        ScenePart.Visual(world, pad.Transform, "Crate", SceneMeshes.Cube, looks.Wood, new Vector3(-1.1f, 0.3f, 1.1f), new Vector3(0.6f));
        ScenePart.Visual(world, pad.Transform, "Crate", SceneMeshes.Cube, looks.Wood, new Vector3(-0.5f, 0.25f, 1.2f), new Vector3(0.5f));
        ScenePart.Visual(world, pad.Transform, "Pole", SceneMeshes.Cylinder, looks.Steel, new Vector3(1.2f, 1f, 1.2f), new Vector3(0.08f, 2f, 0.08f));
        ScenePart.Visual(world, pad.Transform, "Flag", SceneMeshes.Cube, looks.Helmet, new Vector3(1.45f, 1.75f, 1.2f), new Vector3(0.5f, 0.35f, 0.03f));
        var money = new SceneObject(world, "MoneyParticle", pad.Transform);
        money.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var playerBase = pad.AddComponent<PlayerBase>();
        playerBase.moneyParticle = money.AddComponent<ParticleSystem>();
        return playerBase;
    }

    /// <summary>
    /// The workshop: a solid hut on the Building layer the crew walks round, its approach point just in
    /// front of its door (toward the camera) and its hover ring hidden; a press on it opens the workshop window.
    /// </summary>
    public static InteractableBuild Workshop(World world, Transform parent, Vector3 cell, MaterialLooks looks)
    {
        var hut = new SceneObject(world, "Workshop", parent) { Layer = MineLayers.Building };
        hut.Transform.Position = cell;
        ScenePart.Box(hut, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f));
        ScenePart.Visual(world, hut.Transform, "Walls", SceneMeshes.Cube, looks.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1.2f, 2f));
        ScenePart.Visual(world, hut.Transform, "Roof", SceneMeshes.Cube, looks.Roof, new Vector3(0f, 1.35f, 0f), new Vector3(2.3f, 0.3f, 2.3f));
        ScenePart.Visual(world, hut.Transform, "Anvil", SceneMeshes.Cube, looks.Steel, new Vector3(0.6f, 0.2f, -1.3f), new Vector3(0.5f, 0.4f, 0.3f));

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
}
