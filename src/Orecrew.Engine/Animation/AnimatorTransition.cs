namespace Orecrew.Engine.Animation;

/// <summary>
/// A switch from <see cref="From"/> (null: from any state) to <see cref="To"/>, taken at once when every
/// condition holds and, with an <see cref="ExitTime"/>, once the state has played that much of its clip
/// (normalised, counting loops: 1 = one whole play). Taking it clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, float? exitTime)
    {
        From = from;
        To = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        HasTrigger = Array.Exists(conditions, c => c.Type == AnimatorParameterType.Trigger);
    }

    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <summary>The same, as an array: tested every frame without an enumerator.</summary>
    internal AnimatorCondition[] ConditionArray { get; }
    public float? ExitTime { get; }

    /// <summary>Whether a trigger is among the conditions (only such any-state transitions may re-enter the current state).</summary>
    public bool HasTrigger { get; }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
