using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Effects;

/// <summary>
/// Simulates the particle systems that have particles out or are emitting (frame step 6, after the
/// animators), so idle systems cost nothing. The renderer draws <see cref="ActiveSystems"/>.
/// </summary>
public sealed class EffectsWorld
{
    private readonly List<ParticleSystem> _busy = [];

    // Particles need nothing of the world beyond what each system reaches through its own object.
    internal EffectsWorld(World world) => _ = world;

    /// <summary>
    /// Chance for the look of effects only. Kept apart from the world's random so that showing an effect
    /// never shifts the game's own rolls (rare finds, rewards); seeded the same on every run.
    /// </summary>
    internal GameRandom Random { get; } = new(0x0E5C);

    /// <summary>Systems with particles alive or still emitting.</summary>
    public IReadOnlyList<ParticleSystem> ActiveSystems => _busy;

    /// <summary>Live particles over all systems.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            foreach (var s in _busy)
            {
                n += s.AliveCount;
            }
            return n;
        }
    }

    internal void MarkBusy(ParticleSystem s)
    {
        if (s.BusySlot < 0)
        {
            s.BusySlot = _busy.Count;
            _busy.Add(s);
        }
    }

    internal void MarkIdle(ParticleSystem s)
    {
        var slot = s.BusySlot;
        if (slot < 0)
        {
            return;
        }
        s.BusySlot = -1;
        var last = _busy.Count - 1;
        if (slot != last)
        {
            _busy[slot] = _busy[last];
            _busy[slot].BusySlot = slot;
        }
        _busy.RemoveAt(last);
    }

    /// <summary>Moves every busy system on by <paramref name="dt"/> seconds; systems left with nothing to do go idle.</summary>
    internal void Advance(float dt)
    {
        // Backwards, so a system going idle (swapped out from the end) is never skipped.
        for (var i = _busy.Count - 1; i >= 0; i--)
        {
            var s = _busy[i];
            s.Simulate(dt);
            if (!s.IsAlive)
            {
                MarkIdle(s);
            }
        }
    }
}
