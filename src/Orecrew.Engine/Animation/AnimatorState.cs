namespace Orecrew.Engine.Animation;

/// <summary>
/// A named state of a controller: the clip it plays (none for a still pose), its own speed factor, whether
/// it loops (the clip's own flag unless the state says otherwise) and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(int index, string name, AnimationClip? clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate factor of this state, multiplied with the animator's speed.</summary>
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>Length of the clip in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The same, as the list itself: walked every frame with its struct enumerator.</summary>
    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>
    /// The largest exit time of the transitions that can leave this state (its own and the any-state ones):
    /// beyond it, and once a non-looping clip has ended, only a parameter change can change anything.
    /// </summary>
    internal float MaxExitTime { get; set; }

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    public override string ToString() => Name;
}
