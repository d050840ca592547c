/// <summary>
/// The milestone banner and the flash that goes with it, on the HUD under its windows: a panel at the top
/// centre under the depth, and a white veil over the whole screen, both transparent until a milestone.
/// </summary>
internal static class CelebrationBuilder
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BannerSize = new(460, 112);

    public static Celebration Build(World world, Transform hud)
    {
        var veil = HudElements.Rect(world, "Flash", hud, TopLeft, Vector2.Zero, Vector2.Zero);
        veil.Stretch();
        var group = veil.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var light = veil.SceneObject.AddComponent<Image>();
        light.Color = new Color(1f, 0.95f, 0.8f);
        light.RaycastTarget = false;
        var flash = veil.SceneObject.AddComponent<Animator>();
        flash.Controller = HudAnimations.Flash();

        var (rect, banner) = HudElements.Notice(world, "Banner", hud, TopCentre, BannerSize, new Vector2(0, 150), HudAnimations.Banner());
        rect.Pivot = new Vector2(0.5f, 0.5f);
        HudElements.Panel(world, "Back", rect.Transform, TopLeft, BannerSize, Vector2.Zero, HudLook.WindowPanel).RaycastTarget = false;
        var title = HudElements.Label(world, "Title", rect.Transform, TopCentre, new Vector2(440, 60), new Vector2(0, 10), "", 46, HudLook.Amber, HorizontalAlignment.Center);
        var subtitle = HudElements.Label(world, "Subtitle", rect.Transform, TopCentre, new Vector2(440, 36), new Vector2(0, 68), "", 26, HudLook.TextLight, HorizontalAlignment.Center);

        var celebration = rect.SceneObject.AddComponent<Celebration>();
        celebration.banner = banner;
        celebration.bannerTitle = title;
        celebration.bannerSubtitle = subtitle;
        celebration.flash = flash;
        return celebration;
    }
}
