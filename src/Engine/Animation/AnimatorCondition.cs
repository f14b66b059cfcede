namespace NightSiege.Engine.Animation;

/// <summary>One test of a transition: a parameter, a mode and, for numbers, a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, double Threshold = 0d)
{
    /// <summary>The parameter's slot in the controller, set when the controller is built.</summary>
    internal int ParameterIndex { get; set; } = -1;

    internal bool Holds(AnimatorParameterValues values) => Mode switch
    {
        AnimatorConditionMode.Equals => values.Number(ParameterIndex) == Threshold,
        AnimatorConditionMode.NotEqual => values.Number(ParameterIndex) != Threshold,
        AnimatorConditionMode.Greater => values.Number(ParameterIndex) > Threshold,
        AnimatorConditionMode.Less => values.Number(ParameterIndex) < Threshold,
        AnimatorConditionMode.True or AnimatorConditionMode.Trigger => values.Flag(ParameterIndex),
        AnimatorConditionMode.False => !values.Flag(ParameterIndex),
        _ => false,
    };
}
