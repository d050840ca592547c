/// <summary>
/// The HUD's animator controllers: notices that pop in and fade out, the money counter's pulse and the
/// end-of-tier panel. Each starts in a still "idle" state and plays its clip when its trigger is set.
/// Notices are built transparent (their canvas group at alpha 0) and end their clips transparent again.
/// </summary>
internal static class HudAnimations
{
    /// <summary>Alpha of the canvas group on the animated object: the whole notice fades together.</summary>
    public static readonly AnimatedProperty GroupAlpha = AnimatedProperty.Custom("CanvasGroup.alpha", static (o, v) =>
    {
        var group = o.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = v;
        }
    });

    /// <summary>"show": pops in with a little overshoot, stays readable, fades out (about 2 s).</summary>
    public static AnimatorController Notice() => Triggered("Notice", "show", new AnimationClip("NoticePop", 2f)
        .Curve("", AnimatedProperty.LocalScale, (0f, 0.6f), (0.14f, 1.08f), (0.24f, 1f), (2f, 1f))
        .Curve("", GroupAlpha, (0f, 0f), (0.12f, 1f), (1.5f, 1f), (2f, 0f)));

    /// <summary>"expAdded": the "+1" label floats up from the experience bar and fades (1 s).</summary>
    public static AnimatorController ExpGained() => Triggered("ExpAdded", "expAdded", new AnimationClip("ExpFloat", 1f)
        .Curve("", GroupAlpha, (0f, 0f), (0.1f, 1f), (0.6f, 1f), (1f, 0f))
        .Curve("Label", AnimatedProperty.AnchoredPositionY, (0f, 6f), (1f, -30f)));

    /// <summary>"addMoney": a short swell of the money counter (0.25 s).</summary>
    public static AnimatorController MoneyPulse() => Triggered("MoneyPulse", "addMoney", new AnimationClip("MoneyPulse", 0.25f)
        .Curve("", AnimatedProperty.LocalScale, (0f, 1f), (0.1f, 1.15f), (0.25f, 1f)));

    /// <summary>"show": the end-of-tier panel grows in and stays until the scene is replaced.</summary>
    public static AnimatorController EndTierPanel() => Triggered("EndTier", "show", new AnimationClip("EndTierIn", 0.45f)
        .Curve("", AnimatedProperty.LocalScale, (0f, 0.8f), (0.3f, 1.04f), (0.45f, 1f))
        .Curve("", GroupAlpha, (0f, 0f), (0.25f, 1f), (0.45f, 1f)));

    /// <summary>"show": the milestone banner pops in, holds a moment longer than a notice and fades (2.4 s).</summary>
    public static AnimatorController Banner() => Triggered("Banner", Celebration.ShowTrigger, new AnimationClip("BannerPop", 2.4f)
        .Curve("", AnimatedProperty.LocalScale, (0f, 0.5f), (0.16f, 1.1f), (0.28f, 1f), (2.4f, 1f))
        .Curve("", GroupAlpha, (0f, 0f), (0.1f, 1f), (1.9f, 1f), (2.4f, 0f)));

    /// <summary>"show": a quick flash of warm light over the whole screen (0.5 s).</summary>
    public static AnimatorController Flash() => Triggered("Flash", Celebration.ShowTrigger, new AnimationClip("FlashOut", 0.5f)
        .Curve("", GroupAlpha, (0f, 0f), (0.04f, 0.5f), (0.5f, 0f)));

    // Set again while playing, the trigger restarts the clip: a second find pops the notice once more.
    private static AnimatorController Triggered(string name, string trigger, AnimationClip clip) =>
        AnimatorController.Create(name)
            .Trigger(trigger)
            .State("idle")
            .State(trigger, clip)
            .FromAnyState(trigger).When(trigger)
            .Build();
}
