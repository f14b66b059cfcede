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
            var bought = model.Plan.Where(p => p.Stage == stage && p.Track != Track.Pick).ToList();
            Assert.True(bought.Count >= 2, $"only {bought.Count} upgrades besides the pick at pick level {stage}");
        }
    }

    [Fact]
    public void Every_night_falls_within_its_shot_budget_and_the_gate_stands_its_hardest_hits()
    {
        var nights = new NightModel(Model.Value, RoundTable.Load(RoundTable.DefaultPath)).Nights;
        foreach (var n in nights)
        {
            output.WriteLine($"round {n.Round}: stage {n.Stage}, damage {n.Damage}, shots {n.ShotsNeeded}/{n.ShotBudget}, gate {n.GateHp} stands {n.HitsTheGateStands} hits of {n.HardestHit}");
        }
        Assert.All(nights, n =>
        {
            Assert.True(n.ShotsNeeded <= n.ShotBudget, $"round {n.Round} needs {n.ShotsNeeded} shots of {n.Damage}, over its budget of {n.ShotBudget}");
            Assert.True(n.HitsTheGateStands >= NightModel.HitsTheGateMustStand, $"round {n.Round}: a gate of {n.GateHp} falls to {n.HitsTheGateStands} hits of {n.HardestHit}");
        });
    }

    [Fact]
    public void Early_nights_are_gentle_and_late_ones_ask_for_many_shots_even_with_every_upgrade()
    {
        var nights = new NightModel(Model.Value, RoundTable.Load(RoundTable.DefaultPath)).Nights;
        Assert.All(nights.Take(3), n => Assert.True(n.ShotsNeeded <= 6, $"round {n.Round} needs {n.ShotsNeeded} shots"));
        Assert.True(nights[^1].ShotsNeeded >= 30, $"the last night needs only {nights[^1].ShotsNeeded} shots");
        // Harder every few rounds, whatever the upgrades: the shots needed never fall by more than a third.
        for (var r = 1; r < nights.Count; r++)
        {
            Assert.True(nights[r].ShotsNeeded * 3 >= nights[r - 1].ShotsNeeded * 2, $"round {r} is far easier than round {r - 1}");
        }
    }
}
