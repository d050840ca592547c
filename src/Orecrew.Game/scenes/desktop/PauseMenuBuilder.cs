/// <summary>
/// The pause menu and the settings window, on a canvas of their own above the HUD and its windows. Both
/// are a dimmed backdrop that catches every press, with a panel in the middle; both start closed.
/// </summary>
internal static class PauseMenuBuilder
{
    /// <summary>Above the HUD's canvases and the game's windows; below a full-window video and the frame readout.</summary>
    internal const int SortOrder = 30;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Resume = new(0.27f, 0.6f, 0.3f);

    public static PauseMenu Build(World world)
    {
        var canvasObject = new SceneObject(world, "PauseCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var root = canvasObject.Transform;

        var menu = new SceneObject(world, "PauseMenu", root).AddComponent<PauseMenu>();
        var (wrapper, panel) = Window(world, root, "PauseWindow", new Vector2(420, 400), "Paused");
        menu.wrapper = wrapper;
        HudElements.PushButton(world, "Resume", panel, TopCentre, new Vector2(320, 68), new Vector2(0, 110), Resume, "<b>Resume</b>", 30, menu.Resume);
        HudElements.PushButton(world, "Settings", panel, TopCentre, new Vector2(320, 68), new Vector2(0, 196), HudLook.ButtonWood, "<b>Settings</b>", 30, menu.OpenSettings);
        HudElements.PushButton(world, "Quit", panel, TopCentre, new Vector2(320, 68), new Vector2(0, 282), HudLook.ButtonClose, "<b>Quit</b>", 30, menu.Quit);
        HudElements.Label(world, "Hint", panel, TopCentre, new Vector2(380, 30), new Vector2(0, 360), "Esc resumes", 18, HudLook.TextMuted, HorizontalAlignment.Center);

        // Built after the menu, so its window draws over the menu's.
        menu.settings = SettingsWindowBuilder.Build(world, root);
        return menu;
    }

    /// <summary>A dimmed backdrop over the whole screen and a centred panel with a title; returns the wrapper (closed) and the panel.</summary>
    internal static (SceneObject Wrapper, Transform Panel) Window(World world, Transform parent, string name, Vector2 size, string title)
    {
        var wrapper = new SceneObject(world, name, parent);
        wrapper.AddComponent<RectTransform>().Stretch();
        wrapper.AddComponent<Image>().Color = HudLook.Backdrop;
        var panel = HudElements.Panel(world, "Panel", wrapper.Transform, Centre, size, Vector2.Zero, HudLook.WindowPanel).Transform;
        HudElements.Label(world, "Title", panel, TopLeft, new Vector2(size.X - 60, 60), new Vector2(30, 20), "<b>" + title + "</b>", 40, HudLook.Amber);
        wrapper.SetActive(false);
        return (wrapper, panel);
    }
}
