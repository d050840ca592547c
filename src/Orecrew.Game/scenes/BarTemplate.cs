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
        return image;
    }
}
