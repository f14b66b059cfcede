namespace NightSiege.Engine.Animation;

/// <summary>
/// An instant switch to <see cref="To"/> when every condition holds and, with an exit time, once the
/// current state's normalized time has reached it. <see cref="From"/> is null for a transition from any
/// state; such a transition does not restart the state it leads to.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, IReadOnlyList<AnimatorCondition> conditions, float? exitTime)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
    }

    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time of the current state (1 = one pass of its clip) before which the transition waits.</summary>
    public float? ExitTime { get; }

    internal bool CanTake(AnimatorParameterValues values, float normalizedTime)
    {
        if (ExitTime is { } exitTime && normalizedTime < exitTime)
        {
            return false;
        }
        for (var i = 0; i < Conditions.Count; i++)
        {
            if (!Conditions[i].Holds(values))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Clears the triggers this transition used.</summary>
    internal void ConsumeTriggers(AnimatorParameterValues values)
    {
        for (var i = 0; i < Conditions.Count; i++)
        {
            if (Conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                values.SetFlag(Conditions[i].ParameterIndex, false);
            }
        }
    }

    public override string ToString() => $"{From?.Name ?? "any"} -> {To.Name}";
}
