using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The tuning of one cave spider kind (a spider tile code of the map, 13..27): how fast it walks, whether
/// it also spits webs, its hit points, the damage of a bite or a web on the miner, what killing it adds to
/// the rating, the speed factor of its webs and the tint of its body.
/// </summary>
public sealed record DungeonSpiderKind(
    int Kind,
    float SpeedUnitsPerSecond,
    bool IsRange,
    int HitPoints,
    int Damage,
    int RatingValue,
    float WebSpeed,
    Color SkinColor);
