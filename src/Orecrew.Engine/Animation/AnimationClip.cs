namespace Orecrew.Engine.Animation;

/// <summary>
/// Keyframe curves and events over <see cref="Length"/> seconds. Made once by scene code with the
/// fluent <see cref="Curve(string, AnimatedProperty, AnimationCurve)"/> and <see cref="Event"/> calls and
/// shared by every animator that plays it; it is frozen when a controller is built from it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    /// <param name="name">shown in logs and tests</param>
    /// <param name="length">duration in seconds; 0 for a pose held as long as the state lasts</param>
    /// <param name="loop">whether playback wraps from the end back to the start</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public bool IsFrozen { get; private set; }
    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>The events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve driving <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ThrowIfFrozen();
        _curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Adds a linear curve from (seconds, value) pairs.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Curve(path, property, AnimationCurve.Keys(keys));

    /// <summary>Adds a call of <paramref name="method"/> at <paramref name="normalizedTime"/> (0 to 1) of the clip.</summary>
    public AnimationClip Event(float normalizedTime, string method)
    {
        ThrowIfFrozen();
        if (!(normalizedTime is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time is normalised, from 0 to 1.");
        }
        ArgumentException.ThrowIfNullOrEmpty(method);
        var at = _events.FindLastIndex(e => e.NormalizedTime <= normalizedTime) + 1;
        _events.Insert(at, new AnimationEvent(normalizedTime, method));
        return this;
    }

    internal void Freeze() => IsFrozen = true;

    private void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Clip '{Name}' is shared by a controller and can no longer change.");
        }
    }

    public override string ToString() => Name;
}
