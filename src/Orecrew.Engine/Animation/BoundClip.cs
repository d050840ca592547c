using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Animation;

/// <summary>
/// A clip's curves resolved to the objects of one animator: found once, when the animator first plays the
/// clip, so sampling a frame only evaluates curves and calls setters.
/// </summary>
internal sealed class BoundClip
{
    /// <summary>The local Euler angles of one animated object, gathered from its rotation curves.</summary>
    private sealed class EulerTarget(SceneObject target)
    {
        public SceneObject Target { get; } = target;
        public Vector3 Rest { get; } = MathUtil.ToEuler(target.Transform.LocalRotation);
        public Vector3 Angles { get; set; }
    }

    private readonly AnimationClip _clip;
    private readonly SceneObject?[] _targets;
    private readonly int[] _eulerSlot;
    private readonly EulerTarget[] _euler;

    public BoundClip(AnimationClip clip, SceneObject owner)
    {
        _clip = clip;
        var curves = clip.Curves;
        _targets = new SceneObject?[curves.Count];
        _eulerSlot = new int[curves.Count];
        var euler = new List<EulerTarget>();
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var target = path.Length == 0 ? owner : owner.Transform.Find(path)?.SceneObject;
            _targets[i] = target;
            _eulerSlot[i] = -1;
            if (target is not null && curves[i].Property.EulerAxis >= 0)
            {
                var slot = euler.FindIndex(e => e.Target == target);
                if (slot < 0)
                {
                    slot = euler.Count;
                    euler.Add(new EulerTarget(target));
                }
                _eulerSlot[i] = slot;
            }
        }
        _euler = [.. euler];
    }

    /// <summary>Applies every curve at <paramref name="seconds"/> into the clip. Missing or destroyed targets are skipped.</summary>
    public void Sample(float seconds)
    {
        foreach (var e in _euler)
        {
            e.Angles = e.Rest;
        }
        var curves = _clip.Curves;
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (!target.Exists())
            {
                continue;
            }
            var binding = curves[i];
            var value = binding.Curve.Evaluate(seconds);
            var slot = _eulerSlot[i];
            if (slot >= 0)
            {
                var e = _euler[slot];
                e.Angles = binding.Property.EulerAxis switch
                {
                    0 => e.Angles with { X = value },
                    1 => e.Angles with { Y = value },
                    _ => e.Angles with { Z = value },
                };
            }
            else
            {
                binding.Property.Setter!(target, value);
            }
        }
        foreach (var e in _euler)
        {
            if (e.Target.Exists())
            {
                e.Target.Transform.LocalRotation = MathUtil.FromEuler(e.Angles);
            }
        }
    }
}
