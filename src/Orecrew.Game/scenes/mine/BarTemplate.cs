/// <summary>
/// The bars shown over a block or an obstacle ("UI/Canvas_Resource"): the yield (or health) bar and the
/// armour bar under it, in UI pixels; the block shrinks the copy to a hundredth, so 100 px is one unit.
/// </summary>
public static class BarTemplate
{
    public const string Path = "UI/Canvas_Resource";

    public static void Register(World world) => world.Resources.Register(Path, new Template("Canvas_Resource", Build));

    private static SceneObject Build(World world)
    {
        var root = new SceneObject(world, "Canvas_Resource");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 30);
        var bars = root.AddComponent<MineProgressUI>();
        bars.ProgressMine = Bar(world, root.Transform, "ProgressMine", new Vector2(0, -120), new Color(0.2f, 0.85f, 0.3f));
        bars.ProgressArmorMine = Bar(world, root.Transform, "ProgressArmorMine", new Vector2(0, -105), new Color(0.95f, 0.75f, 0.2f));
        return root;
    }

    private static Image Bar(World world, Transform parent, string name, Vector2 position, Color color)
    {
        var bar = new SceneObject(world, name, parent);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(90, 10);
        var image = bar.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        AddMesh(world, bar, image, position, color);
        return image;
    }

    /// <summary>
    /// The bar as the mine draws it: a dark back and the coloured fill, boxes lying at the bar's height
    /// (UI +Y is down, the world's up) and deep enough to read from the camera's slant.
    /// </summary>
    private static void AddMesh(World world, SceneObject bar, Image image, Vector2 position, Color color)
    {
        var at = new Vector3(position.X, -position.Y, 0f);
        var back = new Material(bar.Name + "Back", new Color(0.08f, 0.07f, 0.06f));
        var backing = ScenePart.Visual(world, bar.Transform, "Back", SceneMeshes.Cube, back, at, new Vector3(94f, 6f, 14f));
        var glow = new Color(color.R * 0.4f, color.G * 0.4f, color.B * 0.4f);
        var fill = ScenePart.Visual(world, bar.Transform, "Fill", SceneMeshes.Cube, new Material(bar.Name, color) { Emission = glow },
            at + new Vector3(0f, 1.5f, -1f), new Vector3(90f, 6f, 10f));
        var mesh = bar.AddComponent<BarMesh>();
        mesh.source = image;
        mesh.fill = fill.Transform;
        mesh.back = backing.Transform;
        mesh.length = 90f;
        mesh.centre = at.X;
    }
}
