/// <summary>The save notice: a banner along the bottom of the screen, on a canvas above every other.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the HUD and its windows.</summary>
    internal const int SortOrder = 100;

    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    public static SaveNotice Add(World world)
    {
        var canvasObject = new SceneObject(world, "SaveNoticeCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var notice = canvasObject.AddComponent<SaveNotice>();

        var banner = HudElements.Panel(world, "SaveNotice", canvasObject.Transform, BottomCentre, new Vector2(1160, 76), new Vector2(0, -14), HudLook.Warning);
        // It informs; presses go through to whatever lies under it.
        banner.RaycastTarget = false;
        notice.panel = banner.SceneObject;
        notice.messageText = HudElements.Label(world, "SaveNoticeText", banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(1120, 64), Vector2.Zero,
            "", 22, HudLook.TextLight, HorizontalAlignment.Center, VerticalAlignment.Middle);
        banner.SceneObject.SetActive(false);
        return notice;
    }
}
