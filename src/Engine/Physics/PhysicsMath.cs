/*
 * Copies vectors one to one between the two libraries' types and turns them by angles in radians,
 * so degrees must first be multiplied by RadiansPerDegree.
 */
using NVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>Conversions between the engine's vectors and angles and Aether's (units are 1:1).</summary>
internal static class PhysicsMath
{
    public const float RadiansPerDegree = MathF.PI / 180f;

    public static AVector2 ToAether(NVector2 v) => new(v.X, v.Y);

    public static NVector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Positive angles turn counter-clockwise with y up: (1, 0) by π/2 gives about (0, 1).
    /// </summary>
    public static NVector2 Rotate(NVector2 v, float radians)
    {
        if (radians == 0f)
        {
            return v;
        }
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new NVector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
