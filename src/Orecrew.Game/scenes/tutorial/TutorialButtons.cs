/// <summary>
/// The tutorial's buttons: overlays laid on the game's own controls, and the presenter's "OK" for steps
/// that only tell something. Each asks for one step, once, and pulses with a ring while it is shown;
/// all are built hidden for their step to show.
/// </summary>
internal static class TutorialButtons
{
    private static readonly Color RingColor = new(1f, 0.72f, 0.16f);

    /// <summary>
    /// An overlay on the tutorial's <paramref name="canvas"/> over the control <paramref name="findControl"/>
    /// finds, which works the control and then asks for <paramref name="step"/>.
    /// </summary>
    public static SceneObject Over(World world, Transform canvas, Func<Component?> findControl, int step)
    {
        var overlay = HudElements.Rect(world, "TutorialOverlay", canvas, Vector2.Zero, new Vector2(10), Vector2.Zero).SceneObject;
        var ring = HudElements.Picture(world, "Pulse", overlay.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, RingSprite());
        ring.SceneObject.GetComponent<RectTransform>()!.Stretch(-8f);
        ring.SceneObject.AddComponent<Animator>().Controller = Pulse();

        var button = overlay.AddComponent<Button>();
        var cover = overlay.AddComponent<TutorialOverlay>();
        cover.findControl = findControl;
        cover.pulse = ring.SceneObject;
        var tutorial = overlay.AddComponent<TutorialButtonUI>();
        button.AddListener(cover.Press);
        button.AddListener(() => tutorial.NextStep(step));
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>The presenter's "OK", asking for <paramref name="step"/>.</summary>
    public static SceneObject Ok(World world, Transform presenter, int step)
    {
        TutorialButtonUI? tutorial = null;
        // On the speech panel's top edge at the right, clear of the text inside it.
        var button = HudElements.PushButton(world, "Ok", presenter, new Vector2(1f, 0f), new Vector2(120, 52), new Vector2(-14, -6),
            new Color(0.3f, 0.62f, 0.3f), "<b>OK</b>", 26, () => tutorial!.NextStep(step));
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        tutorial = button.SceneObject.AddComponent<TutorialButtonUI>();
        var ring = HudElements.Picture(world, "Pulse", button.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, RingSprite());
        ring.SceneObject.GetComponent<RectTransform>()!.Stretch(-8f);
        ring.SceneObject.AddComponent<Animator>().Controller = Pulse();
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    private static Sprite RingSprite() =>
        HudLook.Cached("tutorialRing", () => SpriteFactory.RoundedOutline(160, 80, 18f, 6f, RingColor));

    /// <summary>The ring swells and fades, over and over.</summary>
    private static AnimatorController Pulse() =>
        AnimatorController.Create("TutorialPulse")
            .State("pulse", new AnimationClip("Pulse", 1f, loop: true)
                .Curve("", AnimatedProperty.LocalScale, (0f, 1f), (0.5f, 1.06f), (1f, 1f))
                .Curve("", AnimatedProperty.Alpha, (0f, 1f), (0.5f, 0.4f), (1f, 1f)))
            .Build();
}
