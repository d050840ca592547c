/// <summary>
/// The obstacle's animator: "Closed" (still), "Hit" (the boards shake and settle) and "Open" (the boards
/// sink into the floor and stay there). Once they are down, the "Open" clip's event re-bakes the walkable
/// area through the <see cref="NavMeshRebuildRelay"/> beside the animator, so the crew paths through the gap.
/// </summary>
internal static class ObstacleAnimation
{
    /// <summary>The child holding the visible boards: the clips move it, never the collider's own object.</summary>
    public const string BoardsPath = "Boards";

    public const float HitSeconds = 0.25f;
    public const float OpenSeconds = 0.8f;

    /// <summary>How deep the boards sink: a little more than the barrier is tall, so none of it shows.</summary>
    private const float SinkDepth = 1.3f;

    public const string ClosedState = "Closed";
    public const string HitState = "Hit";
    public const string OpenState = "Open";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var hit = new AnimationClip(HitState, HitSeconds)
            .Curve(BoardsPath, AnimatedProperty.LocalPositionX, (0f, 0f), (0.05f, 0.06f), (0.1f, -0.06f), (0.16f, 0.03f), (HitSeconds, 0f));
        // The boards tip back as they sink, as if knocked out of their frame.
        var open = new AnimationClip(OpenState, OpenSeconds)
            .Curve(BoardsPath, AnimatedProperty.LocalPositionY, (0f, 0f), (0.15f, 0.08f), (OpenSeconds, -SinkDepth))
            .Curve(BoardsPath, AnimatedProperty.LocalEulerX, (0f, 0f), (OpenSeconds, -25f))
            .Event(1f, nameof(NavMeshRebuildRelay.GenerateNewNavMesh));
        // "Open" has no way out: an opened obstacle never closes, and a later "open" must not replay the fall.
        return AnimatorController.Create("Obstacle")
            .Trigger(Obstacle.HitTrigger).Trigger(Obstacle.OpenTrigger)
            .State(ClosedState).State(HitState, hit).State(OpenState, open)
            .Default(ClosedState)
            .Transition(ClosedState, OpenState).When(Obstacle.OpenTrigger)
            .Transition(ClosedState, HitState).When(Obstacle.HitTrigger)
            .Transition(HitState, OpenState).When(Obstacle.OpenTrigger)
            .Transition(HitState, HitState).When(Obstacle.HitTrigger)
            .Transition(HitState, ClosedState).AfterExitTime()
            .Build();
    }
}
