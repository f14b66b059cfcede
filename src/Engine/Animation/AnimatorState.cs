namespace NightSiege.Engine.Animation;

/// <summary>
/// A state of an animator controller: a clip played at <see cref="Speed"/>, times the float parameter
/// <see cref="SpeedParameter"/> when one is named (the pick swing runs at "PickAttackSpeed").
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, string? speedParameter)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    public string? SpeedParameter { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>The transitions leaving this state, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; internal set; } = Array.Empty<AnimatorTransition>();

    public override string ToString() => Name;
}
