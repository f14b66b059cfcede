/*
 * Checks what a hit does to a walking spider: the loss of hit points, the hurt animation, the
 * events and the direction it walks in afterwards. Hits arrive in two ways, as objects touching
 * the spider through Shots and as a SuperBomb event carrying damage and a position. During the
 * hurt the spider stands still; once it is over, the last bullet's type, isNotAfraidOfBullet and
 * the state before the hit decide between approach and retreat. Most tests therefore wait for the
 * SpiderHurt event first and then for the return of the Walk animation.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderHurtTests
{
    [Fact]
    public void Any_contact_stops_the_approach_but_only_a_projectile_hurts()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.9));
        world.StepSeconds(0.5f);
        // The dropped object touches the spider but is no projectile. The contact alone empties
        // animSequences, which ends the approach.
        Shots.Drop(world, spider);
        world.StepUntil(() => spider.animSequences.Count == 0, 0.5f, "the contact");
        var stoppedAt = spider.Position;

        world.StepSeconds(2f);

        Assert.Equal(stoppedAt, spider.Position);
        Assert.Equal(100, spider.hp);
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderHurt));
        // Only the movement has ended; the walk animation keeps playing on the spot, and no hurt
        // replaces it.
        Assert.Equal("Walk", spider.spiderAnimation!.Current!.Animation);
    }

    [Fact]
    public void A_projectile_takes_its_damage_through_the_bar_plays_the_hurt_and_is_reported()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.9));
        Assert.Equal(100f, spider.hpSlider!.MaxValue);
        Shots.Fire(world, spider, 30, BulletType.Arrow);

        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderHurt) == 1, 0.5f, "the hit");

        // 100 - 30 = 70, and hp and the bar have to agree, since the damage goes through the bar.
        Assert.Equal(70, spider.hp);
        Assert.Equal(70f, spider.hpSlider.Value);
        Assert.Equal(30, Assert.Single(world.Events.Params(EVENT_TYPE.SpiderHurt)));
        Assert.Equal("Hurt", spider.spiderAnimation!.Current!.Animation);
        // _currentAnim still holds the walk while the skeleton plays the hurt, so the two differ
        // until the hurt is over.
        Assert.Equal("Walk", spider._currentAnim);
        Assert.Equal(0f, spider._speed);
        Assert.Equal(BulletType.Arrow, spider.currentBullet);
    }

    /// <summary>
    /// Columns are the projectile type, isNotAfraidOfBullet and the state expected after the hurt.
    /// Only a ball against a fearful spider leads to a retreat.
    /// </summary>
    public static TheoryData<BulletType?, bool, SpiderAttackState> AfterTheHurt => new()
    {
        { BulletType.Arrow, false, SpiderAttackState.InWalkingToTarget },
        { BulletType.Arrow, true, SpiderAttackState.InWalkingToTarget },
        { BulletType.Ball, false, SpiderAttackState.InWalkingFromTarget },
        { BulletType.Ball, true, SpiderAttackState.InWalkingToTarget },
        // A projectile without the projectile base counts as an arrow that does no damage.
        { null, false, SpiderAttackState.InWalkingToTarget },
    };

    [Theory]
    [MemberData(nameof(AfterTheHurt))]
    public void An_arrow_never_drives_a_spider_back_and_a_ball_does_unless_it_is_not_afraid(BulletType? type, bool notAfraid,
        SpiderAttackState after)
    {
        using var world = new SpiderWorld();
        var description = SpiderWorld.Description() with { isNotAfraidOfBullet = notAfraid };
        var spider = world.Activate(world.Walker, description, new ScriptedRandom(0.9, 5, 0.9));
        world.StepSeconds(0.5f);
        Shots.Fire(world, spider, 10, type);
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderHurt) == 1, 0.5f, "the hit");
        var hitAt = spider.Position.X;

        // The new direction shows only once the walk is back, and the extra half second gives the
        // spider time to move measurably.
        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "Walk", 1f, "the hurt is over");
        world.StepSeconds(0.5f);

        Assert.Equal(after, spider.currentState);
        Assert.Equal(type == null ? 100 : 90, spider.hp);
        // The target lies to the left, so a position right of the hit means retreat and one to its
        // left means approach.
        Assert.Equal(after == SpiderAttackState.InWalkingFromTarget, spider.Position.X > hitAt);
    }

    [Fact]
    public void An_arrow_during_a_retreat_starts_the_retreat_over_with_its_full_time()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description() with { walkAwayTime = 2f }, new ScriptedRandom(0.9, 5, 0.9));
        world.StepSeconds(0.2f);
        spider.SpiderWalkFromTarget();
        // Uses up 1.5 of the 2 seconds of retreat, so a timer that merely carried on would turn
        // the spider round about 0.5 seconds after the hurt.
        world.StepSeconds(1.5f);
        Shots.Fire(world, spider, 10, BulletType.Arrow);
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderHurt) == 1, 0.5f, "the hit");
        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "Walk", 1f, "the hurt is over");

        // Still retreating after 1.9 seconds and approaching after 2.1, which shows that the full
        // 2 seconds began again when the hurt ended.
        world.StepSeconds(1.9f);
        Assert.Equal(SpiderAttackState.InWalkingFromTarget, spider.currentState);
        world.StepSeconds(0.2f);
        Assert.Equal(SpiderAttackState.InWalkingToTarget, spider.currentState);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    public void A_super_bomb_hurts_within_6_units_and_counts_as_a_miss_beyond(float distance, bool hit)
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.9));
        world.Step();
        // The depth offset of 5 must not count. With it, a blast 6 units away would be about 7.8
        // units off and miss, so the distance is measured in the plane.
        var blast = new SuperBombParam { Damage = 40, Position = spider.Position + new Vector3(0f, distance, 5f) };

        world.Post(EVENT_TYPE.SuperBomb, blast);

        Assert.Equal(hit ? 60 : 100, spider.hp);
        Assert.Equal(hit ? 1 : 0, world.Count(EVENT_TYPE.BallHitTarget));
        // Beyond the radius the blast still posts an event, the same one as a missed arrow, so
        // each blast on an active spider counts once as a hit or a miss.
        Assert.Equal(hit ? 0 : 1, world.Count(EVENT_TYPE.ArrowMissedTarget));
        Assert.Equal(hit ? 1 : 0, world.Count(EVENT_TYPE.SpiderHurt));
        Assert.Equal(hit ? "Hurt" : "Walk", spider.spiderAnimation!.Current!.Animation);
        if (hit)
        {
            Assert.Equal(BulletType.Ball, spider.currentBullet);
            // The approach goes on, at a standstill until the hurt is over.
            Assert.Single(spider.animSequences);
            var at = spider.Position;
            world.StepSeconds(0.3f);
            Assert.Equal(at, spider.Position);
        }
    }

    [Fact]
    public void A_resting_spider_takes_no_super_bomb()
    {
        using var world = new SpiderWorld();
        // The value 50 differs from full health, so both damage and a refill would show. The blast
        // lies right on the spider, which leaves its resting state as the only reason for being
        // passed over.
        world.Walker.hp = 50;

        world.Post(EVENT_TYPE.SuperBomb, new SuperBombParam { Damage = 40, Position = world.Walker.Position });

        Assert.Equal(50, world.Walker.hp);
        Assert.Equal(0, world.Count(EVENT_TYPE.BallHitTarget) + world.Count(EVENT_TYPE.ArrowMissedTarget));
    }
}
