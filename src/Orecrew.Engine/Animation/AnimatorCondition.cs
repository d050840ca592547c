namespace Orecrew.Engine.Animation;

/// <summary>
/// One test of a transition: a bool parameter equal to <see cref="Value"/>, or a trigger that is set
/// (<see cref="Value"/> is then always true).
/// </summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorParameterType Type, bool Value);
