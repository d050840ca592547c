namespace Orecrew.Engine.Animation;

/// <summary>
/// A float that changes over a clip's time, given by keys in seconds. Before the first key it holds the
/// first value, after the last key the last value. Immutable once made, so clips can be shared.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        _keys = [.. keys.OrderBy(k => k.Time)];
        Interpolation = interpolation;
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Linear, keys)
    {
    }

    /// <summary>A linear curve from (time, value) pairs: <c>AnimationCurve.Keys((0, 0), (0.5f, 1))</c>.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys) =>
        new(CurveInterpolation.Linear, [.. keys.Select(k => new Keyframe(k.Time, k.Value))]);

    /// <summary>A smooth curve from (time, value) pairs.</summary>
    public static AnimationCurve SmoothKeys(params (float Time, float Value)[] keys) =>
        new(CurveInterpolation.Smooth, [.. keys.Select(k => new Keyframe(k.Time, k.Value))]);

    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keyframes => _keys;

    /// <summary>Time of the last key in seconds.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="seconds"/> from the start of the clip.</summary>
    public float Evaluate(float seconds)
    {
        if (seconds <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        if (seconds >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }
        // Curves carry a handful of keys: a linear scan beats a binary search at this size.
        var i = 1;
        while (_keys[i].Time < seconds)
        {
            i++;
        }
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (seconds - a.Time) / span;
        if (Interpolation == CurveInterpolation.Smooth)
        {
            t = t * t * (3f - 2f * t);
        }
        return a.Value + (b.Value - a.Value) * t;
    }
}
