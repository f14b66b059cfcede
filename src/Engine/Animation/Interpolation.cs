namespace NightSiege.Engine.Animation;

/// <summary>How a track moves between two keyframes.</summary>
public enum Interpolation
{
    /// <summary>Straight blend from one key's value to the next.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
