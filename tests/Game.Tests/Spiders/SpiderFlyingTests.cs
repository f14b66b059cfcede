/*
 * Checks the flying spider from activation to death, together with the skin and slot rules it
 * shares with the walker. Scripted random draws fix the attack kind and the hover point, so the
 * expected position can be computed exactly. The spider flies to that point and then either spits
 * webs or, if drawn to bite, keeps hovering. When killed it first hangs in the air, then falls,
 * and only after landing reports its death and goes to the rest point.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>
/// GameStates.Round is set through the type and so outlives a single test; sharing one collection
/// keeps these classes from running in parallel and overwriting each other's values.
/// </summary>
[Collection("GameState")]
public sealed class SpiderFlyingTests
{
    /// <summary>
    /// The draws cover both ends of the range and a point inside it. For 0.5 and 0.25 the hover
    /// point lies 5 + 2 * 0.5 = 6 units right of the gate and 3.5 * 0.25 = 0.875 high.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.999, 0.999)]
    [InlineData(0.5, 0.25)]
    public void A_flying_spider_hovers_5_to_7_units_right_of_its_target_and_spits_from_there(double xDraw, double yDraw)
    {
        using var world = new SpiderWorld();
        GameStates.Round = 1;
        // Draws are used in order: 0.5 picks the attack kind, which is a range attack with
        // typeAttack at 1, and the next two place the hover point.
        var spider = world.Activate(world.Flyer, SpiderWorld.Description(flying: true) with { typeAttack = 1f },
            new ScriptedRandom(0.5, xDraw, yDraw, 0.9));
        Assert.Equal(NightBuilder.FlyerSpawn.X, spider.Position.X, 1);

        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "attack_range", 10f, "the hover point");

        var point = new Vector2(SpiderWorld.GateX + 5f + 2f * (float)xDraw, 3.5f * (float)yDraw);
        // The spider stops as soon as it is within HoverReachedUnits of the point, so its position
        // is compared with that tolerance and not for equality.
        Assert.InRange(Vector2.Distance(point, new Vector2(spider.Position.X, spider.Position.Y)), 0f, SpiderFlyingController.HoverReachedUnits);
        Assert.InRange(spider.Position.X - SpiderWorld.GateX, 4.9f, 7.1f);
        // The web is posted during the attack animation, not at its start, hence the further wait.
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderSpitRangeAttack) == 1, 1.5f, "the web");
        Assert.True(spider.isReach);
    }

    [Fact]
    public void Once_the_gate_has_fallen_a_flying_spider_hovers_no_higher_than_2_units()
    {
        using var world = new SpiderWorld();
        GameStates.Round = 1;
        world.Post(EVENT_TYPE.GateDestroy);
        // The castle empties the fallen gate's entry.
        world.Night.Battle.allTargets[0] = null;
        // No draw for the attack kind: it is a range attack.
        var spider = world.Activate(world.Flyer, SpiderWorld.Description(flying: true), new ScriptedRandom(0.5, 0.999, 0.9));

        world.StepUntil(() => spider.spiderAnimation!.Current!.Animation == "attack_range", 30f, "the hover point");

        // The horizontal draw of 0.5 gives 5 + 1 = 6 units right of the house. The height draw of
        // 0.999 is now scaled by 2, giving 1.998, where a standing gate would give about 3.5.
        var point = new Vector2(world.Night.MainHouseTarget!.Position.X + 6f, 2f * 0.999f);
        Assert.InRange(Vector2.Distance(point, new Vector2(spider.Position.X, spider.Position.Y)), 0f, SpiderFlyingController.HoverReachedUnits);
    }

    [Fact]
    public void A_flying_spider_drawn_to_bite_only_hovers()
    {
        using var world = new SpiderWorld();
        GameStates.Round = 1;
        // The first draw, 0.9, selects the bite; the two draws of 0.5 put the hover point 6 units
        // right of the gate.
        var spider = world.Activate(world.Flyer, SpiderWorld.Description(flying: true), new ScriptedRandom(0.9, 0.5, 0.5));

        world.StepSeconds(12f);

        Assert.Equal("Walk", spider.spiderAnimation!.Current!.Animation);
        Assert.InRange(MathF.Abs(SpiderWorld.GateX + 6f - spider.Position.X), 0f, SpiderFlyingController.HoverReachedUnits);
        // Counts cannot be negative, so a zero sum means that neither attack was posted.
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderMeleeAttackGate) + world.Count(EVENT_TYPE.SpiderSpitRangeAttack));
    }

    [Fact]
    public void A_dying_flying_spider_hangs_a_second_then_drops_to_the_ground_and_reports_its_death()
    {
        using var world = new SpiderWorld();
        GameStates.Round = 1;
        var spider = world.Activate(world.Flyer, SpiderWorld.Description(flying: true), new ScriptedRandom(0.9, 0.5, 0.9));
        world.StepSeconds(0.5f);
        var killedAt = spider.Position;

        spider.ChangeHp(1000);
        // A flyer announces the start of its death with its own event, so a listener for
        // SpiderStartDeath alone does not hear it.
        Assert.Equal(1, world.Count(EVENT_TYPE.FlyingSpiderStartDeath));
        Assert.Equal(0, world.Count(EVENT_TYPE.SpiderStartDeath));
        world.StepSeconds(0.9f);
        // At 0.9 seconds the hang is not over yet, so the position must be exactly that of the
        // kill.
        Assert.Equal(killedAt, spider.Position);
        world.StepUntil(() => spider.isReach, 3f, "landed");

        // The landing height varies a little with the frame that reaches the ground, hence a
        // range; the fall is vertical, so x must not change at all.
        Assert.InRange(spider.Position.Y, -0.3f - 0.04f, -0.1f);
        Assert.Equal(killedAt.X, spider.Position.X);
        var landed = spider.Position;
        world.StepSeconds(0.2f);
        Assert.Equal(landed, spider.Position);
        // Landing and reporting are separate moments: the body lies still first, and the move to
        // the rest point comes with the report.
        world.StepUntil(() => world.Count(EVENT_TYPE.SpiderDie) == 1, 2f, "the death reported");
        Assert.Equal(NightBuilder.RestPoint, spider.Position);
    }

    /// <summary>
    /// The name is built from the digit after "pattern", and path parts around it are ignored. The
    /// flyer's slots have an underscore before the digit and the walker's do not; a path without a
    /// pattern gives just "body_".
    /// </summary>
    [Theory]
    [InlineData(false, "walker/pattern1", "body_pattern1")]
    [InlineData(false, "skins/pattern2/extra", "body_pattern2")]
    [InlineData(false, "plain", "body_")]
    [InlineData(true, "flyer/pattern2", "body_pattern_2")]
    [InlineData(true, "flyer/pattern0", "body_pattern_0")]
    public void The_tinted_slot_is_named_from_the_body_pattern(bool flying, string pattern, string slot)
    {
        using var world = new SpiderWorld();
        Spider spider = flying ? world.Flyer : world.Walker;

        Assert.Equal(slot, spider.CreateSlotString(pattern));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Activation_shows_the_skin_of_the_pattern_and_tints_its_slot(bool flying, int pattern)
    {
        using var world = new SpiderWorld();
        GameStates.Round = 1;
        Spider spider = flying ? world.Flyer : world.Walker;
        var description = SpiderWorld.Description(flying) with { bodyPattern = SurfaceSpiderFigure.Skin(flying, pattern) };

        world.Activate(spider, description);

        var skeleton = spider.spiderAnimation!;
        // Goes through the three pattern slots, because activation must hide the two others and
        // leave them white as well as show and tint the chosen one.
        for (var p = 0; p < 3; p++)
        {
            var slot = skeleton.FindSlot(SurfaceSpiderFigure.PatternSlot(flying, p))!;
            Assert.Equal(p == pattern, slot.GameObject.ActiveSelf);
            Assert.Equal(p == pattern ? description.skinColor : NightSiege.Engine.Drawing.Color.White, slot.Color);
        }
        Assert.Equal(new Vector3(0.6f, 0.6f, 0f), spider.Transform.LocalScale);
    }
}
