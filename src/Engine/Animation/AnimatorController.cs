namespace NightSiege.Engine.Animation;

/// <summary>
/// The shared, immutable graph an <see cref="Animator"/> runs: parameters with defaults, states with
/// clips, transitions and the state entered first. Built with <see cref="Create"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, AnimatorState> _stateByName;

    internal AnimatorController(
        string name,
        IReadOnlyList<AnimatorParameter> parameters,
        IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> anyStateTransitions,
        AnimatorState defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        AnyStateTransitions = anyStateTransitions;
        DefaultState = defaultState;
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
        }
        _stateByName = states.ToDictionary(static s => s.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>Tested before the current state's own transitions, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    public AnimatorState DefaultState { get; }

    public static AnimatorControllerBuilder Create(string name) => new(name);

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    /// <summary>The parameter's slot, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    public override string ToString() => Name;
}
