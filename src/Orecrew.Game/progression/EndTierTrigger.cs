/// <summary>
/// The exit's trigger volume. The first worker to touch it asks for the next tier and spends it for the
/// rest of the scene. It rides on the finish door, which is hidden (and so touches nothing) until the
/// player's level opens the exit, so a worker passing by too early cannot spend it. It has no behaviour of
/// its own: the worker's contact (WorkerInteraction) reads and sets its flag.
/// </summary>
public class EndTierTrigger : Component
{
    /// <summary>Set on the first worker contact; never reset within the scene.</summary>
    [RuntimeState] public bool IsTriggered;
}
