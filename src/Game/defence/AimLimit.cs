namespace NightSiege.Game.Defence;

/// <summary>A band of angles (degrees, 0..360, both ends included) where aiming one way stops.</summary>
public readonly record struct AimLimit(float Low, float High)
{
    /// <summary>True when <paramref name="degrees"/>, taken round to 0..360, lies in the band.</summary>
    public bool Holds(float degrees)
    {
        var a = degrees % 360f;
        a = a < 0f ? a + 360f : a;
        return a >= Low && a <= High;
    }
}
