/// <summary>
/// The exit door's animator: "Closed" (still) and "Open" (the gate rises into the lintel and stays there).
/// The tier's passage sets "open" once; nothing closes the gate again before the scene is replaced.
/// </summary>
internal static class ExitDoorAnimation
{
    /// <summary>The gate's child under the door: the clip moves it, never the door's own object.</summary>
    public const string GatePath = "Gate";

    public const float OpenSeconds = 0.9f;

    /// <summary>Height of the gate's centre when closed, and how far it rises.</summary>
    public const float GateHeight = 0.85f;
    private const float Rise = 1.6f;

    public const string ClosedState = "Closed";
    public const string OpenState = "Open";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var open = new AnimationClip(OpenState, OpenSeconds)
            .Curve(GatePath, AnimatedProperty.LocalPositionY, (0f, GateHeight), (0.15f, GateHeight - 0.05f), (OpenSeconds, GateHeight + Rise));
        return AnimatorController.Create("ExitDoor")
            .Trigger(EndTier.OpenTrigger)
            .State(ClosedState).State(OpenState, open)
            .Default(ClosedState)
            .Transition(ClosedState, OpenState).When(EndTier.OpenTrigger)
            .Build();
    }
}
