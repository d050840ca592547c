using Velkaro.Core.Worker;

/// <summary>
/// The crew's animator: "Idle", "Run" (the body bobs) and "Mine" (the pickaxe swings; the blow calls the
/// strike). The mining clip is 2.267 s per blow at speed 1, the time the upgrade window shows divided by
/// the mining speed. Idle and Run carry the pickaxe at its rest angle, so a worker that stops mining
/// mid-swing does not walk home with the pickaxe sticking out level.
/// </summary>
internal static class WorkerAnimation
{
    /// <summary>Seconds of one blow at animator speed 1.</summary>
    public const float MineClipSeconds = 2.267f;

    /// <summary>Normalised time of the mining clip at which the pickaxe lands.</summary>
    public const float BlowTime = 0.55f;

    public const string RigPath = "Rig";
    public const string PickaxePath = "Rig/Pickaxe";

    /// <summary>The pickaxe's angle about the hand while it is carried: tipped a little back over the shoulder.</summary>
    public const float PickaxeRestAngle = -20f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var run = new AnimationClip("Run", 0.5f, loop: true)
            .Curve(RigPath, AnimatedProperty.LocalPositionY, (0f, 0f), (0.25f, 0.07f), (0.5f, 0f))
            .Curve(PickaxePath, AnimatedProperty.LocalEulerX, (0f, PickaxeRestAngle), (0.5f, PickaxeRestAngle));
        // Played once, so the animator goes back to sleep holding the rest pose.
        var idle = new AnimationClip("Idle", 0.1f)
            .Curve(RigPath, AnimatedProperty.LocalPositionY, (0f, 0f), (0.1f, 0f))
            .Curve(PickaxePath, AnimatedProperty.LocalEulerX, (0f, PickaxeRestAngle), (0.1f, PickaxeRestAngle));
        // Raised behind the head, then down onto the block at the blow, and back up.
        var mine = new AnimationClip("Mine", MineClipSeconds, loop: true)
            .Curve(PickaxePath, AnimatedProperty.LocalEulerX, (0f, PickaxeRestAngle), (0.4f * MineClipSeconds, -110f), (BlowTime * MineClipSeconds, 60f), (MineClipSeconds, PickaxeRestAngle))
            .Event(BlowTime, nameof(WorkerInner.SparkParticle));
        return AnimatorController.Create("Worker")
            .Bool(WorkerController.MineBool).Bool(WorkerController.RunBool)
            .State("Idle", idle).State("Run", run).State("Mine", mine)
            .Default("Idle")
            .Transition("Idle", "Run").When(WorkerController.RunBool)
            .Transition("Run", "Idle").WhenNot(WorkerController.RunBool)
            .Transition("Idle", "Mine").When(WorkerController.MineBool)
            .Transition("Run", "Mine").When(WorkerController.MineBool)
            .Transition("Mine", "Idle").WhenNot(WorkerController.MineBool)
            .Build();
    }
}
