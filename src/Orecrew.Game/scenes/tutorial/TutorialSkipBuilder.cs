/// <summary>
/// The "Skip tutorial" control in the top right corner, under the materials button (where the mine has
/// its mines button), and the question it asks before skipping: a dimmed backdrop with a panel, "Skip"
/// and "Keep learning".
/// </summary>
internal static class TutorialSkipBuilder
{
    internal const string Question = "<b>Skip the tutorial?</b>";
    internal const string Detail = "You go straight to the mine.<br>The tutorial does not come back.";

    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Color Muted = new(0.3f, 0.25f, 0.22f, 0.92f);
    private static readonly Color Go = new(0.3f, 0.62f, 0.3f);

    /// <summary>
    /// The control's canvas sorts with the HUD's: the game's windows cover it and take its presses while
    /// they are open, and its question covers the HUD.
    /// </summary>
    internal const int SortOrder = HudBuilder.SortOrder;

    public static (TutorialSkip Skip, Button Open, Button Confirm, Button Cancel) Build(World world)
    {
        var holder = new SceneObject(world, "TutorialSkip");
        holder.AddComponent<Canvas>().SortOrder = SortOrder;
        holder.AddComponent<RectTransform>().Stretch();
        var skip = holder.AddComponent<TutorialSkip>();
        var open = HudElements.PushButton(world, "SkipTutorial", holder.Transform, TopRight, new Vector2(200, 48), new Vector2(-20, 94),
            Muted, "Skip tutorial", 20, skip.ShowConfirm);

        var wrapper = new SceneObject(world, "SkipConfirm", holder.Transform);
        wrapper.AddComponent<RectTransform>().Stretch();
        wrapper.AddComponent<Image>().Color = HudLook.Backdrop;
        var panel = HudElements.Panel(world, "Panel", wrapper.Transform, Centre, new Vector2(520, 250), Vector2.Zero, HudLook.WindowPanel).Transform;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        HudElements.Label(world, "Question", panel, TopCentre, new Vector2(480, 50), new Vector2(0, 24), Question, 34, HudLook.Amber, HorizontalAlignment.Center);
        HudElements.Label(world, "Detail", panel, TopCentre, new Vector2(480, 70), new Vector2(0, 80), Detail, 22, HudLook.TextLight, HorizontalAlignment.Center);
        var confirm = HudElements.PushButton(world, "Skip", panel, BottomRight, new Vector2(200, 60), new Vector2(-30, -24), HudLook.ButtonClose, "<b>Skip</b>", 26, skip.Skip);
        var cancel = HudElements.PushButton(world, "KeepLearning", panel, new Vector2(0f, 1f), new Vector2(200, 60), new Vector2(30, -24), Go, "<b>Keep learning</b>", 24, skip.ShowConfirm);
        wrapper.SetActive(false);
        skip.confirmWrapper = wrapper;
        return (skip, open, confirm, cancel);
    }
}
