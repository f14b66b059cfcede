/*
 * Runs spiders through a simulated world and checks how their deaths end. A killing hit posts
 * SpiderStartDeath at once, while SpiderDie follows only after the death animation. What happens
 * then depends on the spider: a resident moves to the rest point and can be activated again,
 * whereas a clone is destroyed. The super dynamite takes another route, which finishes spiders
 * without posting SpiderDie and destroys even a resident. Each test builds its own SpiderWorld,
 * activates a spider, causes the damage and steps time until the expected event.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderDeathTests
{
    [Fact]
    public void A_killed_resident_reports_its_death_after_the_animation_and_rests_small_and_still_until_reactivated()
    {
        using var world = new SpiderWorld();
        // With 20 hit points, the single 25-point arrow below is enough to kill.
        var spider = world.Activate(world.Walker, SpiderWorld.Description() with { hp = 20 }, new ScriptedRandom(0.9, 5, 0.9));
        world.StepSeconds(0.3f);
        Shots.Fire(world, spider, 25, BulletType.Arrow);
        world.StepUntil(() => spider.isDeath, 0.5f, "the killing hit");

        Assert.Equal(1, world.Count(EVENT_TYPE.SpiderStartDeath));
        Assert.Equal(Layer.SpiderDead, spider.GameObject.Layer);
        Assert.Equal("Death", spider.spiderAnimation!.Current!.Animation);
        Assert.Empty(spider.animSequences);
        // Brackets the delay: no report 3.1 seconds after the hit, but one within the next 0.3
        // seconds.
        world.StepSeconds(3.1f);
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderDie));
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderDie) == 1, 0.3f, "the death reported");

        Assert.Same(spider.GameObject, Assert.Single(world.Events.Params(EVENT_TYPE.SpiderDie)));
        Assert.True(spider.GameObject.IsAlive);
        Assert.Equal(NightBuilder.RestPoint, spider.Position);
        Assert.Equal(Spider.RestScale, spider.Transform.LocalScale);
        Assert.False(spider.Enabled);
        Assert.False(spider._isActive);
        Assert.Equal("Idle", spider.spiderAnimation.Current!.Animation);
        Assert.Equal(SkeletonUpdateMode.Nothing, spider.spiderAnimation.UpdateMode);
        // The rested skeleton must stop animating, so its track time has to be the same two
        // seconds later.
        var pose = spider.spiderAnimation.Current.TrackTime;
        world.StepSeconds(2f);
        Assert.Equal(pose, spider.spiderAnimation.Current.TrackTime);
        Assert.Equal(NightBuilder.RestPoint, spider.Position);

        // Reactivation has to undo the rest state: layer, animation updates and a bar that the
        // killing hit had drained.
        world.Activate(world.Walker, SpiderWorld.Description());
        Assert.True(spider._isActive);
        Assert.Equal(Layer.Spider, spider.GameObject.Layer);
        Assert.Equal(100f, spider.hpSlider!.Value);
        Assert.Equal(SkeletonUpdateMode.EverythingExceptMesh, spider.spiderAnimation.UpdateMode);
    }

    [Fact]
    public void A_copy_reports_its_death_and_is_destroyed()
    {
        using var world = new SpiderWorld();
        var copy = world.Engine.Instantiate(world.Night.WalkerTemplate, NightBuilder.WalkerSpawn).GetComponent<SpiderController>()!;
        world.Rounds.MapSpiderDescriptions(copy, SpiderWorld.Description(), true);
        Assert.True(copy.IsClone);

        // The argument is damage, and 100 uses up the full hit points exactly, so reaching zero
        // already kills.
        copy.ChangeHp(100);
        world.StepSeconds(3.3f);

        Assert.Equal(1, world.Count(EVENT_TYPE.SpiderDie));
        Assert.False(copy.GameObject.IsAlive);
    }

    [Fact]
    public void The_super_dynamite_kills_a_spider_in_play_without_a_death_report_and_destroys_it_even_if_it_is_a_resident()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description());
        world.StepSeconds(0.5f);

        world.Post(EVENT_TYPE.ExecuteSuperDynamiteExplosion);
        Assert.True(spider.IsFinish);
        // The flyer was not activated in this test, yet the blast finishes it too.
        Assert.True(world.Flyer.IsFinish);
        world.StepSeconds(3.4f);

        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderDie));
        Assert.False(spider.GameObject.IsAlive);
    }

    [Fact]
    public void A_spider_without_a_bar_plays_the_hurt_but_takes_no_damage()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description());
        // Damage is applied through the bar, so without one even 500 points leave hp at 100, while
        // the hurt animation and its event still occur.
        spider.hpSlider = null;
        world.StepSeconds(0.3f);
        Shots.Fire(world, spider, 500, BulletType.Arrow);

        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderHurt) == 1, 0.5f, "the hit");

        Assert.Equal(100, spider.hp);
        Assert.False(spider.isDeath);
        Assert.Equal("Hurt", spider.spiderAnimation!.Current!.Animation);
    }
}
