/*
 * Collects parameters, states and transitions in call order, then turns them into a controller
 * whose conditions and speed parameters refer to slots instead of names. The adding methods only
 * record what they are given, so a transition may name a state or parameter that is added later.
 * Names are resolved in Build, which throws InvalidOperationException on the first fault it finds.
 * States are created before transitions because each transition holds references to its states,
 * and each state receives its outgoing transitions last.
 */
namespace NightSiege.Engine.Animation;

/// <summary>
/// Fluent construction of an <see cref="AnimatorController"/>. <see cref="Build"/> checks the graph:
/// unique names, transitions between known states, conditions on parameters of a fitting kind, and a
/// condition or an exit time on every transition (else it would fire every frame).
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<(string Name, AnimationClip Clip, float Speed, string? SpeedParameter)> _states = new();
    /// <summary>
    /// A null From marks a transition from any state. List order is kept into the controller, where
    /// the animator takes the first transition that can be taken, so adding order is priority.
    /// </summary>
    private readonly List<(string? From, string To, AnimatorTransitionBuilder Builder)> _transitions = new();
    private string? _defaultState;

    public AnimatorControllerBuilder(string name)
    {
        _name = name;
    }

    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// Stored as 1 or 0 because parameter values are doubles and a flag is read as "not 0".
    /// </summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1d : 0d);

    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0d);

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        _states.Add((name, clip, speed, speedParameter));
        return this;
    }

    public AnimatorControllerBuilder DefaultState(string name)
    {
        _defaultState = name;
        return this;
    }

    public AnimatorControllerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder> configure) => AddTransition(from, to, configure);

    /// <summary>A transition taken from whatever state is current (except <paramref name="to"/> itself).</summary>
    public AnimatorControllerBuilder TransitionFromAny(string to, Action<AnimatorTransitionBuilder> configure) => AddTransition(null, to, configure);

    public AnimatorController Build()
    {
        // Checked first because a repeated parameter name would split silently: ParameterIndex
        // finds the first slot, while the controller's own name table keeps the last, so a setter
        // would write a slot the conditions don't read.
        RequireUnique(_parameters.Select(static p => p.Name), "parameter");
        RequireUnique(_states.Select(static s => s.Name), "state");
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"controller \"{_name}\" has no state");
        }
        var states = _states.Select(s => CreateState(s.Name, s.Clip, s.Speed, s.SpeedParameter)).ToArray();
        var byName = states.ToDictionary(static s => s.Name, StringComparer.Ordinal);
        // Keyed by state instance, with a list for every state, so a source found through byName
        // always has an entry here.
        var outgoing = states.ToDictionary(static s => s, static _ => new List<AnimatorTransition>());
        var anyState = new List<AnimatorTransition>();
        foreach (var (from, to, builder) in _transitions)
        {
            var source = from == null ? null : StateNamed(byName, from);
            var transition = CreateTransition(source, StateNamed(byName, to), builder);
            (source == null ? anyState : outgoing[source]).Add(transition);
        }
        foreach (var state in states)
        {
            // A state without outgoing transitions gets an empty array, so the animator can loop
            // over it without a null check.
            state.Transitions = outgoing[state].ToArray();
        }
        // Taking the first state relies on the check above that at least one exists.
        var first = _defaultState == null ? states[0] : StateNamed(byName, _defaultState);
        // The lists are copied, so adding to this builder later does not change a controller
        // already built.
        return new AnimatorController(_name, _parameters.ToArray(), states, anyState.ToArray(), first);
    }

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, double defaultValue)
    {
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// Runs configure at once, so if it throws, no transition is recorded. The conditions it adds
    /// are not checked until Build.
    /// </summary>
    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<AnimatorTransitionBuilder> configure)
    {
        var builder = new AnimatorTransitionBuilder();
        configure(builder);
        _transitions.Add((from, to, builder));
        return this;
    }

    private AnimatorState CreateState(string name, AnimationClip clip, float speed, string? speedParameter)
    {
        var state = new AnimatorState(name, clip, speed, speedParameter);
        if (speedParameter != null)
        {
            // The slot is looked up once here so that the animator can read the speed factor by
            // index each frame. Without a speed parameter the index stays -1, which the animator
            // takes as no factor.
            state.SpeedParameterIndex = ParameterIndex(speedParameter, $"state \"{name}\"", AnimatorParameterType.Float);
        }
        return state;
    }

    private AnimatorTransition CreateTransition(AnimatorState? from, AnimatorState to, AnimatorTransitionBuilder builder)
    {
        var where = $"transition {from?.Name ?? "any"} -> {to.Name}";
        if (builder.Conditions.Count == 0 && builder.ExitTimeValue == null)
        {
            throw new InvalidOperationException($"{where} of controller \"{_name}\" needs a condition or an exit time");
        }
        // Each condition is copied because the next loop writes its slot; the builder's own
        // conditions stay untouched, and controllers built from it share none.
        var conditions = builder.Conditions.Select(c => c with { }).ToArray();
        foreach (var condition in conditions)
        {
            condition.ParameterIndex = ParameterIndex(condition.Parameter, where, KindsFor(condition.Mode));
        }
        return new AnimatorTransition(from, to, conditions, builder.ExitTimeValue);
    }

    /// <summary>
    /// Equality is allowed on ints only, ordering on ints and floats. Bools and triggers are kept
    /// apart although both are stored as 0 or 1, because only a condition in Trigger mode clears
    /// its parameter when the transition is taken.
    /// </summary>
    private static AnimatorParameterType[] KindsFor(AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => [AnimatorParameterType.Int],
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => [AnimatorParameterType.Int, AnimatorParameterType.Float],
        AnimatorConditionMode.True or AnimatorConditionMode.False => [AnimatorParameterType.Bool],
        _ => [AnimatorParameterType.Trigger],
    };

    /// <summary>
    /// The slot is the position in adding order, which the controller's parameter array and the
    /// animator's value array both keep: after Int("A") and Float("B"), "B" is slot 1. Reordering
    /// any of them would make conditions read the wrong value.
    /// </summary>
    private int ParameterIndex(string name, string where, params AnimatorParameterType[] kinds)
    {
        var index = _parameters.FindIndex(p => p.Name == name);
        if (index < 0)
        {
            throw new InvalidOperationException($"{where} of controller \"{_name}\" uses unknown parameter \"{name}\"");
        }
        if (!kinds.Contains(_parameters[index].Type))
        {
            throw new InvalidOperationException($"{where} of controller \"{_name}\" cannot test {_parameters[index].Type} parameter \"{name}\" that way");
        }
        return index;
    }

    private AnimatorState StateNamed(Dictionary<string, AnimatorState> byName, string name) =>
        byName.TryGetValue(name, out var state)
            ? state
            : throw new InvalidOperationException($"controller \"{_name}\" has no state \"{name}\"");

    /// <summary>
    /// Names are compared ordinally, so "Run" and "run" may coexist, as in the controller's
    /// lookups.
    /// </summary>
    private void RequireUnique(IEnumerable<string> names, string what)
    {
        var duplicate = names.GroupBy(static n => n, StringComparer.Ordinal).FirstOrDefault(static g => g.Count() > 1);
        if (duplicate != null)
        {
            throw new InvalidOperationException($"controller \"{_name}\" has two of {what} \"{duplicate.Key}\"");
        }
    }
}
