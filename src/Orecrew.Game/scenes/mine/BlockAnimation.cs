using Velkaro.Resource;

/// <summary>
/// The block's animator: "Rest" (still, no clip, so a whole mine of resting blocks sleeps and costs the
/// frame nothing) and "Knock", played on every strike: the body squashes down onto the floor and springs
/// back a touch past its size before settling. Only the drawn children move; the block's own object keeps
/// its collider where it is. Every block shares the one controller.
/// </summary>
internal static class BlockAnimation
{
    /// <summary>The drawn rock and the ore's crystals on its faces: both squash together so the crystals stay on the faces.</summary>
    public const string BodyPath = "Body";
    public const string OrePath = "Ore";

    /// <summary>Scale of the drawn rock, a little inside the collider's unit cube so neighbours show a seam.</summary>
    public const float BodySize = 0.94f;

    public const float KnockSeconds = 0.15f;

    public const string RestState = "Rest";
    public const string KnockState = "Knock";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Height of the body over the blow, as a share of its rest height.</summary>
    private static readonly (float Time, float Value)[] Squash =
        [(0f, 1f), (0.04f, 0.9f), (0.1f, 1.03f), (KnockSeconds, 1f)];

    private static AnimatorController Build()
    {
        var knock = new AnimationClip(KnockState, KnockSeconds);
        // The ore hangs on the block's centre like the body, so the same factor and drop keep the crystals on the faces.
        foreach (var (path, size) in new[] { (BodyPath, BodySize), (OrePath, 1f) })
        {
            knock.Curve(path, AnimatedProperty.LocalScaleY, AnimationCurve.SmoothKeys([.. Squash.Select(k => (k.Time, size * k.Value))]))
                // Squashing about the centre would lift the bottom off the floor: drop by half the lost height.
                .Curve(path, AnimatedProperty.LocalPositionY, AnimationCurve.SmoothKeys([.. Squash.Select(k => (k.Time, -BodySize / 2f * (1f - k.Value)))]));
        }
        // At the blow the block shows its wear: cracks come as it is mined.
        knock.Event(0.2f, nameof(BlockWear.ShowWear));
        // A strike while the knock plays starts it again; a knock that ran out settles back to sleep.
        return AnimatorController.Create("Block")
            .Trigger(ResourceItem.DamageTrigger)
            .State(RestState).State(KnockState, knock)
            .Default(RestState)
            .FromAnyState(KnockState).When(ResourceItem.DamageTrigger)
            .Transition(KnockState, RestState).AfterExitTime()
            .Build();
    }
}
