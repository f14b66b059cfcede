/*
 * Drives the ballista through the events its buttons and keys send, and checks charge, aim, shot
 * and the reports of the arrows. The miner's place decides whether an event has any effect, so the
 * charging and aiming tests call MoveMiner before posting, then step the host one frame at a time.
 * The arrow tests skip the charge: Shoot takes a group straight from the pool, and Spider gives it
 * something to hit. Hits are reported by a child arrow, a miss by the group once its last arrow is
 * done.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. They must not here, because GameStates is
/// static and shared by every world.
/// </summary>
[Collection("GameState")]
public sealed class BallistaTests
{
    [Fact]
    public void Fire_away_from_the_ballista_does_not_charge_but_lights_its_stand_and_calls_the_miner()
    {
        using var world = new WeaponsWorld();
        // The upper floor shows the ballista's buttons but is not its stand, so the press arrives
        // while the miner is too far away to act on it.
        world.MoveMiner(WeaponsWorld.UpperFloor);

        world.Post(EVENT_TYPE.BallistaFireButtonDown);
        world.Host.Step(20);

        var stand = world.Ballista._stand!;
        // The event's parameter is the place to walk to. Assert.Single also proves that holding
        // the button for 20 frames calls the miner just once.
        Assert.Equal(stand.Transform.Position, Assert.Single(world.Events.Params(EVENT_TYPE.CharMoveToTarget)));
        Assert.Equal(Ballista.StandHighlightState, stand.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BallistaCharge));
        Assert.Equal(0f, world.Ballista.ChargeCounter);
    }

    [Fact]
    public void A_held_charge_fills_in_50_steps_stops_at_100_and_the_next_press_shoots()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.BallistaStand);
        Assert.True(GameStates.InBallistaPlace);

        world.Post(EVENT_TYPE.BallistaFireButtonDown);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaCharge));
        // Each frame adds 2, so 49 frames give 98. Five more would make 108, but the charge stops
        // at 100.
        world.Host.Step(49);
        Assert.Equal(98f, world.Ballista.ChargeCounter);
        world.Host.Step(5);
        Assert.Equal(100f, world.Ballista.ChargeCounter);
        Assert.Equal(1f, world.Buttons.BallistaCharge.FillAmount);
        // Letting go at full charge keeps it: ten idle frames later it is still 100, ready for the
        // next press.
        world.Post(EVENT_TYPE.BallistaFireButtonUp);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaIsCharged));
        world.Host.Step(10);
        Assert.Equal(100f, world.Ballista.ChargeCounter);

        // The shot goes off on the press and not on the release. Charge, event and clip are
        // checked with no frame in between, so they change within the post itself.
        world.Post(EVENT_TYPE.BallistaFireButtonDown);

        Assert.Equal(0f, world.Ballista.ChargeCounter);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaShot));
        Assert.Equal(Ballista.ShotClip, world.Ballista._animation!.CurrentClipName);
        var group = Assert.Single(world.Engine.FindObjectsOfType<BallistaMultiArrow>());
        Assert.Equal(ArrowCategory.ArrowX1, group.arrowCategory);
        world.Host.Step(2);
        var velocity = group.replicates[0].rb!.Velocity;
        // The bow has not been turned, so the arrow must fly almost level: fast along x, with
        // little speed along y.
        Assert.True(velocity.X > 12f && MathF.Abs(velocity.Y) < 3f, $"shot along the bow, got {velocity}");
    }

    /// <summary>
    /// The border lies between 49 frames, which give 98 and lose the charge, and 50 frames, which
    /// give 100 and keep it.
    /// </summary>
    [Theory]
    [InlineData(49, 0f)]
    [InlineData(50, 100f)]
    public void Letting_go_before_full_loses_the_whole_charge_and_at_full_keeps_it(int steps, float left)
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.BallistaStand);
        world.Post(EVENT_TYPE.BallistaFireButtonDown);
        world.Host.Step(steps);

        world.Post(EVENT_TYPE.BallistaFireButtonUp);
        world.Host.Step();

        Assert.Equal(left, world.Ballista.ChargeCounter);
        if (left == 0f)
        {
            // A speed of -1 plays the clip backwards from where the broken-off charge left it.
            Assert.Equal(-1f, world.Ballista._animation!.Speed);
        }
    }

    [Fact]
    public void The_charge_does_not_change_while_the_miner_is_outside_the_ballistas_area()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.BallistaStand);
        world.Post(EVENT_TYPE.BallistaFireButtonDown);
        world.Host.Step(20);
        // No release is posted, so the button still counts as held. The charge is read after the
        // move, which keeps any frames the move itself takes out of the comparison.
        world.MoveMiner(WeaponsWorld.UpperFloor);
        var held = world.Ballista.ChargeCounter;
        world.Host.Step(30);

        Assert.Equal(held, world.Ballista.ChargeCounter);
    }

    [Fact]
    public void Holding_up_at_10_5_degrees_reports_the_limit_every_frame_and_down_still_turns_the_bow()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.BallistaStand);
        var bow = world.Ballista.BowBase!;
        // The bow is set straight onto its upper limit, which saves turning it there.
        bow.LocalRotation = 10.5f;

        world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        world.Host.Step(10);
        // Ten frames give ten reports, one for each. The filter on the sender leaves out reports
        // from anything but the ballista.
        Assert.Equal(10, world.Events.Received.Count(r => r.Event == EVENT_TYPE.TrebSpoonLimit && r.Sender is Ballista));
        Assert.Equal(10.5f, bow.LocalRotation);
        world.Post(EVENT_TYPE.TrebSpoonUpPointerUp);

        world.Post(EVENT_TYPE.TrebSpoonDownPointerDown);
        world.Host.Step(10);
        // The bow turns 5 degrees a second at 50 frames a second, so 0.1 a frame: ten frames take
        // it from 10.5 to 9.5.
        Assert.Equal(10.5f - 10 * 5f / 50f, bow.LocalRotation, 3);
        // Eight more seconds would take off 40 degrees and end at -30.5, so the bow must stop
        // earlier, at its lower limit of -23.
        world.Host.StepSeconds(8f);
        // The angle may be stored as negative, so it is brought into 0 to 360 first: -23 becomes
        // 337.
        Assert.InRange(((bow.LocalRotation % 360f) + 360f) % 360f, 336.9f, 337.01f);
        // The small gear turns 100 / 5 = 20 degrees for each degree of the bow. From 10.5 down to
        // -23 is 33.5 degrees, so the gear ends at -670; being held against the upper limit must
        // not have turned it.
        Assert.Equal(-33.5f * 100f / 5f, world.Ballista.SmallGear!.LocalRotation, 0);
    }

    [Fact]
    public void Aiming_is_ignored_away_from_the_ballista()
    {
        using var world = new WeaponsWorld();
        world.MoveMiner(WeaponsWorld.UpperFloor);
        world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        world.Host.Step(10);

        Assert.Equal(0f, world.Ballista.BowBase!.LocalRotation);
        // A refused press must not lock the miner either, or he would stand still for an aim that
        // never began.
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.CharBlockMovement));
    }

    /// <summary>
    /// With arrows 0.7 apart, a box 0.2 wide and high can be met by only one of them, the middle
    /// one at index 2. The other four touch something else, and their misses must stay silent
    /// because one arrow hit.
    /// </summary>
    [Fact]
    public void Five_arrows_of_which_one_hits_a_spider_report_one_hit_and_no_miss()
    {
        using var world = new WeaponsWorld();
        var group = Shoot(world, "ArrowX5");
        // Five units out the arrows are 0.7 apart; the middle one has dropped about 0.6 by then.
        Spider(world, group.replicates[2].Position + new Vector3(5f, -0.62f, 0f), new Vector2(0.2f, 0.2f));
        // The group stays active until its last arrow is done, so its going inactive marks the end
        // of the whole salvo.
        world.Host.StepUntil(() => !group.GameObject.ActiveSelf, 300, "every arrow touched something");

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.ArrowHitTarget));
        Assert.IsType<BallistaChildArrow>(Assert.Single(world.Events.Received, r => r.Event == EVENT_TYPE.ArrowHitTarget).Sender);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
        Assert.Equal(ArrowTemplates.PrewarmCopies, world.ArrowPool.FreeCount("ArrowX5"));
    }

    [Fact]
    public void A_group_whose_arrows_all_miss_reports_one_miss_and_is_pooled_only_when_the_last_lands()
    {
        using var world = new WeaponsWorld();
        var group = Shoot(world, "ArrowX3");
        world.Host.StepUntil(() => group.replicates.Any(a => !a.GameObject.ActiveSelf), 300, "the first arrow lands");
        // The lowest arrow of the fan lands first; the others are still in the air.
        Assert.Contains(group.replicates, a => a.GameObject.ActiveSelf);
        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
        world.Host.StepUntil(() => !group.GameObject.ActiveSelf, 300, "every arrow landed");

        // The counter reaches 3, one for each landed arrow, and only then does the group send its
        // single miss.
        Assert.Equal(3, group.ChildCounter);
        var miss = Assert.Single(world.Events.Received, r => r.Event == EVENT_TYPE.ArrowMissedTarget);
        Assert.Same(group, miss.Sender);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowHitTarget));
    }

    [Fact]
    public void Each_shot_takes_one_arrow_of_the_selected_kind_from_its_pool_and_stock()
    {
        using var world = new WeaponsWorld();
        // With a stock of one, this shot uses up the kind: the stock goes to 0 and the ballista
        // falls back to ArrowX1, which is checked at the end.
        world.Arrows(ArrowCategory.ArrowX2).QtyInStock = 1;
        world.Buttons.ArrowSelection.NextArrowType();
        Assert.Equal(ArrowCategory.ArrowX2, world.Ballista.ArrowCategory);
        world.MoveMiner(WeaponsWorld.BallistaStand);
        world.ChargeAndShoot(EVENT_TYPE.BallistaFireButtonDown);

        Assert.Equal(2, Assert.Single(world.Engine.FindObjectsOfType<BallistaMultiArrow>()).replicates.Length);
        Assert.Equal(0, world.Arrows(ArrowCategory.ArrowX2).QtyInStock);
        Assert.Equal(ArrowCategory.ArrowX1, world.Ballista.ArrowCategory);
    }

    [Fact]
    public void The_keyboard_charges_and_shoots_the_ballista_and_leaves_the_trebuchet_alone()
    {
        using var world = new WeaponsWorld();
        var input = world.Host.Host.Input;
        world.MoveMiner(WeaponsWorld.BallistaStand);
        Assert.True(world.Buttons.Panel.IsShown);

        input.Hold(Key.Space);
        // Filling takes 50 frames, so 55 are enough. The single frames after each change let the
        // game see the key go up and down; without them the second press would look like part of
        // the first.
        world.Host.Step(55);
        input.Release(Key.Space);
        world.Host.Step();
        input.Hold(Key.Space);
        world.Host.Step();
        input.Release(Key.Space);
        world.Host.Step();

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaShot));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.TrebFireButtonDown));
        // The miner already stands at the ballista, so nothing may send him to a stand.
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.CharMoveToTarget));
    }

    /// <summary>
    /// Takes a group at the point and angle where the ballista's own shots start. Charge, stock and
    /// the BallistaShot event are left out of it.
    /// </summary>
    private static BallistaMultiArrow Shoot(WeaponsWorld world, string pool)
    {
        var start = world.Ballista.arrowStart!;
        return world.ArrowPool.Take(pool, start.Position, start.Rotation).GetComponent<BallistaMultiArrow>()!;
    }

    private static void Spider(WeaponsWorld world, Vector3 position, Vector2 size)
    {
        var spider = world.Scene.CreateObject("spider");
        spider.Tag = Tags.Spider;
        spider.Layer = Layer.Spider;
        spider.Transform.Position = position;
        spider.AddComponent(new BoxCollider2D { Size = size });
    }
}
