/*
 * Runs one spider at a time in a small world and follows its walk, bite, spit, retreat and turn
 * through its position, animation, state and the events it posts. Where chance matters, a
 * ScriptedRandom supplies the draws in the order the spider asks for them: the kind of attack, the
 * distance, then one draw per attack cycle. Once its list is used up it repeats the last value. A
 * change in the order of draws therefore changes what these scripts mean.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderAttackTests
{
    /// <summary>Distance one frame of the test host moves a spider of speed 2.</summary>
    private const float FrameStep = 2f / 50f;

    [Fact]
    public void A_walking_spider_walks_to_the_gate_and_bites_it_within_its_melee_range()
    {
        using var world = new SpiderWorld();
        // 0.9 chooses the bite, 5 answers the draw for the distance and the last 0.9 keeps the
        // spider attacking instead of retreating.
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.9));
        // The first frame's step is taken as the approach starts.
        Assert.InRange(NightBuilder.DayZeroSpawn.X - spider.Position.X, 0f, FrameStep + 1e-4f);
        Assert.Equal("Walk", spider.spiderAnimation!.Current!.Animation);
        Assert.False(spider._rightDirect);

        world.StepUntil(() => spider.spiderAnimation.Current!.Animation == "attack_melee", 5f, "the bite starts");
        var distance = spider.Position.X - SpiderWorld.GateX;
        // Range is noticed only once per frame, so the spider may overshoot 1.5 by up to one step
        // of 0.04, plus a little for rounding.
        Assert.InRange(distance, 1.5f - FrameStep - 1e-4f, 1.5f);
        Assert.True(spider.isReach);
        // The animation begins before the bite counts: the event may come only later in the swing,
        // not at its start.
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderMeleeAttackGate));
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderMeleeAttackGate) == 1, 1f, "the bite lands");

        Assert.Equal(7, Assert.Single(world.Events.Params(EVENT_TYPE.SpiderMeleeAttackGate)));
        // Compares with the distance taken when the bite began, so the spider must stand still
        // while biting.
        Assert.Equal(spider.Position.X, SpiderWorld.GateX + distance, 4);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_walking_spider_starts_spitting_at_the_distance_drawn_for_its_approach(int drawn)
    {
        using var world = new SpiderWorld();
        var description = SpiderWorld.Description() with { typeAttack = 1f };
        // The middle value is the whole number drawn for the distance. With 5 the spider has to
        // stop between 4.96 and 5 from the gate.
        var spider = world.Activate(world.Walker, description, new ScriptedRandom(0.5, drawn, 0.9));

        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "attack_range", 5f, "the spit starts");

        Assert.InRange(spider.Position.X - SpiderWorld.GateX, drawn - FrameStep - 1e-4f, drawn);
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderSpitRangeAttack) == 1, 1.5f, "the web leaves");
        Assert.Equal(1, world.Count(EVENT_TYPE.SpiderStartRangeAttack));
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderMeleeAttackGate));
    }

    [Fact]
    public void Half_of_the_attack_cycles_end_in_a_retreat_for_the_retreat_time_then_the_spider_comes_back()
    {
        using var world = new SpiderWorld();
        // Melee; bite distance; first cycle goes on (0.7), second ends in a retreat (0.2).
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.7, 0.2, 0.9));
        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "attack_melee", 5f, "the bite starts");
        var biteX = spider.Position.X;

        world.StepUntil(() => spider.currentState == SpiderAttackState.InWalkingFromTarget, 2.5f, "the retreat");
        Assert.Equal(2, world.Count(EVENT_TYPE.SpiderMeleeAttackGate));
        Assert.True(spider._rightDirect);
        Assert.True(spider.Transform.LocalScale.X < 0f);
        // At speed 2 this covers about 3.8, inside the range checked below. The retreat lasts two
        // seconds, so the spider is still walking away now and has turned back after the next 0.2.
        world.StepSeconds(1.9f);
        Assert.Equal(SpiderAttackState.InWalkingFromTarget, spider.currentState);
        Assert.InRange(spider.Position.X - biteX, 3.6f, 4f);

        world.StepSeconds(0.2f);
        Assert.Equal(SpiderAttackState.InWalkingToTarget, spider.currentState);
        Assert.False(spider._rightDirect);
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderMeleeAttackGate) == 3, 4f, "back at the gate");
    }

    [Fact]
    public void Once_the_gate_has_fallen_a_spider_only_spits_and_never_retreats_also_after_a_later_night()
    {
        using var world = new SpiderWorld();
        world.Post(EVENT_TYPE.GateDestroy);
        // The last draw, 0.0, repeats for each later cycle and would normally mean a retreat, and
        // 0.9 would mean a bite. That neither happens shows that the fallen gate overrides both
        // draws.
        var spider = world.Activate(world.Walker, SpiderWorld.Description(), new ScriptedRandom(0.9, 5, 0.0));

        world.StepSeconds(8f);

        Assert.True(spider._forceAttack);
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderMeleeAttackGate));
        Assert.InRange(world.Count(EVENT_TYPE.SpiderSpitRangeAttack), 4, 10);
        Assert.Equal(SpiderAttackState.InWalkingToTarget, spider.currentState);

        // Taking all its hit points kills the spider. The same walker can be sent out again only
        // once it has been disabled, hence the wait before the second Activate.
        spider.ChangeHp(spider.hp);
        world.StepUntil(() => !spider.Enabled, 4f, "the resident rests");
        world.Activate(world.Walker, SpiderWorld.Description());
        world.StepSeconds(6f);
        Assert.True(spider._forceAttack);
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderMeleeAttackGate));
    }

    [Fact]
    public void Turning_mirrors_the_spider_and_keeps_its_hit_point_bar_readable()
    {
        using var world = new SpiderWorld();
        var spider = world.Activate(world.Walker, SpiderWorld.Description());
        var canvas = spider._charCanvas!;

        spider.CheckFlip(System.Numerics.Vector3.UnitX);
        Assert.True(spider._rightDirect);
        Assert.Equal(-0.6f, spider.Transform.LocalScale.X, 5);
        Assert.Equal(-0.01f, canvas.LocalScale.X, 5);
        // The canvas hangs under the mirrored body, so its own scale is flipped as well: -0.6
        // times -0.01 is positive, and the bar is not shown reversed.
        Assert.True(canvas.LossyScale.X > 0f);

        // Asking for the direction it already faces must do nothing; a second flip would turn the
        // spider the wrong way.
        spider.CheckFlip(System.Numerics.Vector3.UnitX);
        Assert.True(spider._rightDirect);
        spider.CheckFlip(-System.Numerics.Vector3.UnitX);
        Assert.False(spider._rightDirect);
        Assert.Equal(0.6f, spider.Transform.LocalScale.X, 5);
        Assert.Equal(spider._charCanvasScale.X, canvas.LocalScale.X, 5);
    }
}
