using NightSiege.Game.Content;

namespace NightSiege.Game.Tests.Balance;

/// <summary>What one night asks of the player, and what the gate he holds by then suffers while he answers it.</summary>
public sealed record NightDemand(int Round, int Stage, int Damage, int Hits, int GateHp, double GateDamage)
{
    /// <summary>The share of the gate's hit points the night costs.</summary>
    public double GateShare => GateDamage / GateHp;
}

/// <summary>
/// The round table against the plan of <see cref="BalanceModel"/>. A careful player is expected to hold the
/// plan of one more pick level every <see cref="RoundsPerStage"/> rounds from round <see cref="FirstStageRound"/>
/// on; a careless one holds level 0 of everything. A night is a race: the player lands one ball every
/// <see cref="SecondsPerHit"/> seconds, the weakest spider first, and every spider still standing hits the
/// gate (its bite or its web, the harder) once per <see cref="AttackCycleSeconds"/>, the time it takes to come
/// in, attack and walk away. Those figures are what the autoplayer's trebuchet manages with one ball in flight.
/// </summary>
public sealed class NightModel
{
    public const int FirstStageRound = 2;
    public const int RoundsPerStage = 6;
    public const double SecondsPerHit = 5.0;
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
    public static int StageOf(int round) =>
        round < FirstStageRound ? -1 : Math.Min((round - FirstStageRound) / RoundsPerStage, BalanceModel.Levels - 1);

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
