namespace NightSiege.Engine.Animation;

/// <summary>
/// A named moment of a clip: when playback reaches <see cref="TimeSeconds"/>, the parameterless method
/// <see cref="MethodName"/> is called on every component of the animated object that has it.
/// </summary>
public sealed record AnimationEvent(float TimeSeconds, string MethodName);
