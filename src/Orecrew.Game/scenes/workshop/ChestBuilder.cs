/// <summary>
/// A mystical chest on a map's chest cell: a wooden box with a rounded lid, gold bands and lock, and a violet
/// gem glowing on top. Its solid box sits on the Building layer, so the crew walks round it and a press on it
/// hits it.
/// </summary>
internal static class ChestBuilder
{
    public static ChestObject Chest(World world, Transform parent, string guid, Vector3 cell, MaterialLooks looks)
    {
        var gold = new Material("ChestGold", Color.FromBytes(250, 196, 40)) { Emission = Color.FromBytes(70, 50, 0) };
        var glow = new Material("ChestGlow", Color.FromBytes(190, 110, 255)) { Emission = Color.FromBytes(120, 40, 200) };
        var lid = new Material("ChestLid", Color.FromBytes(150, 96, 50));

        var chest = new SceneObject(world, "Chest", parent) { Layer = MineLayers.Building };
        chest.Transform.Position = cell;
        ScenePart.Box(chest, new Vector3(0f, 0.4f, 0f), new Vector3(0.9f, 0.8f, 0.7f));
        var t = chest.Transform;
        ScenePart.Visual(world, t, "Box", SceneMeshes.Cube, looks.Wood, new Vector3(0f, 0.24f, 0f), new Vector3(0.84f, 0.48f, 0.6f));
        ScenePart.Visual(world, t, "Lid", SceneMeshes.Cylinder, lid, new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 0.84f, 0.62f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            ScenePart.Visual(world, t, "Band", SceneMeshes.Cube, gold, new Vector3(x, 0.4f, 0f), new Vector3(0.08f, 0.82f, 0.64f));
        }
        ScenePart.Visual(world, t, "Lock", SceneMeshes.Cube, gold, new Vector3(0f, 0.44f, -0.32f), new Vector3(0.14f, 0.16f, 0.05f));
        ScenePart.Visual(world, t, "Gem", SceneMeshes.Sphere, glow, new Vector3(0f, 0.86f, 0f), new Vector3(0.2f));

        var item = chest.AddComponent<ChestObject>();
        item.m_ID = guid;
        return item;
    }
}
