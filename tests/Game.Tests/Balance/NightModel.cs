using NightSiege.Game.Content;

namespace NightSiege.Game.Tests.Balance;

/// <summary>What one night asks of the player, and what the gate he holds by then suffers while he answers it.</summary>
public sealed record NightDemand(int Round, int Stage, int Damage, int Hits, int GateHp, double GateDamage)
{
    /// <summary>The share of the gate's hit points the night costs.</summary>
    public double GateShare => GateDamage / GateHp;
}

/// <summary>
/// The round table against the plan of <see cref="BalanceModel"/>. A careful player holds the plan of pick
/// level s from round <see cref="StageRounds"/>[s] on; a careless one holds level 0 of everything. A night is a
/// race: the player lands one ball every <see cref="SecondsPerHit"/> seconds, the weakest spider first, and
/// every spider still standing hits the gate (its bite or its web, the harder) once per
/// <see cref="AttackCycleSeconds"/>, the time it takes to come in, attack and walk away. Those figures are what
/// the autoplayer measures: its trebuchet, one ball in flight, lands a hit every 8 to 12 s of night, and it has
/// bought what the first pick's ground pays for by round 2, the second's by round 14 to 20, the third's by 20
/// to 25 and the fourth's by 24 to 27 (tools/Autoplay, seeds 1 to 3).
/// </summary>
public sealed class NightModel
{
    public static readonly int[] StageRounds = [2, 14, 20, 24, 28];
    public const double SecondsPerHit = 10.0;
    public const double AttackCycleSeconds = 7.0;

    private readonly BalanceModel _balance;

    public NightModel(BalanceModel balance, RoundTable rounds)
    {
        _balance = balance;
        Nights = rounds.Rounds.Select((round, r) => Demand(r, round, StageOf(r))).ToList();
        CarelessNights = rounds.Rounds.Select((round, r) => Demand(r, round, -1)).ToList();
    }

    /// <summary>Every night for the careful player.</summary>
    public IReadOnlyList<NightDemand> Nights { get; }

    /// <summary>Every night for a player who never upgrades.</summary>
    public IReadOnlyList<NightDemand> CarelessNights { get; }

    /// <summary>The pick level whose plan the player holds by the round; -1 before the first purchases.</summary>
    public static int StageOf(int round) => StageRounds.Count(r => r <= round) - 1;

    private NightDemand Demand(int r, RoundModel round, int stage)
    {
        var upgrades = _balance.Upgrades;
        var balls = upgrades.Balls[stage < 0 ? 0 : _balance.LevelBy(Track.Balls, stage)].Damage;
        var arrows = upgrades.Arrows[stage < 0 ? 0 : _balance.LevelBy(Track.Arrows, stage)].Damage;
        var gate = upgrades.Gates[stage < 0 ? 0 : _balance.LevelBy(Track.Gates, stage)].Hp;
        var damage = Math.Max(balls, arrows);
        var spiders = round.Enemies.Concat(round.AdditionalSpiders ?? []).OrderBy(s => s.Hp).ToList();
        var hits = 0;
        var gateDamage = 0.0;
        foreach (var spider in spiders)
        {
            hits += (spider.Hp + damage - 1) / damage;
            var alive = hits * SecondsPerHit;
            gateDamage += Math.Max(spider.MeleeDamage, spider.RangeDamage) * alive / AttackCycleSeconds;
        }
        return new NightDemand(r, stage, damage, hits, gate, gateDamage);
    }
}
