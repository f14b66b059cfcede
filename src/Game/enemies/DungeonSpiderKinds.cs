using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The fifteen cave spider kinds, one per spider tile code: the deeper the code, the faster, tougher and
/// more dangerous the spider and the more it is worth. Every third kind, and every kind from code 23 down,
/// also spits webs; spitters carry a faint venom-green tint so the player can tell them apart.
/// </summary>
public static class DungeonSpiderKinds
{
    public const int FirstKind = 13;
    public const int LastKind = 27;

    public const float SpeedBaseUnitsPerSecond = 0.7f;
    public const float SpeedPerKindUnitsPerSecond = 0.05f;
    public const int HitPointsBase = 30;
    public const int HitPointsPerKind = 6;
    public const int DamageBase = 6;
    public const int DamagePerKind = 2;
    public const int RatingBase = 5;
    public const int RatingPerKind = 2;
    public const float WebSpeedBase = 3f;
    public const float WebSpeedPerKind = 0.15f;

    /// <summary>From this kind on every spider spits.</summary>
    public const int AlwaysRangeFromKind = 23;

    public static readonly Color PlainSkin = Color.White;
    public static readonly Color SpitterSkin = new(225, 255, 225);

    private static readonly DungeonSpiderKind[] Kinds = Build();

    /// <summary>Every kind, shallowest first.</summary>
    public static IReadOnlyList<DungeonSpiderKind> All => Kinds;

    /// <summary>The tuning of spider tile code <paramref name="kind"/>.</summary>
    public static DungeonSpiderKind For(int kind) =>
        kind is >= FirstKind and <= LastKind
            ? Kinds[kind - FirstKind]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, $"cave spider kinds are {FirstKind}..{LastKind}");

    private static DungeonSpiderKind[] Build()
    {
        var kinds = new DungeonSpiderKind[LastKind - FirstKind + 1];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = FirstKind + i;
            var isRange = i % 3 == 2 || kind >= AlwaysRangeFromKind;
            kinds[i] = new DungeonSpiderKind(
                kind,
                SpeedBaseUnitsPerSecond + SpeedPerKindUnitsPerSecond * i,
                isRange,
                HitPointsBase + HitPointsPerKind * i,
                DamageBase + DamagePerKind * i,
                RatingBase + RatingPerKind * i,
                WebSpeedBase + WebSpeedPerKind * i,
                isRange ? SpitterSkin : PlainSkin);
        }
        return kinds;
    }
}
