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
        var (wrapper, panel) = Window(world, root, "PauseWindow", new Vector2(900, 470), "Paused");
        menu.wrapper = wrapper;
        HudElements.PushButton(world, "Resume", panel, TopLeft, new Vector2(300, 68), new Vector2(40, 110), Resume, "<b>Resume</b>", 30, menu.Resume);
        HudElements.PushButton(world, "Settings", panel, TopLeft, new Vector2(300, 68), new Vector2(40, 196), HudLook.ButtonWood, "<b>Settings</b>", 30, menu.OpenSettings);
        HudElements.PushButton(world, "Quit", panel, TopLeft, new Vector2(300, 68), new Vector2(40, 282), HudLook.ButtonClose, "<b>Quit</b>", 30, menu.Quit);
        HudElements.Label(world, "Hint", panel, TopLeft, new Vector2(300, 30), new Vector2(40, 366), "Esc or Start resumes", 18, HudLook.TextMuted, HorizontalAlignment.Center);
        KeyList(world, panel);

        // Built after the menu, so its window draws over the menu's.
        menu.settings = SettingsWindowBuilder.Build(world, root);
        return menu;
    }

    /// <summary>What each key does, on the menu's right: a key column in amber and what it does beside it.</summary>
    private static void KeyList(World world, Transform panel)
    {
        const float left = 390f;
        const float top = 104f;
        const float row = 31f;
        HudElements.Label(world, "KeysTitle", panel, TopLeft, new Vector2(470, 34), new Vector2(left, top - 38), "<b>Keys</b>", 24, HudLook.Amber);
        var rows = KeyRows();
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top + i * row;
            HudElements.Label(world, "Key", panel, TopLeft, new Vector2(190, row), new Vector2(left, y), "<b>" + rows[i].Keys + "</b>", 19, HudLook.Amber);
            HudElements.Label(world, "Does", panel, TopLeft, new Vector2(280, row), new Vector2(left + 196, y), rows[i].Does, 19, HudLook.TextLight);
        }
    }

    /// <summary>The rows of the key list; the window keys come from the one table that binds them.</summary>
    internal static List<(string Keys, string Does)> KeyRows()
    {
        var rows = new List<(string Keys, string Does)>
        {
            ("Mouse press", "walk the crew there"),
            ("WASD, arrows", "walk your own miner"),
            ("Left stick", "walk your own miner"),
        };
        // The window keys, three to a row, in the table's order.
        foreach (var three in KeyShortcuts.Bindings.Chunk(3))
        {
            rows.Add((string.Join(", ", three.Select(b => b.Key.ToString())), string.Join(", ", three.Select(b => b.Title))));
        }
        rows.Add(("Esc, Start", "close a window; pause"));
        rows.Add(("F11, Alt+Enter", "fullscreen"));
        rows.Add(("F3", "frame readout"));
        rows.Add(("H", "back to the loading screen"));
        return rows;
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
