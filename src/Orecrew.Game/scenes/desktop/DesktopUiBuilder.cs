/// <summary>
/// What a game scene adds for the desktop once its HUD and windows are built: the list of open windows,
/// the pause menu with the settings window, the keyboard, and a small key cap on every HUD button a key opens.
/// </summary>
public static class DesktopUiBuilder
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Color KeyCap = new(0.08f, 0.06f, 0.05f, 0.85f);

    public static PauseMenu Build(World world)
    {
        DesktopShell.Ensure(world);
        var holder = new SceneObject(world, "DesktopKeys");
        var windows = holder.AddComponent<OpenWindows>();
        var menu = PauseMenuBuilder.Build(world);
        var keys = holder.AddComponent<KeyShortcuts>();
        keys.windows = windows;
        keys.pauseMenu = menu;
        foreach (var binding in KeyShortcuts.Bindings)
        {
            if (KeyShortcuts.ButtonNamed(world, binding.Button) is { } button)
            {
                AddKeyHint(world, button.Transform, binding.Key.ToString());
            }
        }
        return menu;
    }

    /// <summary>A key cap in the button's top left corner, over its face; presses go to the button as before.</summary>
    internal static Text AddKeyHint(World world, Transform button, string key)
    {
        var cap = HudElements.Panel(world, "KeyHint", button, TopLeft, new Vector2(26, 26), new Vector2(-6, -6), KeyCap, edged: false);
        cap.RaycastTarget = false;
        return HudElements.Label(world, "Key", cap.Transform, TopLeft, new Vector2(26, 26), Vector2.Zero, "<b>" + key + "</b>", 16, HudLook.Amber, HorizontalAlignment.Center);
    }
}
