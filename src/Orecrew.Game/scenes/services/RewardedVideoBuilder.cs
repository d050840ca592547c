/// <summary>
/// The full-window rewarded video of the desktop's ad network, on a canvas of its own drawn over every other:
/// a dark backdrop that catches every press, the sponsor clip in a stage at the centre (name, line, a
/// bouncing gem with circling sparks), a "Sponsored" tag, the countdown, the close button and a progress bar.
/// </summary>
internal static class RewardedVideoBuilder
{
    /// <summary>Above every game canvas, windows and menus included.</summary>
    internal const int SortOrder = 1000;

    /// <summary>
    /// Sizes both spark arrays and the loop that fills them, so this one number changes how many
    /// circle the gem.
    /// </summary>
    private const int Sparks = 8;
    /// <summary>
    /// Anchors are fractions of the parent measured from its top left, with y growing downwards. A
    /// negative y offset at BottomCentre therefore raises an element: −40 puts the tagline 40 above
    /// the stage's lower edge.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 StageSize = new(1000, 520);

    /// <summary>
    /// Wires up the whole tree and hands back the overlay that runs it; lingerSeconds is only
    /// passed on to it.
    /// </summary>
    public static RewardedVideoOverlay Build(World world, Transform parent, SponsorClip clip, float lingerSeconds)
    {
        var root = new SceneObject(world, "RewardedVideo", parent);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.03f, 0.97f);
        // Added before its children because the stage and the close button below register its
        // Click and Close as their listeners.
        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay.Clip = clip;
        overlay.lingerSeconds = lingerSeconds;

        var stageRect = HudElements.Rect(world, "Stage", root.Transform, Centre, StageSize, new Vector2(0, 10));
        var stage = stageRect.SceneObject.AddComponent<Image>();
        // Drawn white so that the tint on the next line gives exactly the clip's colour, and at
        // the stage's own size so the rounded corners are not stretched.
        stage.Sprite = SpriteFactory.RoundedPanel((int)StageSize.X, (int)StageSize.Y, 28, Color.White);
        stage.Color = clip.Primary;
        stageRect.SceneObject.AddComponent<Button>().AddListener(overlay.Click);
        overlay.stage = stage;

        var sparkSprite = HudLook.CircleSprite(22);
        // Parallel arrays: index i is the same spark in both, its image in one and its rect in the
        // other.
        overlay.sparkles = new Image[Sparks];
        overlay.sparkleRects = new RectTransform[Sparks];
        for (var i = 0; i < Sparks; i++)
        {
            overlay.sparkles[i] = HudElements.Picture(world, "Spark", stageRect.Transform, Centre, new Vector2(22), Vector2.Zero, sparkSprite, clip.Accent);
            overlay.sparkleRects[i] = overlay.sparkles[i].GetComponent<RectTransform>()!;
            // Centred pivot, so a position places the spark's middle and any scaling or turning
            // happens about it; the gem, title and banner are set likewise.
            overlay.sparkleRects[i].Pivot = Centre;
        }
        var gem = HudElements.Picture(world, "Gem", stageRect.Transform, Centre, new Vector2(120), Vector2.Zero, SpriteFactory.MaterialIcon(clip.Accent, 120));
        gem.GetComponent<RectTransform>()!.Pivot = Centre;
        overlay.gem = gem.GetComponent<RectTransform>()!;

        var title = HudElements.Label(world, "Sponsor", stageRect.Transform, Centre, new Vector2(900, 80), Vector2.Zero, "<b>" + clip.Sponsor + "</b>", 64, Color.White, HorizontalAlignment.Center);
        title.GetComponent<RectTransform>()!.Pivot = Centre;
        overlay.title = title.GetComponent<RectTransform>()!;
        HudElements.Label(world, "Tagline", stageRect.Transform, BottomCentre, new Vector2(900, 50), new Vector2(0, -40), clip.Tagline, 34, clip.Accent, HorizontalAlignment.Center);

        HudElements.Label(world, "Sponsored", root.Transform, TopLeft, new Vector2(300, 40), new Vector2(30, 24), "<b>SPONSORED</b>", 22, HudLook.TextMuted);
        // The offset of −180 clears the close button: its margin of 20 and width of 150 take up
        // 170, which leaves a gap of 10.
        var pill = HudElements.Panel(world, "Countdown", root.Transform, TopRight, new Vector2(250, 56), new Vector2(-180, 20), HudLook.Panel).Transform;
        overlay.countdownText = HudElements.Label(world, "Text", pill, TopLeft, new Vector2(250, 56), Vector2.Zero, "", 28, HudLook.Amber, HorizontalAlignment.Center);
        var close = HudElements.PushButton(world, "Close", root.Transform, TopRight, new Vector2(150, 56), new Vector2(-20, 20), HudLook.ButtonClose, "<b>X</b>", 28, overlay.Close);
        overlay.closeCaption = close.GetComponentInChildren<Text>()!;
        overlay.closeCaption.GetComponent<RectTransform>()!.Stretch();

        var barBack = HudElements.Picture(world, "Progress", root.Transform, BottomCentre, new Vector2(1000, 12), new Vector2(0, -40), HudLook.BarSprite(1000, 12), HudLook.BarBack);
        // As large as the bar behind it, so a fill amount of 1 covers that bar exactly; it starts
        // empty.
        var fill = HudElements.Picture(world, "Fill", barBack.Transform, TopLeft, new Vector2(1000, 12), Vector2.Zero, HudLook.BarSprite(1000, 12), clip.Accent);
        fill.FillAmount = 0f;
        overlay.progressFill = fill;

        var banner = HudElements.Panel(world, "RewardEarned", stageRect.Transform, Centre, new Vector2(520, 90), new Vector2(0, 40), HudLook.WindowPanel);
        banner.GetComponent<RectTransform>()!.Pivot = Centre;
        // The banner lies over the stage, so its panel is kept from taking presses meant for the
        // stage's button.
        banner.RaycastTarget = false;
        HudElements.Label(world, "Text", banner.Transform, TopLeft, new Vector2(520, 90), Vector2.Zero, "<b>Reward earned!</b>", 44, HudLook.Amber, HorizontalAlignment.Center);
        // Switching off the banner's object hides its label too; the overlay keeps the object
        // itself so that it can be switched on.
        banner.SceneObject.SetActive(false);
        overlay.rewardBanner = banner.SceneObject;
        // Must stay last: it runs once all the overlay's references above are set, so the overlay
        // is posed before the caller gets it.
        overlay.Animate();
        return overlay;
    }
}
