using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Animation;

/// <summary>
/// Plays the states of its <see cref="Controller"/> on its object and the object's children. Each frame
/// (step 6) it first takes the first transition whose conditions hold (any-state transitions first, then
/// the current state's; the switch is instant), then moves the clip on by the frame's game time times
/// <see cref="Speed"/> times the state's speed, applies the curves and fires the events it passed.
/// <para>
/// Events: a frame covers the normalised times after where the previous frame left off, up to and including
/// where this one ends, so an event fires exactly once each time playback reaches it, also across loop wraps
/// and several times when one long frame wraps several times. The first frame of a state (entered by default,
/// transition or <see cref="Play"/>) also covers its starting time, so an event at 0 fires as the state begins,
/// and again at every wrap of a loop. A non-looping clip holds its last frame.
/// </para>
/// <para>
/// Parameters live on the animator, so they are kept without a controller, across controller changes and
/// while the animator is disabled; an unset bool reads the controller's default. Disabling keeps the state.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Most loops of a clip one frame may play. A speed past this (a huge or infinite rate from an absurd
    /// upgrade level) plays this many loops and drops the rest, so a frame's work stays bounded.
    /// </summary>
    public const int MaxLoopsPerFrame = 16;

    [RuntimeState] private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    [RuntimeState] private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    [RuntimeState] private readonly Dictionary<AnimationClip, BoundClip> _bound = [];
    private AnimatorController? _controller;
    private float _speed = 1f;

    [RuntimeState] private bool _started;
    [RuntimeState] private AnimatorState? _state;
    [RuntimeState] private double _played;
    [RuntimeState] private bool _coverStart;
    [RuntimeState] private bool _asleep;
    [RuntimeState] private bool _enabledInWorld;
    [RuntimeState] private int _entries;

    /// <summary>Slot in the animation world's list while enabled, -1 otherwise.</summary>
    [RuntimeState] internal int WorldSlot = -1;

    /// <summary>Setting a different controller starts its default state at time 0; null stops playback.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }
            _controller = value;
            _bound.Clear();
            Wake();
            _started = true;
            _state = null;
            if (value?.DefaultState is { } first)
            {
                Enter(first, 0f);
            }
        }
    }

    /// <summary>Playback rate factor for every state (1 = as authored; 0 pauses; negative or NaN counts as 0).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            Wake();
        }
    }

    /// <summary>Name of the state playing, or null without a controller.</summary>
    public string? CurrentState => EnsureStarted()?.Name;

    /// <summary>How far the current state has played within its clip: 0 start, 1 end (a loop wraps back to 0).</summary>
    public float NormalizedTime
    {
        get
        {
            var state = EnsureStarted();
            if (state is null)
            {
                return 0f;
            }
            return state.Loop && state.Length > 0f ? (float)(_played - Math.Floor(_played)) : (float)Math.Min(_played, 1.0);
        }
    }

    public bool IsInState(string name) => CurrentState == name;

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value)
        {
            return;
        }
        _bools[name] = value;
        Wake();
    }

    public bool GetBool(string name) =>
        _bools.TryGetValue(name, out var v) ? v : _controller?.FindParameter(name)?.DefaultBool ?? false;

    /// <summary>Sets the trigger until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        Wake();
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>
    /// Jumps at once to <paramref name="state"/> at <paramref name="normalizedTime"/> (0 start, 1 end; a loop
    /// takes only the fraction). Only layer 0 exists (-1 means it too). An unknown state is logged and ignored.
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning($"{this}: Play(\"{state}\") on layer {layer}; only layer 0 exists.");
            return;
        }
        EnsureStarted();
        var target = _controller?.FindState(state);
        if (target is null)
        {
            Log.Warning($"{this}: Play(\"{state}\"): the controller '{_controller?.Name ?? "(none)"}' has no such state.");
            return;
        }
        Enter(target, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Forgets which objects the clips drive; they are found again on the next frame (after the children changed).</summary>
    public void Rebind() => _bound.Clear();

    /// <summary>True once nothing can change until a parameter, the speed, the controller or <see cref="Play"/> does: the world then skips it.</summary>
    internal bool IsAsleep => _asleep;

    internal override void EngineEnable()
    {
        _enabledInWorld = true;
        World.Animation.Register(this);
    }

    internal override void EngineDisable()
    {
        _enabledInWorld = false;
        World.Animation.Unregister(this);
    }

    /// <summary>One frame: transitions, then time, curves and events.</summary>
    internal void Advance(float dt)
    {
        if (_asleep)
        {
            return;
        }
        if (EnsureStarted() is null)
        {
            // Nothing to play (a block's shake animator without a controller): asleep until one is set.
            _asleep = true;
            return;
        }
        var entries = _entries;
        TakeTransition();
        var state = _state!;
        var from = _played;
        var coverStart = _coverStart;
        _coverStart = false;
        var length = state.Length;
        var loop = state.Loop && length > 0f;
        // A state without length has played through the moment it starts.
        _played = length > 0f ? _played + Progress(dt, _speed * state.Speed, length) : Math.Max(_played, 1.0);

        if (state.Clip is { } clip)
        {
            Pose(clip).Sample(NormalizedTime * length);
            FireEvents(clip, from, _played, coverStart, loop);
        }
        // The transitions were tried on this same state with playback already past the end of a held clip and
        // past every exit time: until a parameter changes, every later frame would find the same.
        _asleep = _entries == entries && !loop && from >= 1.0 && from >= state.MaxExitTime;
    }

    /// <summary>
    /// How far (in clip lengths) a frame moves playback: never negative or NaN, and at most
    /// <see cref="MaxLoopsPerFrame"/>, so the events of one frame are a bounded walk.
    /// </summary>
    private static double Progress(float dt, float rate, float length)
    {
        var step = (double)dt * rate / length;
        return step > 0 ? Math.Min(step, MaxLoopsPerFrame) : 0;
    }

    private AnimatorState? EnsureStarted()
    {
        if (!_started)
        {
            // A copied animator carries its controller but none of the run-time state: start it here.
            _started = true;
            if (_controller?.DefaultState is { } first)
            {
                Enter(first, 0f);
            }
        }
        return _state;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _played = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        _coverStart = true;
        _entries++;
        Wake();
    }

    /// <summary>
    /// Back to advancing every frame. A sleeper has left the animation world's list, so a mine full of
    /// idle animators costs the frame nothing; an enabled one rejoins it here (from the next frame on).
    /// </summary>
    private void Wake()
    {
        _asleep = false;
        if (_enabledInWorld && WorldSlot < 0)
        {
            World.Animation.Register(this);
        }
    }

    private void TakeTransition()
    {
        foreach (var t in _controller!.AnyStateArray)
        {
            // A bool that stays true must not restart its state every frame: only triggers re-enter.
            if ((t.To != _state || t.HasTrigger) && Holds(t))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in _state!.TransitionList)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _played < exit)
        {
            return false;
        }
        foreach (var c in t.ConditionArray)
        {
            var ok = c.Type == AnimatorParameterType.Trigger ? _triggers.Contains(c.Parameter) : GetBool(c.Parameter) == c.Value;
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.ConditionArray)
        {
            if (c.Type == AnimatorParameterType.Trigger)
            {
                _triggers.Remove(c.Parameter);
            }
        }
        Enter(t.To, 0f);
    }

    private BoundClip Pose(AnimationClip clip)
    {
        if (!_bound.TryGetValue(clip, out var bound))
        {
            bound = new BoundClip(clip, SceneObject);
            _bound.Add(clip, bound);
        }
        return bound;
    }

    /// <summary>Fires the events in the stretch of playback (from, to], or [from, to] on a state's first frame, in time order.</summary>
    private void FireEvents(AnimationClip clip, double from, double to, bool coverStart, bool loop)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }
        var entries = _entries;
        var firstCycle = loop ? Math.Floor(from) : 0.0;
        var lastCycle = loop ? Math.Floor(to) : 0.0;
        if (!loop)
        {
            to = Math.Min(to, 1.0);
        }
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = cycle + events[i].NormalizedTime;
                if (at > to)
                {
                    break;
                }
                if (at > from || (coverStart && at == from))
                {
                    SceneObject.SendMessage(events[i].Method);
                    // The receiver may have switched the state or switched this animator off.
                    if (_entries != entries || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }
}
