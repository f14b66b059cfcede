/*
 * Checks how a spider loses hit points, to the pick, to a mine or by a direct ChangeHp call, and
 * what its death sets off. Blade makes a switched-off trigger beside the spider, and Strike turns
 * it on for a few frames so that the physics reports one contact. The death tests then step
 * through the delays for the sound and the removal of the body, and check that later calls do not
 * revive the spider.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

/// <summary>
/// Besides the game's state and event manager, SpidersVisibleController.Spiders is static, so these
/// tests must not overlap with others that use it.
/// </summary>
[Collection("GameState")]
public sealed class SpiderHurtTests : IDisposable
{
    private const float SpiderX = 15.5f;

    private readonly SpiderTunnel _tunnel = new();

    public void Dispose() => _tunnel.Dispose();

    /// <summary>A blade like the miner's: a trigger tagged "pick" on its own body, switched on by <see cref="Strike"/>.</summary>
    private BoxCollider2D Blade(float x)
    {
        var pick = _tunnel.Scene.CreateObject("pick");
        pick.Tag = Tags.Pick;
        pick.Layer = Layer.Default;
        pick.Position = new Vector3(x, SpiderTunnel.SpiderY, 0f);
        pick.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var blade = pick.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.5f), IsTrigger = true });
        // Off from the start, because the blade is placed overlapping the spider and would
        // otherwise hit it on the first step.
        blade.Enabled = false;
        return blade;
    }

    /// <summary>
    /// Three frames let the contact register, and the frame with the blade off ends it, so that the
    /// next call counts as a new hit. One call must cost the spider one hit, however many frames
    /// the overlap lasts.
    /// </summary>
    private void Strike(BoxCollider2D blade)
    {
        blade.Enabled = true;
        _tunnel.Step(3);
        blade.Enabled = false;
        _tunnel.Step();
    }

    [Fact]
    public void Each_pick_strike_takes_ten_hit_points_off_the_spider_and_its_bar_and_ten_kill_a_spider_of_100()
    {
        var spider = _tunnel.Spider(SpiderX);
        SpiderTunnel.SetHp(spider, 100);
        var blade = Blade(SpiderX - 0.4f);
        for (var i = 1; i <= 9; i++)
        {
            Strike(blade);
            Assert.Equal(100 - 10 * i, spider._hp);
            Assert.Equal(100 - 10 * i, spider._hpSlider!.Value);
            Assert.False(spider._spiderIsDeath);
        }
        Strike(blade);
        Assert.True(spider._spiderIsDeath);
        // The expected list has one entry, so this checks both that a single death was raised and
        // that it carried the rating value.
        Assert.Equal(new object?[] { spider._ratingValue }, _tunnel.Log.Params(EVENT_TYPE.SpiderDDeath));
        // A blade swung at the body is not another kill.
        Strike(blade);
        Assert.Equal(1, _tunnel.Log.Count(EVENT_TYPE.SpiderDDeath));
    }

    [Fact]
    public void A_strike_from_behind_turns_the_spider_to_face_the_miner_and_it_bites()
    {
        var spider = _tunnel.Spider(SpiderX);
        // The spider faces -x; the miner stands right behind it.
        _tunnel.Miner(SpiderX + 0.25f, rightOfEdge: true);
        // The blade is 0.3 wide, so it spans 0.25 to 0.55 behind the spider's centre. StartSpider
        // is not called in this test: the strike itself has to turn the spider and start the bite.
        var blade = Blade(SpiderX + 0.4f);
        _tunnel.Step();
        Strike(blade);
        Assert.True(spider.Transform.LocalScale.X < 0f);
        Assert.Equal(1f, spider.GetDirection().X);
        Assert.Equal(DungeonSpiderFigure.MeleeClip, spider.CurrentAnimation);
    }

    [Fact]
    public void A_strike_from_the_front_does_not_turn_the_spider()
    {
        var spider = _tunnel.Spider(SpiderX);
        _tunnel.Miner(SpiderX - 1f, rightOfEdge: false);
        var blade = Blade(SpiderX - 0.4f);
        _tunnel.Step();
        Strike(blade);
        Assert.True(spider.Transform.LocalScale.X > 0f);
        Assert.Equal(spider._hpSlider!.MaxValue - SpiderDungeon.PickDamage, spider._hpSlider.Value);
        // An empty clip name means that the spider is still asleep; a strike from the front takes
        // hit points but does not wake it.
        Assert.Equal("", spider.CurrentAnimation);
    }

    [Fact]
    public void Something_that_is_not_the_pick_touching_the_spider_does_not_hurt_it()
    {
        var spider = _tunnel.Spider(SpiderX);
        var hp = spider._hp;
        var blade = Blade(SpiderX - 0.4f);
        // Only the tag changes, so the same contact shows that the tag decides whether the spider
        // is hurt.
        blade.GameObject.Tag = Tags.Player;
        Strike(blade);
        Assert.Equal(hp, spider._hp);
    }

    [Fact]
    public void A_death_stops_the_spider_plays_its_death_and_its_body_goes_four_seconds_later()
    {
        var controller = _tunnel.Scene.CreateObject("spiders").AddComponent<SpidersVisibleController>();
        var spider = _tunnel.Spider(SpiderX);
        controller.AddSpider(spider.GameObject, "13", null);
        spider.StartSpider();
        _tunnel.StepSeconds(0.5f);
        var x = spider.Transform.Position.X;
        // Damage equal to the remaining hit points is enough to kill, and ChangeHp reports the
        // death by returning true.
        Assert.True(spider.ChangeHp(spider._hp));
        Assert.Equal(0f, spider._speed);
        Assert.Equal(Layer.DeadPlayer, spider.GameObject.Layer);
        Assert.Equal(DungeonSpiderFigure.DeathClip, spider.spiderAnimation!.CurrentClipName);
        Assert.Equal(spider._speedDeath, spider.spiderAnimation.Speed);
        Assert.Empty(SpidersVisibleController.Spiders);
        Assert.Empty(spider.animSequences);
        // Coming into view in its last seconds does not bring it back to life.
        spider.StartSpider();
        _tunnel.StepSeconds(SpiderDungeon.DeathSoundDelaySeconds + 0.05f);
        Assert.Equal(1, _tunnel.Log.Count(EVENT_TYPE.SpiderDDeathSound));
        Assert.Equal(x, spider.Transform.Position.X);
        Assert.Equal(DungeonSpiderFigure.DeathClip, spider.CurrentAnimation);
        Assert.True(spider.GameObject.IsAlive);
        // Together with the previous wait this comes to the removal delay plus 0.05 s, just past
        // the moment the body must go.
        _tunnel.StepSeconds(SpiderDungeon.BodyRemovalDelaySeconds - SpiderDungeon.DeathSoundDelaySeconds);
        Assert.False(spider.GameObject.IsAlive);
    }

    [Fact]
    public void A_spider_that_dies_out_of_view_still_shows_its_death()
    {
        var spider = _tunnel.Spider(SpiderX);
        spider.StartSpider();
        // StopSpider switches the animation off, so Death has to switch it on again for the clip
        // to show.
        spider.StopSpider();
        spider.Death();
        Assert.True(spider.spiderAnimation!.Enabled);
        Assert.Equal(DungeonSpiderFigure.DeathClip, spider.spiderAnimation.CurrentClipName);
    }

    [Fact]
    public void A_spider_walking_into_an_armed_mine_sets_it_off_and_takes_its_damage()
    {
        _tunnel.Obstacle(12.5f, 0.6f, Layer.Mine, trigger: true).AddComponent(new MineController { _damage = 120 });
        var spider = _tunnel.Spider(SpiderX, tune: s => s.Speed = 2f);
        SpiderTunnel.SetHp(spider, 200);
        // The mine must be armed before the spider reaches it, so the spider sleeps through the
        // arming time. With 200 hit points it survives the 120 damage and 80 remain.
        _tunnel.StepSeconds(MineController.ArmingSeconds + 0.1f);
        spider.StartSpider();
        _tunnel.StepUntil(() => spider._hp < 200, 200, "the mine going off");
        Assert.Equal(80, spider._hp);
        Assert.InRange(spider.Transform.Position.X, 12.5f, 13.5f);
    }

    [Fact]
    public void A_web_in_flight_when_its_spider_is_gone_is_removed_instead_of_returned()
    {
        var spider = _tunnel.Spider(25.5f);
        _tunnel.Step();
        spider.RangeAttack();
        var web = Assert.Single(_tunnel.WebsInFlight());
        spider.GameObject.Destroy();
        _tunnel.StepSeconds(web.BulletLifeTime + 0.1f);
        Assert.False(web.GameObject.IsAlive);
    }
}
