using NightSiege.Game.Content;

namespace NightSiege.Game.Tests.Balance;

/// <summary>What one night asks of the player, and what the upgrades the plan holds by then can answer.</summary>
public sealed record NightDemand(int Round, int Stage, int Damage, int ShotsNeeded, int ShotBudget, int GateHp, int HardestHit, int HitsTheGateStands);

/// <summary>
/// The round table against the plan of <see cref="BalanceModel"/>. A player is expected to have bought the
/// plan of one more pick level every <see cref="RoundsPerStage"/> rounds, from round <see cref="FirstStageRound"/>
/// on. A night is answerable when every spider of it falls to the best projectile of those upgrades within
/// the night's shot budget (a few shots early, many late), and the gate stands
/// <see cref="HitsTheGateMustStand"/> of the round's hardest hits (a web or a bite) before it breaks.
/// </summary>
public sealed class NightModel
{
    public const int FirstStageRound = 2;
    public const int RoundsPerStage = 6;
    public const int HitsTheGateMustStand = 10;
    public const int BaseShotBudget = 6;
    public const int ShotBudgetPerRound = 2;

    private readonly BalanceModel _balance;

    public NightModel(BalanceModel balance, RoundTable rounds)
    {
        _balance = balance;
        Nights = rounds.Rounds.Select((round, r) => Demand(r, round)).ToList();
    }

    public IReadOnlyList<NightDemand> Nights { get; }

    /// <summary>The pick level whose plan the player holds by the round; -1 before the first purchases.</summary>
    public static int StageOf(int round) =>
        round < FirstStageRound ? -1 : Math.Min((round - FirstStageRound) / RoundsPerStage, BalanceModel.Levels - 1);

    private NightDemand Demand(int r, RoundModel round)
    {
        var stage = StageOf(r);
        var arrows = _balance.Upgrades.Arrows[stage < 0 ? 0 : _balance.LevelBy(Track.Arrows, stage)].Damage;
        var balls = _balance.Upgrades.Balls[stage < 0 ? 0 : _balance.LevelBy(Track.Balls, stage)].Damage;
        var gate = _balance.Upgrades.Gates[stage < 0 ? 0 : _balance.LevelBy(Track.Gates, stage)].Hp;
        var damage = Math.Max(arrows, balls);
        var spiders = round.Enemies.Concat(round.AdditionalSpiders ?? []).ToList();
        var shots = spiders.Sum(s => (s.Hp + damage - 1) / damage);
        var hardest = spiders.Max(s => Math.Max(s.RangeDamage, s.MeleeDamage));
        return new NightDemand(r, stage, damage, shots, BaseShotBudget + ShotBudgetPerRound * r, gate, hardest, gate / Math.Max(1, hardest));
    }
}
