/// <summary>
/// The main camera's animator: "Idle" (still), "Shake" (a brief jolt) and "EndTier" (the camera rises and
/// looks down more steeply over the crew, held until the next tier loads).
/// <para>
/// The view is drawn from the camera's own object, and <see cref="CameraScript"/> sets that object's
/// position every physics step, so neither a child nor a position curve would carry the view. The follow
/// never touches the rotation, though: the shake jolts the camera's angles, and the rise raises the
/// follow's offset so the follow itself carries the camera up smoothly. The curves give all three angles,
/// so each clip ends on a known pose whatever played before it; they are the builder's view from
/// above and behind (yaw and roll 0, pitched down at the miner).
/// </para>
/// </summary>
internal static class CameraAnimation
{
    public const string IdleState = "Idle";
    public const string ShakeState = "Shake";
    public const string EndTierState = "EndTier";

    /// <summary>Set by the HUD when a tier closes.</summary>
    public const string EndTierTrigger = "endTier";

    public const float ShakeSeconds = 0.35f;
    public const float EndTierSeconds = 3f;

    /// <summary>How much higher above the miner the camera ends a tier.</summary>
    public const float EndTierRise = 4f;

    /// <summary>Height of the follow's offset above the followed miner.</summary>
    private static readonly AnimatedProperty FollowHeight = AnimatedProperty.Custom("CameraScript.offset.y", static (o, v) =>
    {
        var follow = o.GetComponent<CameraScript>();
        if (follow is not null)
        {
            follow.offset = follow.offset with { Y = v };
        }
    });

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The pitch of a camera at <paramref name="offset"/> from the miner, looking at it (as the builder places it).</summary>
    public static float PitchAt(Vector3 offset) => MathUtil.ToEuler(MathUtil.LookRotation(-offset, Vector3.UnitY)).X;

    private static AnimatorController Build()
    {
        var rest = PlayerBuilder.CameraOffset;
        var restPitch = PitchAt(rest);
        // A rolling jolt with a little sway that dies away, about a degree at its strongest.
        var shake = new AnimationClip(ShakeState, ShakeSeconds)
            .Curve("", AnimatedProperty.LocalEulerX, (0f, restPitch), (ShakeSeconds, restPitch))
            .Curve("", AnimatedProperty.LocalEulerY, (0f, 0f), (0.07f, -0.6f), (0.15f, 0.5f), (0.24f, -0.3f), (ShakeSeconds, 0f))
            .Curve("", AnimatedProperty.LocalEulerZ, (0f, 0f), (0.04f, 1.2f), (0.1f, -1f), (0.17f, 0.7f), (0.25f, -0.35f), (ShakeSeconds, 0f));
        // Rising and tilting together keeps the miner in the middle of the view as the camera pulls up.
        var raised = rest with { Y = rest.Y + EndTierRise };
        var endTier = new AnimationClip(EndTierState, EndTierSeconds)
            .Curve("", FollowHeight, AnimationCurve.SmoothKeys((0f, rest.Y), (EndTierSeconds, raised.Y)))
            .Curve("", AnimatedProperty.LocalEulerX, AnimationCurve.SmoothKeys((0f, restPitch), (EndTierSeconds, PitchAt(raised))))
            .Curve("", AnimatedProperty.LocalEulerY, (0f, 0f))
            .Curve("", AnimatedProperty.LocalEulerZ, (0f, 0f));
        // The tier's end wins over a shake and is played once; once in it, nothing leaves it before the scene goes.
        return AnimatorController.Create("Camera")
            .Trigger(CameraScript.ShakeTrigger).Trigger(EndTierTrigger)
            .State(IdleState).State(ShakeState, shake).State(EndTierState, endTier)
            .Default(IdleState)
            .Transition(IdleState, EndTierState).When(EndTierTrigger)
            .Transition(ShakeState, EndTierState).When(EndTierTrigger)
            .Transition(IdleState, ShakeState).When(CameraScript.ShakeTrigger)
            .Transition(ShakeState, ShakeState).When(CameraScript.ShakeTrigger)
            .Transition(ShakeState, IdleState).AfterExitTime()
            .Build();
    }
}
