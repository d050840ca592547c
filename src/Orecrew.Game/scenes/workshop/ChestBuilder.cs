/// <summary>
/// A mystical chest on a map's chest cell: a wooden box and lid with gold bands and lock, a violet gem
/// glowing on top and a violet ring on the floor round it. Its solid box sits on the Building layer, so
/// the crew walks round it and a press on it hits it.
/// </summary>
internal static class ChestBuilder
{
    public static ChestObject Chest(World world, Transform parent, string guid, Vector3 cell, MaterialLooks looks)
    {
        var gold = new Material("ChestGold", Color.FromBytes(236, 184, 44));
        var glow = new Material("ChestGlow", Color.FromBytes(190, 110, 255)) { Emission = Color.FromBytes(120, 40, 200) };
        var lid = new Material("ChestLid", Color.FromBytes(110, 66, 34));

        var chest = new SceneObject(world, "Chest", parent) { Layer = MineLayers.Building };
        chest.Transform.Position = cell;
        ScenePart.Box(chest, new Vector3(0f, 0.4f, 0f), new Vector3(0.96f, 0.8f, 0.72f));
        var t = chest.Transform;
        ScenePart.Visual(world, t, "Aura", SceneMeshes.Ring, glow, new Vector3(0f, 0.02f, 0f), new Vector3(1.5f, 1f, 1.5f));
        ScenePart.Visual(world, t, "Box", SceneMeshes.Cube, looks.Wood, new Vector3(0f, 0.27f, 0f), new Vector3(0.9f, 0.54f, 0.64f));
        ScenePart.Visual(world, t, "Lid", SceneMeshes.Cube, lid, new Vector3(0f, 0.64f, 0f), new Vector3(0.96f, 0.2f, 0.7f));
        ScenePart.Visual(world, t, "LidTop", SceneMeshes.Cube, lid, new Vector3(0f, 0.77f, 0f), new Vector3(0.86f, 0.08f, 0.5f));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            ScenePart.Visual(world, t, "Band", SceneMeshes.Cube, gold, new Vector3(x, 0.4f, 0f), new Vector3(0.07f, 0.76f, 0.72f));
        }
        ScenePart.Visual(world, t, "Lock", SceneMeshes.Cube, gold, new Vector3(0f, 0.5f, -0.34f), new Vector3(0.16f, 0.18f, 0.05f));
        ScenePart.Visual(world, t, "Gem", SceneMeshes.Sphere, glow, new Vector3(0f, 0.88f, 0f), new Vector3(0.22f));

        var item = chest.AddComponent<ChestObject>();
        item.m_ID = guid;
        return item;
    }
}
