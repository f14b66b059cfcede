namespace NightSiege.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>An int equals the threshold.</summary>
    Equals,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,

    /// <summary>An int or float is above the threshold.</summary>
    Greater,

    /// <summary>An int or float is below the threshold.</summary>
    Less,

    /// <summary>A bool is set.</summary>
    True,

    /// <summary>A bool is clear.</summary>
    False,

    /// <summary>A trigger is set; taking the transition clears it.</summary>
    Trigger,
}
