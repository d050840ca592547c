/// <summary>
/// The F3 readout: a strip near the bottom of the screen, just above the row of the tier exit's button, on a
/// canvas above every other, hidden at first.
/// </summary>
internal static class FrameOverlayBuilder
{
    /// <summary>Above the HUD, its windows and the menus: the readout is for looking at whatever is shown.</summary>
    internal const int SortOrder = 50;

    /// <summary>Reference pixels from the bottom of the screen to the readout: the exit's button and a gap below it.</summary>
    internal static float ClearOfExit => ExitBuilder.ButtonBottomGap + ExitBuilder.ButtonSize.Y + 8f;

    public static FrameOverlay Build(World world, Transform parent)
    {
        var canvasObject = new SceneObject(world, "FrameOverlayCanvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var panel = HudElements.Panel(world, "FrameOverlay", canvasObject.Transform, new Vector2(0.5f, 1f), new Vector2(760, 36), new Vector2(0, -ClearOfExit), HudLook.Panel, edged: false);
        // A readout, not a control: presses go through it.
        panel.RaycastTarget = false;
        var text = HudElements.Label(world, "Text", panel.Transform, Vector2.Zero, new Vector2(740, 36), new Vector2(12, 0), "", 17, HudLook.TextLight);
        var overlay = canvasObject.AddComponent<FrameOverlay>();
        overlay.panel = panel.SceneObject;
        overlay.text = text;
        panel.SceneObject.SetActive(false);
        return overlay;
    }
}
