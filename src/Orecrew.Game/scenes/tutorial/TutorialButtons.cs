/// <summary>
/// The tutorial's buttons: overlays laid on the game's own controls, and the presenter's "OK" for steps
/// that only tell something. Each asks for one step, once, and pulses with a ring while it is shown;
/// all are built hidden for their step to show.
/// </summary>
internal static class TutorialButtons
{
    internal const string PulseTrigger = "pulse";

    private static readonly Color RingColor = new(1f, 0.72f, 0.16f);

    /// <summary>An overlay on <paramref name="control"/> that works it and then asks for <paramref name="step"/>.</summary>
    public static SceneObject Over(World world, Button control, int step)
    {
        var rect = new SceneObject(world, "TutorialOverlay", control.Transform).AddComponent<RectTransform>().Stretch(-8f);
        var overlay = rect.SceneObject;
        AddPulse(world, overlay.Transform, control.GetComponent<RectTransform>()!.SizeDelta + new Vector2(16f));

        var button = overlay.AddComponent<Button>();
        var cover = overlay.AddComponent<TutorialOverlay>();
        cover.control = control;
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
        var button = HudElements.PushButton(world, "Ok", presenter, new Vector2(1f, 1f), new Vector2(120, 52), new Vector2(-14, -14),
            new Color(0.3f, 0.62f, 0.3f), "<b>OK</b>", 26, () => tutorial!.NextStep(step));
        tutorial = button.SceneObject.AddComponent<TutorialButtonUI>();
        AddPulse(world, button.Transform, new Vector2(136, 68));
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>A rounded ring of <paramref name="size"/> centred on <paramref name="parent"/> that swells and fades, over and over.</summary>
    private static void AddPulse(World world, Transform parent, Vector2 size)
    {
        var ring = HudElements.Picture(world, "Pulse", parent, new Vector2(0.5f, 0.5f), size, Vector2.Zero,
            SpriteFactory.RoundedPanel((int)size.X, (int)size.Y, 18f, new Color(0f, 0f, 0f, 0f), RingColor, 5f));
        ring.SceneObject.AddComponent<Animator>().Controller = Pulse();
    }

    private static AnimatorController Pulse() =>
        AnimatorController.Create("TutorialPulse")
            .State(PulseTrigger, new AnimationClip("Pulse", 1f, loop: true)
                .Curve("", AnimatedProperty.LocalScale, (0f, 1f), (0.5f, 1.08f), (1f, 1f))
                .Curve("", AnimatedProperty.Alpha, (0f, 1f), (0.5f, 0.45f), (1f, 1f)))
            .Build();
}
