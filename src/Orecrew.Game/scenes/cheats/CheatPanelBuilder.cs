/// <summary>
/// The developer's cheat panel, built in Debug builds only: a column of buttons at the left edge on a canvas
/// above the HUD and its windows (below a rewarded video). F1 or its X closes it; it starts closed.
/// </summary>
internal static class CheatPanelBuilder
{
    internal const int SortOrder = HudBuilder.SortOrder + 20;

    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 ButtonSize = new(300, 56);
    private static readonly Color Face = new(0.25f, 0.33f, 0.5f);
    private static readonly Color Danger = new(0.62f, 0.2f, 0.16f);

    /// <param name="uiObjects">what the panel's UI button hides and shows (none: every other canvas of the scene)</param>
    public static Cheats Build(World world, params SceneObject[] uiObjects)
    {
        var root = new SceneObject(world, "CheatCanvas");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var cheats = root.AddComponent<Cheats>();
        cheats.uiObject = uiObjects;

        var panel = HudElements.Panel(world, "CheatPanel", root.Transform, LeftMiddle, new Vector2(340, 520), new Vector2(20, 0), HudLook.WindowPanel);
        var t = panel.Transform;
        HudElements.Label(world, "Title", t, TopLeft, new Vector2(240, 50), new Vector2(20, 14), "<b>Cheats</b> <size=18>F1</size>", 32, HudLook.Amber);
        HudElements.PushButton(world, "Close", t, TopRight, new Vector2(48, 48), new Vector2(-14, 14), HudLook.ButtonClose, "<b>X</b>", 26, cheats.OpenWindow);

        (string Caption, Action Act, Color Color)[] buttons =
        [
            ("+543 money", cheats.AddCheatMoney, Face),
            ("+1 level", cheats.AddPlayerLevel, Face),
            ("Next tier", cheats.AddCheatTier, Face),
            ("Materials to the bag", cheats.AddCheatResource, Face),
            ("Hide / show UI", cheats.EnableUI, Face),
            ("Reset all progress", cheats.ResetCheatGame, Danger),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, act, color) = buttons[i];
            HudElements.PushButton(world, caption, t, TopLeft, ButtonSize, new Vector2(20, 80 + i * 70), color, "<b>" + caption + "</b>", 24, act);
        }
        cheats.cheatWrapper = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return cheats;
    }
}
