namespace Orecrew.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an animator plays. Scene data shared between every copy of an
/// object: it never changes after it is built. Make one with <see cref="Create"/>:
/// <code>
/// var worker = AnimatorController.Create("Worker")
///     .Bool("mine").Bool("run")
///     .State("Idle").State("Run", runClip).State("Mine", mineClip)
///     .Transition("Idle", "Run").When("run")
///     .Transition("Run", "Idle").WhenNot("run")
///     .FromAnyState("Mine").When("mine")
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] _states;
    private readonly AnimatorTransition[] _anyState;
    private readonly Dictionary<string, AnimatorState> _stateByName;
    private readonly Dictionary<string, AnimatorParameter> _parameters;

    /// <summary>A controller with no states: an animator using it plays nothing and only keeps its parameters.</summary>
    public AnimatorController(string name) : this(name, [], null, [], [])
    {
    }

    internal AnimatorController(string name, AnimatorState[] states, AnimatorState? defaultState,
        AnimatorTransition[] anyState, AnimatorParameter[] parameters)
    {
        Name = name;
        _states = states;
        DefaultState = defaultState;
        _anyState = anyState;
        _stateByName = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _parameters = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);
    }

    /// <summary>Starts describing a controller; finish with <see cref="AnimatorControllerBuilder.Build"/>.</summary>
    public static AnimatorControllerBuilder Create(string name) => new(name);

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Where an animator starts when it is given this controller (null only without states).</summary>
    public AnimatorState? DefaultState { get; }

    /// <summary>Transitions that can leave any state; they are tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The same, as an array: the animator walks it every frame without an enumerator.</summary>
    internal AnimatorTransition[] AnyStateArray => _anyState;

    public IReadOnlyCollection<AnimatorParameter> Parameters => _parameters.Values;

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);

    public override string ToString() => Name;
}
