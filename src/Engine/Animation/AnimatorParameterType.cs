namespace NightSiege.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Int,
    Float,
    Bool,

    /// <summary>A bool that the transition using it clears.</summary>
    Trigger,
}
