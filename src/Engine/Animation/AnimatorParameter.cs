namespace NightSiege.Engine.Animation;

/// <summary>A named value of an animator controller with its starting value (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
