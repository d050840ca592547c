using Velkaro.Core.Worker;

/// <summary>
/// The crew's animator: "Idle", "Run" (the body bobs) and "Mine" (the pickaxe swings; the blow calls the
/// strike). The mining clip is 2.267 s per blow at speed 1, the time the upgrade window shows divided by
/// the mining speed.
/// </summary>
internal static class WorkerAnimation
{
    /// <summary>Seconds of one blow at animator speed 1.</summary>
    public const float MineClipSeconds = 2.267f;

    /// <summary>Normalised time of the mining clip at which the pickaxe lands.</summary>
    public const float BlowTime = 0.55f;

    public const string RigPath = "Rig";
    public const string PickaxePath = "Rig/Pickaxe";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var run = new AnimationClip("Run", 0.5f, loop: true)
            .Curve(RigPath, AnimatedProperty.LocalPositionY, (0f, 0f), (0.25f, 0.07f), (0.5f, 0f));
        // Raised behind the head, then down onto the block at the blow, and back up.
        var mine = new AnimationClip("Mine", MineClipSeconds, loop: true)
            .Curve(PickaxePath, AnimatedProperty.LocalEulerX, (0f, -20f), (0.4f * MineClipSeconds, -110f), (BlowTime * MineClipSeconds, 60f), (MineClipSeconds, -20f))
            .Event(BlowTime, nameof(WorkerInner.SparkParticle));
        return AnimatorController.Create("Worker")
            .Bool(WorkerController.MineBool).Bool(WorkerController.RunBool)
            .State("Idle").State("Run", run).State("Mine", mine)
            .Default("Idle")
            .Transition("Idle", "Run").When(WorkerController.RunBool)
            .Transition("Run", "Idle").WhenNot(WorkerController.RunBool)
            .Transition("Idle", "Mine").When(WorkerController.MineBool)
            .Transition("Run", "Mine").When(WorkerController.MineBool)
            .Transition("Mine", "Idle").WhenNot(WorkerController.MineBool)
            .Build();
    }
}
