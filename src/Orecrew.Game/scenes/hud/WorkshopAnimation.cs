/// <summary>
/// The workshop's "added" pop. The workshop's building comes with the tier, placed only when the scene
/// starts, so the pop lives on the HUD instead: a small notice above the bottom edge that jumps in when a
/// bag's material goes into the warehouse and fades again. It is transparent at rest and lets presses
/// through, so it costs the screen nothing between drops.
/// </summary>
internal static class WorkshopAnimation
{
    public const string IdleState = "idle";
    public const string AddedState = "added";

    public const float PopSeconds = 1.4f;

    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 Size = new(360, 60);

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The notice under <paramref name="hud"/>; its animator is the workshop's <c>resourceAddAnimator</c>.</summary>
    public static Animator AddedNotice(World world, Transform hud)
    {
        var (rect, animator) = HudElements.Notice(world, "WorkshopAdded", hud, BottomCentre, Size, new Vector2(0, -140), Controller);
        HudElements.Panel(world, "Back", rect.Transform, Vector2.Zero, Size, Vector2.Zero, HudLook.Panel).RaycastTarget = false;
        HudElements.Picture(world, "Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(40), new Vector2(12, 0), HudLook.MaterialIcons()[0]);
        HudElements.Label(world, "Text", rect.Transform, Vector2.Zero, new Vector2(290, 60), new Vector2(60, 0),
            "<b>Materials to the workshop</b>", 22, HudLook.Amber);
        // Made after the HUD: its open windows must still cover the notice.
        HudBuilder.KeepWindowsOnTop(hud);
        return animator;
    }

    // Each bag dropped restarts the pop, so a crew unloading one after another keeps it bouncing.
    private static AnimatorController Build() =>
        AnimatorController.Create("WorkshopAdded")
            .Trigger(CraftingManager.AddedTrigger)
            .State(IdleState)
            .State(AddedState, new AnimationClip(AddedState, PopSeconds)
                .Curve("", AnimatedProperty.LocalScale, (0f, 0.5f), (0.12f, 1.15f), (0.22f, 0.95f), (0.3f, 1f), (PopSeconds, 1f))
                .Curve("", HudAnimations.GroupAlpha, (0f, 0f), (0.1f, 1f), (1f, 1f), (PopSeconds, 0f)))
            .Default(IdleState)
            .FromAnyState(AddedState).When(CraftingManager.AddedTrigger)
            .Transition(AddedState, IdleState).AfterExitTime()
            .Build();
}
