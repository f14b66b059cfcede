/*
 * Drives the trebuchet by posting button events or holding keys, stepping the host, and then
 * reading the charge in I, the recorded events and the moving parts. Each test builds its own
 * WeaponsWorld and puts the miner somewhere before pressing, because the answer to a press depends
 * on where he stands. The expected cycle is a press that starts the charge, a second press at 100
 * that throws, and a drain back to 0 before another charge can start. Letting go below 100 starts
 * the same drain without a throw.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>
/// GameStates is static and so shared between tests; xUnit does not run the tests of one collection
/// in parallel, which keeps them from changing it under each other.
/// </summary>
[Collection("GameState")]
public sealed class TrebuchetTests
{
    [Fact]
    public void Fire_away_from_the_trebuchet_lights_up_its_stand_and_calls_the_miner_there()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.LowerFloor);

        world.Post(EVENT_TYPE.TrebFireButtonDown);
        world.Host.StepSeconds(0.2f);

        var stand = world.Trebuchet._stand!;
        // Single also proves that the miner is called only once, with the stand's own position as
        // the event's parameter.
        Assert.Equal(stand.Transform.Position, Assert.Single(world.Events.Params(EVENT_TYPE.CharMoveToTarget)));
        Assert.Equal("StandHighlight", stand.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.TrebCharge));
        Assert.Equal(0f, world.Trebuchet.I);
    }

    [Fact]
    public void Fire_is_ignored_while_the_miner_stands_at_the_ballista()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        // Set after the move, which has already put the miner in the trebuchet's place, so the
        // ballista flag alone must be what stops the press.
        GameStates.InBallistaPlace = true;

        world.Post(EVENT_TYPE.TrebFireButtonDown);
        world.Host.Step(10);

        Assert.Equal(0, world.Events.Count(EVENT_TYPE.TrebCharge));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.CharMoveToTarget));
        Assert.Equal(0f, world.Trebuchet.I);
    }

    [Fact]
    public void A_charge_fills_in_50_steps_and_the_next_press_throws_a_ball_along_the_spoon()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        Assert.True(GameStates.InTrebuchetPlace);

        world.Post(EVENT_TYPE.TrebFireButtonDown);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebCharge));
        // The charge grows by 2 a step: 25 steps give 50, shown as a fill of 0.5, and 50 steps
        // give 100.
        world.Host.Step(25);
        Assert.Equal(50f, world.Trebuchet.I);
        Assert.Equal(0.5f, world.Buttons.TrebuchetCharge.FillAmount, 3);
        world.Host.Step(25);
        Assert.Equal(100f, world.Trebuchet.I);
        // Five steps beyond full show that the charge stops at 100 instead of running on to 110.
        world.Host.Step(5);
        Assert.Equal(100f, world.Trebuchet.I);

        world.Post(EVENT_TYPE.TrebFireButtonDown);
        // BallistaShot is recorded during the press itself, before any step, while TrebShot waits
        // until the ball leaves the spoon.
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaShot));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.TrebShot));
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.TrebShot) == 1, 25, "the ball leaves the spoon");

        var ball = Assert.Single(world.Engine.FindObjectsOfType<NightSiege.Game.Defence.TrebuchetBullet>());
        Assert.Equal(BallCategory.BallX1, ball.ballCategory);
        var velocity = ball.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(velocity.X > 3f && velocity.Y > 7f, $"thrown up and to the right, got {velocity}");
        // The length check is the tighter one: a velocity of just (3, 7) would pass for direction
        // but is only about 7.6 long.
        Assert.InRange(velocity.Length(), 9f, 10f);
    }

    [Fact]
    public void A_throw_drains_the_charge_in_80_steps_before_the_next_one()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.ChargeAndShoot(EVENT_TYPE.TrebFireButtonDown);
        // The drain takes 100 / 80 = 1.25 a step, so 79 steps leave exactly one step's worth,
        // 1.25.
        world.Host.Step(79);
        Assert.Equal(1.25f, world.Trebuchet.I, 3);
        world.Host.Step(1);
        Assert.Equal(0f, world.Trebuchet.I);

        // The charge has just reached 0, so this press counts as the start of a new charge, the
        // second one recorded.
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        Assert.Equal(2, world.Events.Count(EVENT_TYPE.TrebCharge));
    }

    [Fact]
    public void An_early_release_drains_the_charge_which_must_run_out_before_a_new_one()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        world.Host.Step(30);
        Assert.Equal(60f, world.Trebuchet.I);

        world.Post(EVENT_TYPE.TrebFireButtonUp);
        var clips = world.Trebuchet._animation!;
        Assert.Equal("TrebCharge", clips.CurrentClipName);
        // The charging clip is played backwards while the charge drains, so it stays the current
        // clip with its speed negated.
        Assert.Equal(-1f, clips.Speed);
        // An early release drains at the same 1.25 a step as a throw: 24 steps take 30 off the 60.
        world.Host.Step(24);
        Assert.Equal(30f, world.Trebuchet.I);

        // With 30 still left, a press must neither resume the charge nor throw, so both counts
        // stay as they were.
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebCharge));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BallistaShot));
        world.Host.Step(24);
        Assert.Equal(0f, world.Trebuchet.I);
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        Assert.Equal(2, world.Events.Count(EVENT_TYPE.TrebCharge));
    }

    [Fact]
    public void Letting_go_at_full_charge_keeps_the_trebuchet_charged()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        world.Host.Step(50);
        world.Post(EVENT_TYPE.TrebFireButtonUp);
        // A drain would have brought the charge down to 75 in these 20 steps.
        world.Host.Step(20);

        Assert.Equal(100f, world.Trebuchet.I);
    }

    [Fact]
    public void The_charge_stands_still_while_the_miner_is_away_from_the_trebuchet()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.Post(EVENT_TYPE.TrebFireButtonDown);
        world.Host.Step(20);
        world.Post(EVENT_TYPE.TrebFireButtonUp);
        world.MoveMiner(WeaponsWorld.LowerFloor);
        // Read only after the move, so that a change made before the miner has left does not
        // matter. The 20 steps charged at most 40, which a running drain would empty in 32 steps,
        // so the 40 steps below would reveal it.
        var held = world.Trebuchet.I;
        world.Host.Step(40);

        Assert.False(GameStates.InTrebuchetPlace);
        Assert.Equal(held, world.Trebuchet.I);
    }

    [Fact]
    public void The_spoon_turns_between_minus_and_plus_ten_degrees_and_reports_each_frame_at_a_limit()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        var spoon = world.Trebuchet.Spoon!;
        var gear = world.Trebuchet.SmallGear!;
        var rod = world.Trebuchet.rod!;
        var rodStart = rod.LocalPosition;

        world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        Assert.Equal(1, FromTrebuchet(world, EVENT_TYPE.CharBlockMovement));
        world.Host.StepSeconds(0.5f);
        // Up turns the spoon towards negative angles at about 10 degrees a second. The small gear
        // turns seven times as far, -35 against -5, and the rod slides towards smaller X.
        Assert.Equal(-5f, spoon.LocalRotation, 1);
        Assert.Equal(-35f, gear.LocalRotation, 1);
        Assert.True(rod.LocalPosition.X < rodStart.X);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.TrebSpoonLimit));
        world.Host.StepSeconds(1f);
        var atLimit = spoon.LocalRotation;
        // The limit of -10 reads as 350 here; the range leaves room for the last step to overshoot
        // by up to 0.2 degrees.
        Assert.InRange(Normal(atLimit), 349.8f, 350.01f);
        var limits = world.Events.Count(EVENT_TYPE.TrebSpoonLimit);
        // The spoon needs about one of the 1.5 seconds to get to its limit, so the reports come
        // from the remaining half second, one a step.
        Assert.InRange(limits, 20, 26);
        world.Host.Step(10);
        Assert.Equal(limits + 10, world.Events.Count(EVENT_TYPE.TrebSpoonLimit));
        Assert.Equal(atLimit, spoon.LocalRotation);

        world.Post(EVENT_TYPE.TrebSpoonUpPointerUp);
        Assert.Equal(1, FromTrebuchet(world, EVENT_TYPE.CharUnblockMovement));
        world.Post(EVENT_TYPE.TrebSpoonDownPointerDown);
        world.Host.Step(1);
        // Resting at the limit, or slightly past it, must not lock the spoon: the opposite button
        // moves it on the very first step.
        Assert.True(spoon.LocalRotation > atLimit);
        // The way from -10 to +10 takes about 2 seconds, so 3 are enough to end at the other
        // limit.
        world.Host.StepSeconds(3f);
        Assert.InRange(Normal(spoon.LocalRotation), 10f, 10.2f);
        world.Post(EVENT_TYPE.TrebSpoonDownPointerUp);
        // The count runs over the whole test: one release of the up button and one of the down
        // button.
        Assert.Equal(2, FromTrebuchet(world, EVENT_TYPE.CharUnblockMovement));
    }

    [Fact]
    public void Aiming_away_from_the_trebuchet_does_nothing_but_letting_go_still_frees_the_miner()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.LowerFloor);
        world.Post(EVENT_TYPE.TrebSpoonDownPointerDown);
        world.Host.Step(10);
        world.Post(EVENT_TYPE.TrebSpoonDownPointerUp);

        Assert.Equal(0f, world.Trebuchet.Spoon!.LocalRotation);
        // No sender may block the miner here, while the release below is counted for the trebuchet
        // alone.
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.CharBlockMovement));
        Assert.Equal(1, FromTrebuchet(world, EVENT_TYPE.CharUnblockMovement));
    }

    [Fact]
    public void A_throw_never_takes_an_arrow_of_the_ballistas_selected_kind()
    {
        using var world = new WeaponsWorld();
        // The stock is set before the selection moves, because the next kind chosen depends on
        // what is in stock.
        world.Arrows(ArrowCategory.ArrowX3).QtyInStock = 4;
        world.Buttons.ArrowSelection.NextArrowType();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.ChargeAndShoot(EVENT_TYPE.TrebFireButtonDown);
        world.Host.StepSeconds(0.3f);

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebShot));
        Assert.Equal(4, world.Arrows(ArrowCategory.ArrowX3).QtyInStock);
    }

    [Fact]
    public void The_selected_kind_leaves_from_its_own_pool_and_uses_up_its_stock()
    {
        using var world = new WeaponsWorld();
        world.Balls(BallCategory.BallSuper).QtyInStock = 1;
        world.Buttons.BallSelection.NextArrowType();
        world.MoveMiner(WeaponsWorld.TrebuchetStand);
        world.ChargeAndShoot(EVENT_TYPE.TrebFireButtonDown);
        world.Host.StepSeconds(0.3f);

        Assert.Single(world.Engine.FindObjectsOfType<NightSiege.Game.Defence.TrebSuperBomb>());
        Assert.Equal(0, world.Balls(BallCategory.BallSuper).QtyInStock);
        // The only super ball is gone, so the selection falls back to BallX1.
        Assert.Equal(BallCategory.BallX1, world.Trebuchet.BallCategory);
    }

    [Fact]
    public void The_keyboard_aims_charges_and_throws_through_the_on_screen_buttons()
    {
        using var world = new WeaponsWorld();
        var input = world.Host.Host.Input;
        world.MoveMiner(WeaponsWorld.TrebuchetStand);

        input.Hold(Key.T);
        world.Host.Step(10);
        input.Release(Key.T);
        // The step after a release is what lets the buttons notice it and post their pointer-up
        // event.
        world.Host.Step();
        Assert.True(world.Trebuchet.Spoon!.LocalRotation < 0f);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebSpoonUpPointerUp));

        input.Hold(Key.Space);
        // The 50 steps of a full charge and a few to spare; letting go afterwards keeps the 100,
        // so the next press throws.
        world.Host.Step(55);
        input.Release(Key.Space);
        world.Host.Step();
        Assert.Equal(100f, world.Trebuchet.I);
        input.Hold(Key.Space);
        world.Host.StepSeconds(0.3f);
        input.Release(Key.Space);
        world.Host.Step();

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebShot));
        // Space must reach only the trebuchet's button while the miner stands at the trebuchet.
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BallistaFireButtonDown));
    }

    // The ballista hears the same aiming buttons and answers a release too.
    private static int FromTrebuchet(WeaponsWorld world, EVENT_TYPE e) =>
        world.Events.Received.Count(r => r.Event == e && r.Sender is NightSiege.Game.Defence.Trebuchet);

    /// <summary>
    /// The remainder keeps the sign in C#, hence the added turn: -10 stays -10, becomes 350 and
    /// remains 350, while 370 becomes 10, then 370, then 10 again.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
