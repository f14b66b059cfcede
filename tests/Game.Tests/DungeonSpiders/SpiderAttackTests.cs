/*
 * Runs a spider's bites and web spits in a simulated tunnel and checks the clip played, the events
 * raised and the hit points the miner loses. Facing sets a spider and a miner ahead of it and
 * steps one frame; StartSpider then makes the spider choose between biting, spitting and walking,
 * and the test advances time around the clip's moments. SpitDownAnOpenTunnel bypasses that choice
 * by calling RangeAttack directly, to follow a single web.
 */
using System.Numerics;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

/// <summary>
/// xUnit runs classes of the same collection one after another, which matters here because
/// GameStates and EventManager.Instance are static and shared between tests.
/// </summary>
[Collection("GameState")]
public sealed class SpiderAttackTests : IDisposable
{
    private const float SpiderX = 15.5f;

    private readonly SpiderTunnel _tunnel = new();

    public void Dispose() => _tunnel.Dispose();

    /// <summary>A spider at <see cref="SpiderX"/> facing -x, and the miner with his near side <paramref name="gap"/> ahead of its centre.</summary>
    private SpiderDungeon Facing(float gap, bool isRange, int hitPoints = 100)
    {
        var spider = _tunnel.Spider(SpiderX, tune: s => s._isRange = isRange);
        _tunnel.Miner(SpiderX - gap, rightOfEdge: false, hitPoints);
        _tunnel.Step();
        return spider;
    }

    /// <summary>
    /// The gaps bracket two probe lengths measured from the spider's centre. The short one ends
    /// between 0.2 and 0.5 and leads to a bite for both sorts of spider; the long one ends between
    /// 1.3 and 1.6 and counts only for spitters.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, DungeonSpiderFigure.MeleeClip)]
    [InlineData(false, 0.5f, DungeonSpiderFigure.WalkClip)]
    [InlineData(false, 1.2f, DungeonSpiderFigure.WalkClip)]
    [InlineData(true, 0.2f, DungeonSpiderFigure.MeleeClip)]
    [InlineData(true, 0.5f, DungeonSpiderFigure.RangeClip)]
    [InlineData(true, 1.3f, DungeonSpiderFigure.RangeClip)]
    [InlineData(true, 1.6f, DungeonSpiderFigure.WalkClip)]
    public void The_miner_ahead_is_bitten_close_spat_at_within_range_by_spitters_and_else_walked_towards(bool isRange, float gap, string expected)
    {
        var spider = Facing(gap, isRange);
        spider.StartSpider();
        Assert.Equal(expected, spider.CurrentAnimation);
        // Speed is the tuned walking speed and _speed the current one, which must be zero during
        // either attack.
        Assert.Equal(expected == DungeonSpiderFigure.WalkClip ? spider.Speed : 0f, spider._speed);
    }

    [Fact]
    public void A_spider_that_does_not_spit_walks_up_to_the_miner_and_bites_once_he_is_within_its_short_probe()
    {
        var spider = Facing(1.2f, isRange: false);
        spider.StartSpider();
        _tunnel.StepUntil(() => spider.CurrentAnimation == DungeonSpiderFigure.MeleeClip, 200, "the bite");
        var gap = spider.Transform.Position.X - (SpiderX - 1.2f);
        // The spider moves in whole frame steps, so it may stop up to one step inside the probe
        // length; the extra half step is tolerance.
        Assert.InRange(gap, spider._meleeRangeHit - spider.Speed * _tunnel.FrameSeconds * 1.5f, spider._meleeRangeHit);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDWebChar));
    }

    [Fact]
    public void Each_bite_cycle_hurts_the_miner_once_by_the_spiders_damage_and_the_spider_bites_again_while_he_stays()
    {
        var spider = Facing(0.2f, isRange: false);
        spider.StartSpider();
        // Time stops 0.05 s before the bite, then 0.05 s after it. One more full cycle lands 0.05
        // s after the second bite, hence exactly two events.
        _tunnel.StepSeconds(DungeonSpiderFigure.MeleeBiteSeconds - 0.05f);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDMeleeChar));
        _tunnel.StepSeconds(0.1f);
        Assert.Equal(new object?[] { spider._damage }, _tunnel.Log.Params(EVENT_TYPE.SpiderDMeleeChar));
        Assert.Equal(100 - spider._damage, (int)GameStates.CharHp);
        _tunnel.StepSeconds(DungeonSpiderFigure.MeleeSeconds);
        Assert.Equal(2, _tunnel.Log.Count(EVENT_TYPE.SpiderDMeleeChar));
        Assert.Equal(DungeonSpiderFigure.MeleeClip, spider.CurrentAnimation);
        Assert.Equal(SpiderX, spider.Transform.Position.X);
    }

    [Fact]
    public void A_bite_misses_a_miner_who_stepped_back_and_the_spider_then_walks_on()
    {
        var spider = Facing(0.2f, isRange: false);
        var miner = _tunnel.Scene.RootObjects.Single(o => o.Tag == Tags.Player);
        spider.StartSpider();
        _tunnel.StepSeconds(0.2f);
        // The miner leaves before the bite moment, and his near side is now 2.2 from the spider's
        // centre, beyond both probes. The bite event still fires but must find nobody.
        miner.Position += new Vector3(-2f, 0f, 0f);
        _tunnel.StepSeconds(DungeonSpiderFigure.MeleeSeconds);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDMeleeChar));
        Assert.Equal(DungeonSpiderFigure.WalkClip, spider.CurrentAnimation);
        Assert.True(spider.Transform.Position.X < SpiderX);
    }

    [Fact]
    public void A_web_spat_at_the_miner_hurts_him_by_the_spiders_damage_and_goes_back_to_the_spiders_pool()
    {
        var spider = Facing(0.8f, isRange: true);
        spider.StartSpider();
        _tunnel.StepSeconds(DungeonSpiderFigure.RangeSpitSeconds + 0.05f);
        var web = Assert.Single(_tunnel.WebsInFlight());
        // The web's direction has the x part of a normalized (1, 1, 1), about 0.577, so it covers
        // ground at only that share of _webSpeed.
        Assert.Equal(-Vector3.Normalize(Vector3.One).X, web.Direction.X, 4);
        Assert.Equal(spider._damage, web.Damage);
        _tunnel.StepUntil(() => _tunnel.Log.Count(EVENT_TYPE.SpiderDWebChar) == 1, 50, "the web's hit");
        Assert.Equal(new object?[] { spider._damage }, _tunnel.Log.Params(EVENT_TYPE.SpiderDWebChar));
        Assert.Equal(100 - spider._damage, (int)GameStates.CharHp);
        Assert.False(web.isAttack);
        Assert.False(web.GameObject.ActiveSelf);
        // A finished web is switched off, counted as free and made a child of the spider again; in
        // flight it is a root object of the scene, which is where WebsInFlight looks.
        Assert.Equal(1, spider._spiderWebPool!.FreeCount(SpiderDungeon.WebPoolName));
        Assert.Same(spider.Transform, web.Transform.Parent);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDMeleeChar));
    }

    [Fact]
    public void A_spitter_keeps_spitting_once_a_cycle_and_reuses_its_web()
    {
        var spider = Facing(0.8f, isRange: true);
        spider.StartSpider();
        _tunnel.StepSeconds(DungeonSpiderFigure.RangeSeconds * 3f);
        Assert.Equal(3, _tunnel.Log.Count(EVENT_TYPE.SpiderDWebChar));
        Assert.Equal(1, spider._spiderWebPool!.FreeCount(SpiderDungeon.WebPoolName));
        // A single web object among the children after three spits shows that the pool handed out
        // the same one again, which needs each web to be back before the next spit.
        Assert.Equal(1, spider.GameObject.Transform.Children.Count(c => c.GameObject.GetComponent<SpiderDungeonBullet>() != null));
    }

    // A spitter far from everything, and the one web it has just spat.
    private (SpiderDungeon Spider, SpiderDungeonBullet Web) SpitDownAnOpenTunnel()
    {
        // The spider is never started, so it stands still, and a web flying towards -x has 28.5
        // units of tunnel ahead.
        var spider = _tunnel.Spider(28.5f, tune: s => s._isRange = true);
        _tunnel.Step();
        spider.RangeAttack();
        return (spider, Assert.Single(_tunnel.WebsInFlight()));
    }

    [Fact]
    public void A_web_that_meets_nothing_flies_for_two_and_a_half_seconds_and_is_returned()
    {
        var (spider, web) = SpitDownAnOpenTunnel();
        var start = web.Transform.Position.X;
        Assert.Equal(spider._webContainer!.Position, web.Transform.Position);
        _tunnel.StepSeconds(web.BulletLifeTime - 0.1f);
        Assert.True(web.isAttack);
        var flown = start - web.Transform.Position.X;
        var speed = spider._webSpeed * Vector3.Normalize(Vector3.One).X;
        // The web has flown for 0.1 s less than its lifetime, so the range allows 0.05 s of travel
        // below that and 0.1 s above.
        Assert.InRange(flown, speed * (web.BulletLifeTime - 0.15f), speed * web.BulletLifeTime);
        _tunnel.StepSeconds(0.2f);
        Assert.False(web.isAttack);
        Assert.Equal(1, spider._spiderWebPool!.FreeCount(SpiderDungeon.WebPoolName));
    }

    [Fact]
    public void A_web_whose_spider_is_gone_ends_its_flight_and_is_removed()
    {
        var (spider, web) = SpitDownAnOpenTunnel();
        // The flying web is not a child of the spider, so it outlives it and has no pool to return
        // to.
        spider.GameObject.Destroy();

        _tunnel.StepUntil(() => !web.isAttack, 300, "the web's end");
        _tunnel.Step();

        Assert.False(web.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(Layer.Blocks, false)]
    [InlineData(Layer.Torch, true)]
    [InlineData(Layer.Ladders, true)]
    public void A_web_ends_at_the_first_collider_it_touches_whatever_it_is(int layer, bool trigger)
    {
        var spider = _tunnel.Spider(15.5f);
        _tunnel.Obstacle(13f, 0.4f, layer, trigger);
        _tunnel.Step();
        spider.RangeAttack();
        var web = Assert.Single(_tunnel.WebsInFlight());
        // From the spitting point to the obstacle's side, less the web's radius.
        var distance = spider._webContainer!.Position.X - 13.2f - DungeonSpiderTemplates.WebRadius * DungeonSpiderTemplates.WebScale.X;
        // The distance is divided by the horizontal part of the web's speed. The obstacle is 0.4
        // wide around 13, which puts its near side at 13.2.
        var seconds = distance / (spider._webSpeed * Vector3.Normalize(Vector3.One).X);
        var frames = _tunnel.StepUntil(() => !web.isAttack, 100, "the web's end");
        Assert.InRange(frames * _tunnel.FrameSeconds, seconds - 0.05f, seconds + 0.1f);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDWebChar));
        Assert.Equal(1, spider._spiderWebPool!.FreeCount(SpiderDungeon.WebPoolName));
    }

    [Fact]
    public void Something_on_the_miners_layer_that_is_not_the_miner_turns_a_spitter_from_afar()
    {
        var spider = _tunnel.Spider(SpiderX, tune: s => s._isRange = true);
        // The empty tag leaves only the layer to match. At a gap of 1 the short probe does not
        // reach the object, so the turn must come from the spitter's long probe.
        _tunnel.Miner(SpiderX - 1f, rightOfEdge: false, tag: "");
        _tunnel.Step();
        spider.StartSpider();
        _tunnel.Step();
        Assert.True(spider.Transform.LocalScale.X < 0f);
        Assert.Equal(DungeonSpiderFigure.WalkClip, spider.CurrentAnimation);
        Assert.Empty(_tunnel.WebsInFlight());
    }

    [Fact]
    public void A_spider_that_dies_mid_attack_does_not_walk_on_when_its_attack_ends()
    {
        var spider = Facing(0.2f, isRange: false);
        spider.StartSpider();
        _tunnel.StepSeconds(0.2f);
        Assert.True(spider.ChangeHp(1000));
        // Calls by hand what the bite clip calls at its end, since the death clip has replaced it.
        // A dead spider must ignore the call and not go back to walking.
        spider.AnimMelee_Complete();
        _tunnel.StepSeconds(1f);
        Assert.Equal(DungeonSpiderFigure.DeathClip, spider.CurrentAnimation);
        Assert.Equal(SpiderX, spider.Transform.Position.X);
        Assert.Equal(0, _tunnel.Log.Count(EVENT_TYPE.SpiderDMeleeChar));
    }
}
