namespace Orecrew.Engine.Animation;

/// <summary>
/// Describes an <see cref="AnimatorController"/> in a few chained calls. Parameters and states are declared
/// first or in any order; <see cref="When"/>, <see cref="WhenNot"/> and <see cref="AfterExitTime"/> refine
/// the transition added last. The first state is the default one unless <see cref="Default"/> names another.
/// <see cref="Build"/> checks every name and freezes the clips.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private sealed class StateSpec(string name, AnimationClip? clip, float speed, bool? loop)
    {
        public string Name { get; } = name;
        public AnimationClip? Clip { get; } = clip;
        public float Speed { get; } = speed;
        public bool? Loop { get; } = loop;
    }

    private sealed class TransitionSpec(string? from, string to)
    {
        public string? From { get; } = from;
        public string To { get; } = to;
        public List<(string Parameter, bool Value)> Conditions { get; } = [];
        public float? ExitTime { get; set; }
    }

    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<StateSpec> _states = [];
    private readonly List<TransitionSpec> _transitions = [];
    private string? _default;

    internal AnimatorControllerBuilder(string name) => _name = name;

    /// <summary>Declares a bool parameter reading <paramref name="defaultValue"/> until set.</summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));
        return this;
    }

    public AnimatorControllerBuilder Trigger(string name)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (none: a still pose) at <paramref name="speed"/> times its rate.</summary>
    /// <param name="loop">overrides the clip's own loop flag when given</param>
    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        _states.Add(new StateSpec(name, clip, speed, loop));
        return this;
    }

    /// <summary>Makes <paramref name="state"/> the state an animator starts in.</summary>
    public AnimatorControllerBuilder Default(string state)
    {
        _default = state;
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/>; refine it with the calls that follow.</summary>
    public AnimatorControllerBuilder Transition(string from, string to)
    {
        _transitions.Add(new TransitionSpec(from, to));
        return this;
    }

    /// <summary>Adds a transition from whatever state plays to <paramref name="to"/>.</summary>
    public AnimatorControllerBuilder FromAnyState(string to)
    {
        _transitions.Add(new TransitionSpec(null, to));
        return this;
    }

    /// <summary>The last transition needs the bool <paramref name="parameter"/> to be true, or the trigger to be set.</summary>
    public AnimatorControllerBuilder When(string parameter) => Condition(parameter, true);

    /// <summary>The last transition needs the bool <paramref name="parameter"/> to be false.</summary>
    public AnimatorControllerBuilder WhenNot(string parameter) => Condition(parameter, false);

    /// <summary>The last transition waits until its state has played <paramref name="normalizedTime"/> of its clip (1 = to the end).</summary>
    public AnimatorControllerBuilder AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more.");
        }
        LastTransition().ExitTime = normalizedTime;
        return this;
    }

    private AnimatorControllerBuilder Condition(string parameter, bool value)
    {
        LastTransition().Conditions.Add((parameter, value));
        return this;
    }

    private TransitionSpec LastTransition() => _transitions.Count > 0
        ? _transitions[^1]
        : throw new InvalidOperationException($"Controller '{_name}': a condition needs a Transition or FromAnyState before it.");

    public AnimatorController Build()
    {
        var parameters = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in _parameters)
        {
            if (!parameters.TryAdd(p.Name, p))
            {
                throw Error($"parameter '{p.Name}' is declared twice");
            }
        }
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        var ordered = new AnimatorState[_states.Count];
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            var state = new AnimatorState(i, s.Name, s.Clip, s.Speed, s.Loop ?? s.Clip?.Loop ?? false);
            if (!states.TryAdd(s.Name, state))
            {
                throw Error($"state '{s.Name}' is declared twice");
            }
            ordered[i] = state;
            s.Clip?.Freeze();
        }
        var anyState = new List<AnimatorTransition>();
        foreach (var t in _transitions)
        {
            var transition = MakeTransition(t, states, parameters);
            if (transition.From is null)
            {
                anyState.Add(transition);
            }
            else
            {
                transition.From.AddTransition(transition);
            }
        }
        var anyExit = anyState.Select(t => t.ExitTime ?? 0f).DefaultIfEmpty(0f).Max();
        foreach (var state in ordered)
        {
            state.MaxExitTime = Math.Max(anyExit, state.Transitions.Select(t => t.ExitTime ?? 0f).DefaultIfEmpty(0f).Max());
        }
        AnimatorState? defaultState = null;
        if (_default is not null && !states.TryGetValue(_default, out defaultState))
        {
            throw Error($"default state '{_default}' is not declared");
        }
        defaultState ??= ordered.FirstOrDefault();
        return new AnimatorController(_name, ordered, defaultState, [.. anyState], [.. parameters.Values]);
    }

    private AnimatorTransition MakeTransition(TransitionSpec t, Dictionary<string, AnimatorState> states,
        Dictionary<string, AnimatorParameter> parameters)
    {
        AnimatorState? from = null;
        if (t.From is not null && !states.TryGetValue(t.From, out from))
        {
            throw Error($"transition from unknown state '{t.From}'");
        }
        if (!states.TryGetValue(t.To, out var to))
        {
            throw Error($"transition to unknown state '{t.To}'");
        }
        if (t.Conditions.Count == 0 && t.ExitTime is null)
        {
            throw Error($"transition {t.From ?? "Any"} -> {t.To} has neither a condition nor an exit time");
        }
        var conditions = new AnimatorCondition[t.Conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var (name, value) = t.Conditions[i];
            if (!parameters.TryGetValue(name, out var p))
            {
                throw Error($"transition {t.From ?? "Any"} -> {t.To} tests undeclared parameter '{name}'");
            }
            if (p.Type == AnimatorParameterType.Trigger && !value)
            {
                throw Error($"trigger '{name}' can only be tested with When");
            }
            conditions[i] = new AnimatorCondition(name, p.Type, value);
        }
        return new AnimatorTransition(from, to, conditions, t.ExitTime);
    }

    private ArgumentException Error(string message) => new($"Controller '{_name}': {message}.");
}
