/*
 * Lets single trebuchet balls land, explode and go back to their pool without firing the weapon.
 * Each test builds its own WeaponsWorld, takes a ball through Drop, steps the host until an event
 * or state appears, then checks events, ball and pool. Where a hit matters, Spider puts a tagged
 * box under the ball first. Event counts add up over the life of one world, so a second explosion
 * in the same test shows as a count of 2. A ball stays readable after it is pooled, which is how
 * the tests see what was restored.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>Balls taken straight from the trebuchet's pools and dropped onto the ground or a spider.</summary>
[Collection("GameState")]
public sealed class BallTests
{
    [Fact]
    public void A_plain_ball_on_the_ground_explodes_once_reports_a_miss_and_is_back_in_its_pool_after_1_5_seconds()
    {
        using var world = new WeaponsWorld();
        var ball = Drop<TrebuchetBullet>(world, "BallX1", new Vector3(35f, 1f, 0f));
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.BombExplosion) > 0, 50, "the ball lands");

        // The landed ball leaves its BulletStone layer for Dead and gets it back only on its
        // return to the pool, as checked further down.
        Assert.Equal(Layer.Dead, ball.GameObject.Layer);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BallHitTarget));
        // While it goes off, the explosion object hangs under no parent; the return to the pool
        // must attach it to the ball again, or the next trip would start without it.
        Assert.Null(ball.explosionObj!.Transform.Parent);
        Assert.False(ball._picture!.Enabled);

        // The two steps straddle the 1.5 second wait: at 1.4 the ball must still be active, at
        // 1.55 it must be gone.
        world.Host.StepSeconds(1.4f);
        Assert.True(ball.GameObject.ActiveSelf);
        world.Host.StepSeconds(0.15f);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BombExplosion));
        Assert.Equal(Layer.BulletStone, ball.GameObject.Layer);
        Assert.Equal(ball.Transform, ball.explosionObj.Transform.Parent);
        Assert.True(ball._picture.Enabled);
        // The free count is back at the prewarmed number, so the ball came from that stock and
        // went back into it.
        Assert.Equal(BallTemplates.PrewarmCopies, world.BallPool.FreeCount("BallX1"));
    }

    [Fact]
    public void A_spent_ball_ignores_a_second_landing_but_a_child_ball_explodes_again()
    {
        using var world = new WeaponsWorld();
        var ball = Drop<TrebuchetBullet>(world, "BallX1", new Vector3(35f, 1f, 0f));
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.BombExplosion) == 1, 50, "the ball lands");
        // Lifting the spent ball makes it fall onto the ground again. The 0.8 seconds leave it
        // time to land but end before the 1.5 second wait is over, so it is still active when it
        // touches.
        ball.Position += new Vector3(0f, 1.5f, 0f);
        world.Host.StepSeconds(0.8f);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BombExplosion));

        var group = Drop<TrebMultiBall>(world, "BallX2", new Vector3(45f, 0.5f, 0f));
        var child = group.replicates[0];
        world.Host.StepUntil(() => child.timerIsRunning, 100, "the child lands");
        // The count is taken after the child has landed because the group's split and the other
        // children raise it too. That is why the check below asks for a rise and not for an exact
        // number.
        var explosions = world.Events.Count(EVENT_TYPE.BombExplosion);
        child.Position += new Vector3(0f, 1.5f, 0f);
        world.Host.StepSeconds(0.8f);
        Assert.True(world.Events.Count(EVENT_TYPE.BombExplosion) > explosions);
    }

    [Fact]
    public void A_ball_back_from_a_trip_waits_1_5_seconds_whatever_its_template_said()
    {
        using var world = new WeaponsWorld();
        var ball = Drop<TrebuchetBullet>(world, "BallX1", new Vector3(35f, 1f, 0f));
        // The changed delay must not survive the pool: with 0.5 still in force, the second trip
        // would be over long before the check at 1.4 seconds.
        ball.explosionDelay = 0.5f;
        world.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 100, "the first trip ends");

        var again = Drop<TrebuchetBullet>(world, "BallX1", new Vector3(35f, 1f, 0f));
        // Getting the same instance back matters, since a fresh copy would carry the normal delay
        // anyway and prove nothing.
        Assert.Same(ball, again);
        // The first trip's explosion is still counted, so the second landing is number 2.
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.BombExplosion) == 2, 50, "the second landing");
        world.Host.StepSeconds(1.4f);
        Assert.True(ball.GameObject.ActiveSelf);
        world.Host.StepSeconds(0.15f);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_ball_on_a_spider_reports_a_hit()
    {
        using var world = new WeaponsWorld();
        // The box is one unit high around y 0.5, so its top is at y 1 and the ball dropped from y
        // 2 meets it first.
        Spider(world, new Vector3(35f, 0.5f, 0f));
        Drop<TrebuchetBullet>(world, "BallX1", new Vector3(35f, 2f, 0f));
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.BombExplosion) > 0, 50, "the ball lands");

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallHitTarget));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
    }

    [Fact]
    public void A_super_bomb_of_damage_20_sends_a_blast_of_60_where_it_went_off_and_reports_nothing_itself()
    {
        using var world = new WeaponsWorld();
        Spider(world, new Vector3(35f, 0.5f, 0f));
        var bomb = Drop<TrebSuperBomb>(world, "BallSuper", new Vector3(35f, 2f, 0f));
        // Damage is set after the ball has left the pool and is read when it goes off: 20 times 3
        // gives the 60 expected below.
        bomb.Damage = 20;
        world.Host.StepUntil(() => world.Events.Count(EVENT_TYPE.SuperBomb) > 0, 50, "the bomb lands");

        var blast = Assert.IsType<SuperBombParam>(Assert.Single(world.Events.Params(EVENT_TYPE.SuperBomb)));
        Assert.Equal(60, blast.Damage);
        Assert.Equal(bomb.Position, blast.Position);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BallHitTarget));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
        // The super bomb carries its layer on a separate mark object, so that object is checked
        // instead of the bomb's own.
        Assert.Equal(Layer.Dead, bomb._deadMark!.Layer);
        world.Host.StepSeconds(1.6f);
        Assert.Equal(Layer.BulletStone, bomb._deadMark.Layer);
    }

    [Fact]
    public void A_splitting_ball_that_touches_nothing_splits_after_1_7_seconds_and_returns_once_its_children_are_done()
    {
        using var world = new WeaponsWorld();
        // From 40 units up the ball reaches nothing within 1.7 seconds, so only its own timer can
        // split it. The steps of 1.6 and 0.2 seconds straddle that moment.
        var ball = Drop<TrebMultiBall>(world, "BallX3", new Vector3(35f, 40f, 0f));
        Assert.All(ball.replicates, c => Assert.False(c.GameObject.ActiveSelf));
        world.Host.StepSeconds(1.6f);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.BombExplosion));
        world.Host.StepSeconds(0.2f);

        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BombExplosion));
        // After the split the parent stays active but is parked: its body is static and its
        // sprites are hidden while the children fly. Both are restored when it returns to the
        // pool.
        Assert.Equal(RigidbodyType2D.Static, ball._rb!.BodyType);
        Assert.False(ball._bulletSpriteRenderer!.Enabled);
        Assert.All(ball.mockSprites, m => Assert.False(m!.Enabled));
        Assert.All(ball.replicates, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.All(ball.replicates, c => Assert.Equal(ball.Damage, c.Damage));

        world.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 400, "every child landed and finished");
        // The counter goes up once for each finished child and keeps its value after the return.
        // Three missing children still make one miss for the whole group.
        Assert.Equal(3, ball.ChildCounter);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
        Assert.Equal(RigidbodyType2D.Dynamic, ball._rb.BodyType);
        Assert.True(ball._bulletSpriteRenderer.Enabled);
        Assert.Equal(BallTemplates.PrewarmCopies, world.BallPool.FreeCount("BallX3"));
    }

    [Fact]
    public void A_splitting_ball_that_hits_something_early_splits_at_once()
    {
        using var world = new WeaponsWorld();
        var ball = Drop<TrebMultiBall>(world, "BallX2", new Vector3(35f, 0.5f, 0f));
        // At 0.3 seconds the 1.7 second timer is far from done, so a static body here can only
        // come from the contact.
        world.Host.StepSeconds(0.3f);

        Assert.Equal(RigidbodyType2D.Static, ball._rb!.BodyType);
        Assert.True(world.Events.Count(EVENT_TYPE.BombExplosion) >= 1);
        // A child this low may already have landed, in which case its running timer counts as well
        // as being active.
        Assert.All(ball.replicates, c => Assert.True(c.GameObject.ActiveSelf || c.timerIsRunning));
    }

    [Fact]
    public void A_group_with_a_child_on_a_spider_reports_that_hit_and_no_miss()
    {
        using var world = new WeaponsWorld();
        var spider = Spider(world, new Vector3(35f, 0.5f, 0f));
        // Eight units of width, from x 31 to 39, give the spreading children a spider to land on.
        spider.GetComponent<BoxCollider2D>()!.Size = new Vector2(8f, 1f);
        var ball = Drop<TrebMultiBall>(world, "BallX5", new Vector3(35f, 4f, 0f));
        world.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 400, "every child finished");

        Assert.True(world.Events.Count(EVENT_TYPE.BallHitTarget) >= 1);
        // Both counts being equal means that the children sent each of the hits and the group sent
        // none.
        Assert.Equal(world.Events.Count(EVENT_TYPE.BallHitTarget), world.Events.Received.Count(r => r.Event == EVENT_TYPE.BallHitTarget && r.Sender is TrebChildBall));
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.ArrowMissedTarget));
    }

    /// <summary>
    /// Takes a ball from the named pool and leaves it to fall, with no launch speed given here. T
    /// has to be the component that this pool's objects carry.
    /// </summary>
    private static T Drop<T>(WeaponsWorld world, string pool, Vector3 position) where T : Component
    {
        var ball = world.BallPool.Take(pool, position);
        return ball.GetComponent<T>()!;
    }

    /// <summary>
    /// Builds only what a ball's contact looks at: tag, layer and a box. The object is returned so
    /// that a test can widen the box.
    /// </summary>
    private static GameObject Spider(WeaponsWorld world, Vector3 position)
    {
        var spider = world.Scene.CreateObject("spider");
        spider.Tag = Tags.Spider;
        spider.Layer = Layer.Spider;
        spider.Transform.Position = position;
        spider.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        return spider;
    }
}
