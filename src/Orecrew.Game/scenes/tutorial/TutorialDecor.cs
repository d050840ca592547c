/// <summary>
/// The tutorial map's own dressing, shown whatever the tutorial's state: a lantern on a post in each
/// corner of the training tunnel. Built hidden; the tutorial shows it on creation.
/// </summary>
internal static class TutorialDecor
{
    public static SceneObject Build(World world, TierMap map, MaterialLooks looks)
    {
        var root = new SceneObject(world, "TutorialDecor");
        (int X, int Y)[] corners = [(1, 1), (map.Width - 2, 1), (1, map.Height - 2), (map.Width - 2, map.Height - 2)];
        foreach (var cell in corners)
        {
            var post = new SceneObject(world, "Lantern", root.Transform);
            post.Transform.Position = map.CellCentre(cell);
            ScenePart.Visual(world, post.Transform, "Post", SceneMeshes.Cylinder, looks.Wood, new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f));
            ScenePart.Visual(world, post.Transform, "Arm", SceneMeshes.Cube, looks.Wood, new Vector3(0f, 1.75f, 0.15f), new Vector3(0.08f, 0.08f, 0.4f));
            ScenePart.Visual(world, post.Transform, "Light", SceneMeshes.Sphere, looks.Lamp, new Vector3(0f, 1.55f, 0.32f), new Vector3(0.26f));
        }
        root.SetActive(false);
        return root;
    }
}
