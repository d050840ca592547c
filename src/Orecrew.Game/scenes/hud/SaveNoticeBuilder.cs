/// <summary>
/// The save notice: a banner near the top of the screen, below the depth panel and the pop-ups beside it
/// (experience, rare finds) and between the window buttons, so it covers no control or label of the HUD
/// (the bottom holds the joystick, the exit's label, the upgrade, crew and drone buttons and the F3
/// readout). On a canvas above every other.
/// </summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the HUD and its windows.</summary>
    internal const int SortOrder = 100;

    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>The banner's size and its top edge, in reference pixels.</summary>
    internal static readonly Vector2 Size = new(660, 100);
    internal const float Top = 152;

    public static SaveNotice Add(World world)
    {
        var canvasObject = new SceneObject(world, "SaveNoticeCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var notice = canvasObject.AddComponent<SaveNotice>();

        var banner = HudElements.Panel(world, "SaveNotice", canvasObject.Transform, TopCentre, Size, new Vector2(0, Top), HudLook.Warning);
        // It informs; presses go through to whatever lies under it.
        banner.RaycastTarget = false;
        notice.panel = banner.SceneObject;
        notice.messageText = HudElements.Label(world, "SaveNoticeText", banner.Transform, new Vector2(0.5f, 0.5f), Size - new Vector2(24, 12), Vector2.Zero,
            "", 18, HudLook.TextLight, HorizontalAlignment.Center, VerticalAlignment.Middle);
        banner.SceneObject.SetActive(false);
        return notice;
    }
}
