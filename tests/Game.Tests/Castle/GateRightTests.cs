/*
 * Drives the right gate through a CastleWorld, by posted events or direct calls to ChangeGateHp,
 * and checks that its hit points agree in the static GameStates, the bar and the texts. Each test
 * builds its own world with the maximum and current hit points it needs, and the gate tests start
 * it before they post or damage anything. The last two tests look at the bar itself: the HPSlider
 * component and the fill image handed to the HUD. GameStates is static, so the class sits in the
 * GameState collection, whose tests xUnit does not run in parallel with one another.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>The right gate shows its hit points, loses them to bites and webs, and breaks once at 0.</summary>
[Collection("GameState")]
public sealed class GateRightTests
{
    [Fact]
    public void At_start_the_bar_and_texts_show_the_hit_points_and_a_damaged_gate_offers_its_repair()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 100);
        world.Start();

        Assert.Equal(250f, world.Gate.gateHpSlider!.MaxValue);
        Assert.Equal(100f, world.Gate.gateHpSlider.Value);
        Assert.Equal("100", world.Gate.currentHpText!.Content);
        Assert.Equal("250", world.Gate.maxHpText!.Content);
        Assert.True(world.FixButtonShown);
    }

    [Fact]
    public void A_full_gate_keeps_its_repair_hidden_by_day_and_a_damaged_one_shows_it_only_by_day()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 250);
        world.Start();
        Assert.False(world.FixButtonShown);
        world.Post(EVENT_TYPE.StartDay);
        Assert.False(world.FixButtonShown);

        // The argument is the amount taken off, not the new value: 250 - 10 leaves 240. From here
        // on the gate is damaged, so the time of day alone decides whether the button shows.
        world.Gate.ChangeGateHp(10);
        world.Post(EVENT_TYPE.StartNight);
        Assert.False(world.FixButtonShown);
        world.Post(EVENT_TYPE.StartDay);
        Assert.True(world.FixButtonShown);
    }

    [Theory]
    [InlineData(EVENT_TYPE.SpiderMeleeAttackGate, GateRightController.HitState)]
    [InlineData(EVENT_TYPE.SpiderWebReachedWall, GateRightController.WebState)]
    public void A_bite_or_a_web_plays_its_state_and_takes_its_damage(EVENT_TYPE hit, string state)
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 250);
        world.Start();

        // The damage travels as the event's parameter; 250 - 30 = 220 has to reach the state, the
        // bar and the text alike.
        world.Post(hit, 30);

        Assert.Equal(220, (int)GameStates.GateCurrentHP);
        Assert.Equal(220f, world.Gate.gateHpSlider!.Value);
        Assert.Equal("220", world.Gate.currentHpText!.Content);
        Assert.True(world.Gate.GetComponent<Animator>()!.IsInState(state));
    }

    [Fact]
    public void A_hit_without_a_figure_shakes_the_gate_but_takes_nothing()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 250);
        world.Start();

        // No parameter is sent, so the hit state must be entered without any damage figure to
        // read.
        world.Post(EVENT_TYPE.SpiderMeleeAttackGate);

        Assert.Equal(250, (int)GameStates.GateCurrentHP);
        Assert.True(world.Gate.GetComponent<Animator>()!.IsInState(GateRightController.HitState));
    }

    [Fact]
    public void The_hit_that_empties_the_gate_breaks_it_once_and_later_hits_leave_it_at_0()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 20);
        world.Start();

        // 30 against 20 overshoots by 10, so the 0 checked below also shows that hit points stop
        // there and do not go to -10.
        world.Post(EVENT_TYPE.SpiderMeleeAttackGate, 30);

        Assert.Equal(0, (int)GameStates.GateCurrentHP);
        Assert.True(world.Gate._isDestroyed);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.GateDestroy));
        Assert.False(world.Door.ActiveSelf);
        Assert.False(world.GateCollider.Enabled);

        // Both kinds of hit are tried on the broken gate, and neither may post a second
        // GateDestroy.
        world.Post(EVENT_TYPE.SpiderWebReachedWall, 5);
        world.Post(EVENT_TYPE.SpiderMeleeAttackGate, 5);

        Assert.Equal(0, (int)GameStates.GateCurrentHP);
        Assert.Equal("0", world.Gate.currentHpText!.Content);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.GateDestroy));
    }

    [Fact]
    public void When_the_gate_breaks_the_spiders_stop_aiming_at_it()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 10);
        world.Start();
        // Only the web controllers empty the entry; one on a spider is enough.
        WebWorld.AddSpider(world, "spider", new System.Numerics.Vector3(40f, 2f, 0f), rangeDamage: 5);
        world.Host.Step();

        // 10 against 10 lands exactly on 0, which already counts as broken.
        world.Post(EVENT_TYPE.SpiderMeleeAttackGate, 10);

        // The entry is set to null in place, so the house keeps its own index.
        Assert.Null(world.Battle.allTargets[BattleController.GateTarget]);
        Assert.Same(world.Parts.HouseTarget, world.Battle.allTargets[BattleController.MainHouseTarget]);
    }

    [Fact]
    public void A_hit_point_bar_starts_full()
    {
        using var world = new CastleWorld();
        var bar = world.Scene.CreateObject("bar").AddComponent<Slider>();
        // Emptied first, so the 1 read below can only come from adding HPSlider; no frame is
        // stepped in between.
        bar.Value = 0f;

        bar.GameObject.AddComponent<HPSlider>();

        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void The_gate_bar_lends_the_hud_its_fill()
    {
        using var world = new CastleWorld();

        Assert.NotNull(world.Parts.GateHpSliderImage);
        Assert.Same(world.Parts.GateHpSlider.GetComponent<Slider>()!.FillImage, world.Parts.GateHpSliderImage);
    }
}
