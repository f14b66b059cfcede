/*
 * Gathers the tests for one transition through chained calls that all end in When, except for the
 * exit time. Nothing is validated here: AnimatorControllerBuilder reads the result in its Build,
 * where parameter names and kinds are checked.
 */
namespace NightSiege.Engine.Animation;

/// <summary>The conditions and exit time of one transition being built; every condition must hold.</summary>
public sealed class AnimatorTransitionBuilder
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>
    /// Null means no exit time, which differs from 0: an exit time of 0 satisfies Build's demand
    /// for a condition or an exit time.
    /// </summary>
    internal float? ExitTimeValue { get; private set; }

    public AnimatorTransitionBuilder When(string parameter, AnimatorConditionMode mode, double threshold = 0d)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransitionBuilder IntEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransitionBuilder IntNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransitionBuilder IntGreater(string parameter, int value) => When(parameter, AnimatorConditionMode.Greater, value);

    public AnimatorTransitionBuilder IntLess(string parameter, int value) => When(parameter, AnimatorConditionMode.Less, value);

    /// <summary>
    /// Produces the same mode as IntGreater; the parameter's declared type decides whether it is
    /// accepted. The comparison is strict, so a value equal to the threshold does not pass.
    /// </summary>
    public AnimatorTransitionBuilder FloatGreater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);

    public AnimatorTransitionBuilder FloatLess(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);

    public AnimatorTransitionBuilder IsTrue(string parameter) => When(parameter, AnimatorConditionMode.True);

    public AnimatorTransitionBuilder IsFalse(string parameter) => When(parameter, AnimatorConditionMode.False);

    public AnimatorTransitionBuilder Triggered(string parameter) => When(parameter, AnimatorConditionMode.Trigger);

    /// <summary>Waits until the current state's normalized time reaches <paramref name="normalizedTime"/> (1 = the end of its first pass).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        // A second call replaces the first value.
        ExitTimeValue = normalizedTime;
        return this;
    }
}
