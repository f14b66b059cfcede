/*
 * Plays the trebuchet and the ballista in the loaded main scene, with the miner, camera, items and
 * spiders found there. The constructor opens the scene and looks up the weapons, buttons and miner
 * for each test. Some tests move the miner to a floor and post fire events; others take a shot
 * straight from a weapon's ObjectPool to place it exactly where it is needed. The spider tests
 * first call FirstNightSpider, which starts the night and returns the spider with a recorder of
 * hits and misses.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>
/// The weapons built into the real main scene of a new game, the way the scene's composition adds them:
/// the miner on the real tower, the real camera, catalogue and HUD.
/// </summary>
[Collection("GameState")]
public sealed class WeaponsInVillageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own host and
    /// scene.
    /// </summary>
    private readonly GameTestHost _host = new();
    private readonly Trebuchet _trebuchet;
    private readonly Ballista _ballista;
    private readonly WeaponButtonsPanel _panel;
    private readonly FireTrebButton _fireTrebuchet;
    private readonly FireBallistaButton _fireBallista;
    private readonly MoveController _miner;

    public WeaponsInVillageTests()
    {
        // The scene has to be open before the lookups below, which would otherwise find nothing to
        // put in the fields.
        TowerInMainScene.Open(_host);
        var engine = _host.Engine;
        // The weapons the composition put in the tower.
        _trebuchet = engine.FindObjectOfType<Trebuchet>()!;
        _ballista = engine.FindObjectOfType<Ballista>()!;
        _panel = engine.FindObjectOfType<WeaponButtonsPanel>()!;
        _fireTrebuchet = engine.FindObjectOfType<FireTrebButton>()!;
        _fireBallista = engine.FindObjectOfType<FireBallistaButton>()!;
        _miner = engine.FindObjectOfType<MoveController>()!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_miner_on_the_lower_floor_gets_the_trebuchet_and_throws_a_ball_into_the_field()
    {
        var camera = _host.Engine.FindObjectOfType<Camera>()!;
        _miner.Transform.Position = TowerInMainScene.AtTrebuchet;
        // Moving the transform is not enough by itself: the place flag, the panel and the camera's
        // size follow as the host steps, and the camera is compared to two decimals.
        _host.StepSeconds(1.5f);

        Assert.True(GameStates.InTrebuchetPlace);
        Assert.True(_panel.IsShown);
        Assert.Equal(BattlePlaceFirstFloor.FirstFloorSize, camera.OrthographicSize, 2);

        TowerInMainScene.ChargeAndShoot(_host, EVENT_TYPE.TrebFireButtonDown, _fireTrebuchet);
        _host.StepSeconds(0.3f);
        var ball = Assert.Single(_host.Engine.FindObjectsOfType<TrebuchetBullet>());
        // A landed ball is moved to the Dead layer, which marks the landing while its position can
        // still be read.
        _host.StepUntil(() => ball.GameObject.Layer == Layer.Dead, 300, "the ball lands");

        Assert.InRange(ball.Position.X, 29f, 40f);
        Assert.InRange(ball.Position.Y, -1f, 0.6f);
    }

    [Fact]
    public void A_throw_uses_one_ball_of_the_trebuchets_kind_and_leaves_the_ballistas_arrows_alone()
    {
        var engine = _host.Engine;
        var items = engine.FindObjectOfType<ItemsData2>()!;
        // The enum values serve as indexes, so the order of the collections and of their item
        // types must match ItemGroup and the category enums.
        var arrows = (ArrowItemType)items.collections[(int)ItemGroup.Arrows].itemTypes[(int)ArrowCategory.ArrowX2];
        var balls = (BallItemType)items.collections[(int)ItemGroup.Balls].itemTypes[(int)BallCategory.BallX2];
        // Both kinds need stock before the selections move on to them. The different amounts, 6
        // and 4, make it clear which stock a throw has used.
        arrows.QtyInStock = 6;
        balls.QtyInStock = 4;
        engine.FindObjectOfType<BallistaInventoryController>()!.NextArrowType();
        engine.FindObjectOfType<TrebInventoryController>()!.NextArrowType();
        Assert.Equal(BallCategory.BallX2, _trebuchet.BallCategory);
        Assert.Equal(ArrowCategory.ArrowX2, _ballista.ArrowCategory);

        _miner.Transform.Position = TowerInMainScene.AtTrebuchet;
        _host.StepSeconds(1.5f);
        TowerInMainScene.ChargeAndShoot(_host, EVENT_TYPE.TrebFireButtonDown, _fireTrebuchet);
        // Waits for the ball itself, since it does not leave the spoon at the moment of the press.
        _host.StepUntil(() => engine.FindObjectsOfType<TrebMultiBall>().Count > 0, 100, "the ball leaves the spoon");

        Assert.Equal(3, balls.QtyInStock);
        Assert.Equal(6, arrows.QtyInStock);
        Assert.Equal(ArrowCategory.ArrowX2, _ballista.ArrowCategory);
    }

    [Fact]
    public void A_splitting_ball_whose_children_finish_early_splits_and_comes_back_again_on_its_next_throw()
    {
        var pool = _trebuchet.GetComponent<ObjectPool>()!;
        // Upside down just over the field, so that the children are pushed straight into the ground.
        var drop = new Vector3(33f, 0.6f, 0f);
        var ball = pool.Take(nameof(BallCategory.BallX2), drop, 180f).GetComponent<TrebMultiBall>()!;
        var frames = _host.StepUntil(() => !ball.GameObject.ActiveSelf, 200, "the first ball's children are done");
        // StepUntil gives the number of frames it took, and the delay in seconds times the frame
        // rate is the timer in frames. Staying below it proves that the finished children ended
        // the flight, not the timer.
        Assert.True(frames < ball.explosionDelay * TestHost.FrameRate, $"the children must finish before the flight timer runs out ({frames} frames)");

        var again = pool.Take(nameof(BallCategory.BallX2), drop, 180f).GetComponent<TrebMultiBall>()!;
        // The pool must hand out the same object, or the second throw would say nothing about
        // state left over from the first.
        Assert.Same(ball, again);
        // All children being active again is the sign of a second split; a ball that still took
        // itself for split would never get here.
        _host.StepUntil(() => again.replicates.All(c => c.GameObject.ActiveSelf), 100, "the ball splits again");
        _host.StepUntil(() => !again.GameObject.ActiveSelf, 200, "the ball comes back to its pool again");
    }

    [Fact]
    public void On_the_upper_floor_the_ballista_shoots_arrows_that_land_inside_the_map()
    {
        _miner.Transform.Position = TowerInMainScene.AtBallista;
        _host.StepSeconds(0.5f);
        Assert.True(GameStates.InBallistaPlace);

        var fire = _fireBallista;
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonDown, fire);
        _host.Step(50);
        // The release comes at full charge and so keeps it; the press that follows shoots.
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonUp, fire);
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonDown, fire);
        var group = Assert.Single(_host.Engine.FindObjectsOfType<BallistaMultiArrow>());
        var arrow = group.replicates[0];
        var landed = Vector3.Zero;
        _host.StepUntil(() =>
        {
            if (arrow.GameObject.ActiveSelf)
            {
                // Noted only while the arrow is active, so the last value is from its flight and
                // not from wherever it is once inactive. An arrow that never became active would
                // leave zero, which fails the range below.
                landed = arrow.Position;
            }
            return !group.GameObject.ActiveSelf;
        }, 300, "the arrow lands");

        Assert.InRange(landed.X, 30f, 60f);
    }

    [Fact]
    public void A_ball_dropped_on_the_first_nights_spider_hurts_it_by_its_damage_and_counts_as_a_hit()
    {
        var (spider, hits) = FirstNightSpider();
        // Read before the hit, because the check needs the difference to be exactly one ball's
        // damage.
        var hp = spider.hp;

        var pool = _trebuchet.GetComponent<ObjectPool>()!;
        var ball = pool.Take(nameof(BallCategory.BallX1), spider.Position + new Vector3(0f, 2.5f, 0f)).GetComponent<TrebuchetBullet>()!;
        _host.StepUntil(() => ball.GameObject.Layer == Layer.Dead, 100, "the ball lands on the spider");

        Assert.Equal(hp - ball.Damage, spider.hp);
        // Single with a condition fails on no match and on several, so the ball must have reported
        // exactly one hit, with itself as the sender.
        Assert.Same(ball, Assert.Single(hits.Received, r => r.Event == EVENT_TYPE.BallHitTarget).Sender);
    }

    [Fact]
    public void An_arrow_shot_at_the_first_nights_spider_hurts_it_by_its_damage_and_counts_as_a_hit()
    {
        var (spider, hits) = FirstNightSpider();
        var hp = spider.hp;

        var pool = _ballista.GetComponent<ObjectPool>()!;
        // Starts 3 units to the left of the spider and a little above its position; no angle is
        // given, and the arrow flies to the right into it.
        var group = pool.Take(nameof(ArrowCategory.ArrowX1), spider.Position + new Vector3(-3f, 0.7f, 0f)).GetComponent<BallistaMultiArrow>()!;
        var arrow = group.replicates[0];
        _host.StepUntil(() => !group.GameObject.ActiveSelf, 100, "the arrow reaches the spider");

        Assert.Equal(hp - arrow.Damage, spider.hp);
        Assert.Same(arrow, Assert.Single(hits.Received, r => r.Event == EVENT_TYPE.ArrowHitTarget).Sender);
        Assert.DoesNotContain(hits.Received, r => r.Event == EVENT_TYPE.ArrowMissedTarget);
    }

    [Fact]
    public void A_second_super_bomb_on_a_dying_spider_neither_restarts_its_death_nor_earns_rating()
    {
        var (spider, hits) = FirstNightSpider();
        // FirstNightSpider registers the recorder for hits and misses only, so the start of the
        // death needs its own listener, added before the first bomb falls.
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderStartDeath, hits);
        var pool = _trebuchet.GetComponent<ObjectPool>()!;
        var first = pool.Take(nameof(BallCategory.BallSuper), spider.Position + new Vector3(0f, 2.5f, 0f)).GetComponent<TrebSuperBomb>()!;
        // Damage equal to all the spider's health makes one bomb enough to kill it.
        first.Damage = spider.hp;
        _host.StepUntil(() => spider.isDeath, 100, "the first bomb kills the spider");
        // Both baselines are taken after the kill, so whatever the first bomb earned is left out
        // and only the second one's effect can show.
        var rating = (int)GameStates.Rating;
        var hitsSoFar = hits.Received.Count(r => r.Event == EVENT_TYPE.BallHitTarget);

        var second = pool.Take(nameof(BallCategory.BallSuper), spider.Position + new Vector3(1f, 2.5f, 0f)).GetComponent<TrebSuperBomb>()!;
        _host.StepUntil(() => second.GameObject.Layer == Layer.Dead, 100, "the second bomb goes off beside the dying spider");
        // A few more steps give late events from the second bomb time to arrive before the counts
        // are compared.
        _host.Step(5);

        // This counts from the beginning: the one start belongs to the first bomb, so a restarted
        // death would make it 2.
        Assert.Equal(1, hits.Received.Count(r => r.Event == EVENT_TYPE.SpiderStartDeath));
        Assert.Equal(hitsSoFar, hits.Received.Count(r => r.Event == EVENT_TYPE.BallHitTarget));
        Assert.Equal(rating, (int)GameStates.Rating);
    }

    /// <summary>Night falls; the round's first spider has come out beyond the gate.</summary>
    private (Spider Spider, WeaponsWorld.Recorder Hits) FirstNightSpider()
    {
        var engine = _host.Engine;
        var rounds = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>();
        if (rounds == null)
        {
            // The night may not be composed into the scene yet; it is added here as the composition would.
            NightBuilder.Build(_host.Scene, _ => null, engine.FindWithTag(Tags.GateRight), _miner.GameObject, engine.FindWithTag(Tags.MainHouse));
            _host.Step();
            rounds = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!;
        }
        // The recorder is a component on an object of its own and listens before the night starts,
        // so no hit or miss can come too early for it. It also serves as the sender of StartNight.
        var hits = engine.CreateObject("hits").AddComponent<WeaponsWorld.Recorder>();
        EventManager.Instance.AddListener(EVENT_TYPE.BallHitTarget, hits);
        EventManager.Instance.AddListener(EVENT_TYPE.ArrowHitTarget, hits);
        EventManager.Instance.AddListener(EVENT_TYPE.ArrowMissedTarget, hits);
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, hits);
        // The first spider needs this second to come out; without it there might be no first entry
        // in the enemy list to return.
        _host.StepSeconds(1f);
        return (rounds._enemyList[0].GetComponent<Spider>()!, hits);
    }
}
