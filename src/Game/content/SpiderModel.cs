using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Content;

/// <summary>
/// One spider of a round as authored. <see cref="Scale"/> is [x, y]; <see cref="SkinColor"/> is
/// [r, g, b, a] in 0..1; speeds are world units per second, <see cref="WalkAwayTime"/> seconds,
/// <see cref="TypeAttack"/> the chance of a range attack.
/// </summary>
public sealed record SpiderModel(
    bool IsFlying,
    float[] Scale,
    int MeleeDamage,
    int RangeDamage,
    float WalkAwayTime,
    int Hp,
    float Speed,
    float MeleeRange,
    float TypeAttack,
    string BodyPattern,
    bool IsNotAfraidOfBullet,
    float[] SkinColor)
{
    public SpiderDescription ToDescription() => new()
    {
        isFlying = IsFlying,
        scale = Scale is [var x, var y, ..] ? new Vector2(x, y) : Vector2.One,
        meleeDamage = MeleeDamage,
        rangeDamage = RangeDamage,
        walkAwayTime = WalkAwayTime,
        hp = Hp,
        speed = Speed,
        meleeRange = MeleeRange,
        typeAttack = TypeAttack,
        bodyPattern = BodyPattern,
        isNotAfraidOfBullet = IsNotAfraidOfBullet,
        skinColor = SkinColor is [var r, var g, var b, ..] ? Color.FromFloats(r, g, b, SkinColor.Length > 3 ? SkinColor[3] : 1f) : Color.White,
    };
}
