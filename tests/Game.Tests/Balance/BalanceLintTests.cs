/*
 * Checks that the shipped content can be paid for and survived, using two models worked out from
 * the content files, with no game running. BalanceModel buys upgrades stage by stage and keeps
 * what it could not pay for; NightModel takes that plan and works out what each night costs the
 * gate, for a player who follows it and for one who buys nothing. The tests only read these
 * results, so a failure points to prices, map, chests or rounds, or to the models' assumptions.
 */
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Game.Tests.Balance;

/// <summary>
/// The shipped content can be played through: every upgrade level can be paid for, with margin, out of
/// the minerals the pick reaches by then, and every night stays within what the upgrades bought by then answer.
/// </summary>
public sealed class BalanceLintTests(ITestOutputHelper output)
{
    /// <summary>
    /// Built at the first read and shared, since xUnit makes a new instance of the class for every
    /// test; tests must not change it.
    /// </summary>
    private static readonly Lazy<BalanceModel> Model = new(BalanceModel.Shipped);

    [Fact]
    public void Every_upgrade_level_is_paid_for_out_of_half_the_minerals_the_pick_reaches_by_then()
    {
        var model = Model.Value;
        foreach (var level in model.Plan)
        {
            output.WriteLine($"pick {level.Stage}: {level.Track} {level.Level} for {string.Join(", ", level.Price.Select(p => $"{p.Qty} {p.Mineral}"))}");
        }
        var shortfalls = model.Shortfalls.Select(s =>
            $"{s.Level.Track} level {s.Level.Level} asks {s.Asked} {s.Mineral}, {s.Left} left of half of what pick {s.Level.Stage} reaches");
        Assert.Empty(shortfalls);
    }

    [Fact]
    public void Each_pick_is_bought_with_the_minerals_of_the_pick_before_it_and_opens_every_mineral_a_price_asks()
    {
        var model = Model.Value;
        var picks = model.Plan.Where(p => p.Track == Track.Pick).ToList();
        // With 5 levels the picks bought must be 1 to 4 in that order; a plan that stalls gives a
        // shorter list and fails here.
        Assert.Equal(Enumerable.Range(1, BalanceModel.Levels - 1), picks.Select(p => p.Level));
        Assert.All(picks, p => Assert.Equal(p.Level - 1, p.Stage));
        var asked = model.Tracks.Values.SelectMany(t => t).SelectMany(p => p).Select(p => p.Mineral).Distinct();
        Assert.All(asked, m => Assert.True(model.Reachable(m, BalanceModel.Levels - 1) > 0, $"{m} is asked but nowhere dug"));
        Assert.DoesNotContain(MineralCategory.Gold, asked);
    }

    [Fact]
    public void Upgrades_are_spread_over_the_pick_levels_so_every_stage_has_something_to_buy()
    {
        var model = Model.Value;
        for (var stage = 0; stage < BalanceModel.Levels; stage++)
        {
            // The last stage has no pick left to buy, yet it too needs two other upgrades.
            var bought = model.Plan.Where(p => p.Stage == stage && p.Track != Track.Pick).ToList();
            Assert.True(bought.Count >= 2, $"only {bought.Count} upgrades besides the pick at pick level {stage}");
        }
    }

    [Fact]
    public void Every_night_leaves_the_careful_players_gate_standing()
    {
        var nights = new NightModel(Model.Value, RoundTable.Load(RoundTable.DefaultPath)).Nights;
        foreach (var n in nights)
        {
            output.WriteLine($"round {n.Round}: stage {n.Stage}, damage {n.Damage}, {n.Hits} hits, the gate of {n.GateHp} loses {n.GateDamage:F0} ({n.GateShare:P0})");
        }
        // Hits add up over the night: two spiders that fall to one ball each and bite for 7 stand
        // 10 s and 20 s, costing 10 + 20 = 30 hit points.
        Assert.All(nights, n => Assert.True(n.GateShare <= 0.95, $"round {n.Round} costs a gate of {n.GateHp} {n.GateDamage:F0} hit points"));
    }

    [Fact]
    public void Early_nights_are_gentle_and_late_ones_cost_several_gold_of_repairs()
    {
        var model = new NightModel(Model.Value, RoundTable.Load(RoundTable.DefaultPath));
        var nights = model.Nights;
        // Rounds count from 0 and the first purchases come at round 2, so rounds 0 and 1 are met
        // with level 0 equipment.
        Assert.All(nights.Take(3), n => Assert.True(n.GateShare <= 0.1, $"round {n.Round} costs {n.GateShare:P0} of the gate"));
        // A late night's repairs take a good trip's gold (a gold pays for 25 hit points), so the money is what runs short.
        Assert.All(nights.TakeLast(6), n => Assert.True(n.GateDamage >= LateNightRepairHp, $"round {n.Round} costs only {n.GateDamage:F0} hit points"));
        Assert.True(model.CarelessNights[^1].Hits >= 20, $"the last night needs only {model.CarelessNights[^1].Hits} first-level balls");
    }

    private const double LateNightRepairHp = 80;

    [Fact]
    public void A_player_who_never_upgrades_loses_the_gate_within_the_first_ten_nights()
    {
        var careless = new NightModel(Model.Value, RoundTable.Load(RoundTable.DefaultPath)).CarelessNights;
        // Each night is measured against a full gate; damage does not carry over from the night
        // before.
        var fallen = careless.FirstOrDefault(n => n.GateShare > 1.0);
        Assert.NotNull(fallen);
        Assert.InRange(fallen.Round, 3, 10);
    }
}
