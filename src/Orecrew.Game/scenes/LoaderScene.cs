/// <summary>Scene 0: the title, a loading bar that fills over the loader's wait, and a line saying where the crew is going.</summary>
public static class LoaderScene
{
    internal const string Title = "Orecrew";

    public static void Build(World world)
    {
        ScenePieces.MainCamera(world, new Vector3(0, 10, -6), Vector3.Zero);
        ScenePieces.Sun(world);

        var loader = new SceneObject(world, "Loader").AddComponent<LoadScene>();
        DesktopShell.Ensure(world);
        ServicesBuilder.Analytics(world);
        ServicesBuilder.Social(world);

        var canvas = ScenePieces.Canvas(world).Transform;
        var center = new Vector2(0.5f, 0.5f);
        var title = ScenePieces.Label(world, "Title", canvas, center, new Vector2(0, -120), new Vector2(800, 140), Title, 96, new Color(1f, 0.82f, 0.35f));

        var back = ScenePieces.Element(world, "Bar", canvas, center, new Vector2(0, 40), new Vector2(600, 28)).SceneObject.AddComponent<Image>();
        back.Color = new Color(0.15f, 0.13f, 0.12f);
        var fill = ScenePieces.Element(world, "Fill", back.Transform, center, Vector2.Zero, new Vector2(592, 20)).SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.95f, 0.65f, 0.2f);
        fill.FillAmount = 0f;
        var bar = back.SceneObject.AddComponent<LoadingBar>();
        bar.loader = loader;
        bar.fill = fill;

        var tagline = ScenePieces.Label(world, "Tagline", canvas, center, new Vector2(0, 100), new Vector2(800, 40), TripNote.Line(world), 28, new Color(0.85f, 0.8f, 0.75f));
        // Both lines centre over the bar, whatever width the font gives them.
        title.SetAlignment(HorizontalAlignment.Center, VerticalAlignment.Middle);
        tagline.SetAlignment(HorizontalAlignment.Center, VerticalAlignment.Middle);
    }
}
