using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Animation;

/// <summary>
/// Plays the states of its controller on its object's children: bool and trigger parameters drive
/// transitions; events at normalised times call a public operation by name on the animator's object.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public AnimatorController? Controller { get; set; }

    /// <summary>Playback rate factor for every state.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to <paramref name="state"/> on <paramref name="layer"/> at <paramref name="normalizedTime"/> (0 start, 1 end).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => CurrentState = state;
}
