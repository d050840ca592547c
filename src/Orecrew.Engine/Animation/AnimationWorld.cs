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
    private readonly SlotList<Animator> _animators = new(a => a.WorldSlot, (a, slot) => a.WorldSlot = slot);

    internal AnimationWorld(World world) => _world = world;

    /// <summary>Animators that advance each frame: the enabled ones that are awake.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    /// <summary>Moves every animator on by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        _animators.BeginIteration();
        try
        {
            // Animators that join during the run (enabled by an event) start next frame.
            var count = _animators.SlotCount;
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
            _animators.EndIteration();
        }
    }
}
