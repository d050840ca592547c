using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object once per frame (step 6, after routines) and fires
/// their events. Animators join when enabled and leave when disabled; an event that enables or disables
/// animators while the list runs is safe: a leaver leaves a hole closed afterwards, a joiner starts next frame.
/// An animator that falls asleep (nothing to play, or a held clip with no transition left to take) leaves
/// too and rejoins when woken, so the frame's cost follows the animators at work, not all of them.
/// </summary>
public sealed class AnimationWorld
{
    private readonly World _world;
    private readonly List<Animator?> _animators = [];
    private int _holes;
    private bool _advancing;

    internal AnimationWorld(World world) => _world = world;

    /// <summary>Animators that advance each frame: the enabled ones that are awake.</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator a)
    {
        if (a.WorldSlot >= 0)
        {
            return;
        }
        a.WorldSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        var slot = a.WorldSlot;
        if (slot < 0)
        {
            return;
        }
        a.WorldSlot = -1;
        if (_advancing)
        {
            _animators[slot] = null;
            _holes++;
            return;
        }
        var last = _animators.Count - 1;
        if (slot != last)
        {
            var moved = _animators[last]!;
            _animators[slot] = moved;
            moved.WorldSlot = slot;
        }
        _animators.RemoveAt(last);
    }

    /// <summary>Moves every animator on by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        _advancing = true;
        try
        {
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a is null)
                {
                    continue;
                }
                try
                {
                    a.Advance(dt);
                    if (a.IsAsleep)
                    {
                        Unregister(a);
                    }
                }
                catch (Exception e) when (!_world.RethrowHookErrors)
                {
                    _world.ReportHookError(a, "Animation", e);
                }
            }
        }
        finally
        {
            _advancing = false;
            CloseHoles();
        }
    }

    private void CloseHoles()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null)
            {
                continue;
            }
            a.WorldSlot = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
