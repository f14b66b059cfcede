/*
 * Checks how a spider chooses what to attack and on which side it lies. FindTarget picks from the
 * battle's allTargets, where an empty entry stands for something no longer available, and stores
 * its choice in the shared spiderTarget, which CheckTargetSide then reads. The miner counts only
 * while GameStates.InCity is set and he is near enough. With no entries left, a spider stands idle
 * or, if the miner is near in the village, takes him and carries him away.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderTargetTests
{
    public static TheoryData<float, bool, bool, int?> Choices => new()
    {
        // spider x, miner in the village, gate standing, expected entry (null: none)
        { 34f, false, true, BattleController.GateTarget },
        { 34f, true, true, BattleController.GateTarget },
        // The miner stands 1 unit from a spider inside the walls, far from the gate.
        { 7f, true, true, BattleController.MinerTarget },
        { 7f, false, true, BattleController.GateTarget },
        { 7f, false, false, BattleController.MainHouseTarget },
        { 34f, true, false, BattleController.MainHouseTarget },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_miner_is_a_target_only_in_the_village_within_9_units_otherwise_the_gate_then_the_house(
        float spiderX, bool inCity, bool gateStanding, int? expected)
    {
        // The miner stands at x 6, so a spider at 7 is 1 unit away and one at 34 is 28 units away,
        // far outside the 9-unit limit.
        using var world = new SpiderWorld(minerAt: new Vector3(6f, SpiderWorld.MinerAtHome.Y, 0f));
        GameStates.InCity = inCity;
        var battle = world.Night.Battle;
        if (!gateStanding)
        {
            // A fallen gate is represented by its empty entry alone; the gate object itself stays
            // in the world.
            battle.allTargets[BattleController.GateTarget] = null;
        }
        SpiderWorld.Place(world.Walker, spiderX, SpiderWorld.MinerAtHome.Y);

        var target = world.Walker.FindTarget();

        Assert.Same(expected is { } index ? battle.allTargets[index] : null, target);
        // The choice is also stored in the battle, where later steps such as the side check read
        // it.
        Assert.Same(target, battle.spiderTarget);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(9.01f, false)]
    public void The_miner_counts_as_near_up_to_9_units_in_the_plane(float distance, bool chosen)
    {
        using var world = new SpiderWorld(minerAt: new Vector3(10f, 0f, 0f));
        GameStates.InCity = true;
        // With the gate and the house gone, the result can only be the miner or nothing, so the
        // distance limit alone decides.
        world.Night.Battle.allTargets[BattleController.GateTarget] = null;
        world.Night.Battle.allTargets[BattleController.MainHouseTarget] = null;
        // The depth of 3 must be ignored: counted in, a distance of 9 would become about 9.49 and
        // exceed the limit.
        world.Walker.Position = new Vector3(10f + distance, 0f, 3f);

        var target = world.Walker.FindTarget();

        Assert.Equal(chosen, target == world.Miner.Transform);
        Assert.Equal(!chosen, world.Walker.IsPlayerFarFromSpider());
    }

    [Fact]
    public void On_equal_distances_the_earlier_target_wins()
    {
        using var world = new SpiderWorld();
        var a = world.Engine.CreateObject("a").Transform;
        var b = world.Engine.CreateObject("b").Transform;
        a.Position = new Vector3(10f, 0f, 0f);
        b.Position = new Vector3(30f, 0f, 0f);
        // Both candidates are 10 units away, so only their order in the list can decide between
        // them.
        world.Walker.Position = new Vector3(20f, 0f, 0f);

        Assert.Same(a, world.Walker.GetClosestEnemy([null, a, b]));
        Assert.Same(b, world.Walker.GetClosestEnemy([b, a]));
        Assert.Null(world.Walker.GetClosestEnemy([null, null, null]));
    }

    [Fact]
    public void A_destroyed_target_is_passed_over_like_an_empty_entry()
    {
        using var world = new SpiderWorld();
        // The test leaves the gate's entry in allTargets, so FindTarget itself has to recognise a
        // destroyed target and move on to the house.
        world.Gate.Destroy();
        world.Step();
        SpiderWorld.Place(world.Walker, 34f);

        Assert.Same(world.Night.MainHouseTarget, world.Walker.FindTarget());
    }

    [Fact]
    public void The_side_of_the_shared_target_decides_left_or_right()
    {
        using var world = new SpiderWorld();
        world.Night.Battle.spiderTarget = world.Night.GateTarget;
        SpiderWorld.Place(world.Walker, 34f);
        Assert.Equal(TargetSide.TargetOnLeft, world.Walker.CheckTargetSide());
        SpiderWorld.Place(world.Walker, 20f);
        Assert.Equal(TargetSide.TargetOnRight, world.Walker.CheckTargetSide());
        // With equal x there is no real side, and the tie counts as right.
        SpiderWorld.Place(world.Walker, SpiderWorld.GateX);
        Assert.Equal(TargetSide.TargetOnRight, world.Walker.CheckTargetSide());
    }

    [Fact]
    public void With_nothing_left_to_attack_a_spider_stands_idle_unless_the_miner_is_near_in_the_village()
    {
        using var world = new SpiderWorld();
        var battle = world.Night.Battle;
        // Emptying the three entries leaves only the miner to consider, and the village flag is
        // not set here, so the spider has nowhere to go.
        battle.allTargets[BattleController.GateTarget] = null;
        battle.allTargets[BattleController.MainHouseTarget] = null;
        battle.allTargets[BattleController.MinerTarget] = null;

        world.Activate(world.Walker, SpiderWorld.Description());

        Assert.Equal("Idle", world.Walker.spiderAnimation!.Current!.Animation);
        Assert.Same(world.Miner.Transform, battle.mainChar);
        Assert.True(world.Walker._aimIsFar);
    }

    [Fact]
    public void A_spider_near_the_miner_with_nothing_left_to_attack_carries_him_off_to_the_right()
    {
        using var world = new SpiderWorld(minerAt: new Vector3(32f, 0f, 0f));
        GameStates.InCity = true;
        var battle = world.Night.Battle;
        battle.allTargets[BattleController.GateTarget] = null;
        battle.allTargets[BattleController.MainHouseTarget] = null;
        battle.allTargets[BattleController.MinerTarget] = null;
        var spider = world.Activate(world.Walker, SpiderWorld.Description());
        // The walker stands 4 units right of the miner: one unit a second brings it onto him.
        SpiderWorld.Place(spider, 36f, 0f);
        // Called again after the move because activation made its decision from another position.
        // The miner is now 4 units away, within the limit.
        spider.SpiderWalkToTarget();

        // The miner is cleared from mainChar as soon as the spider sets out, but he becomes its
        // child only when it reaches him.
        Assert.Null(battle.mainChar);
        Assert.Null(world.Miner.Transform.Parent);
        // Four units at one unit a second take about 4 seconds, which leaves half a second to
        // spare.
        world.StepUntil(() => world.Miner.Transform.Parent == spider.Transform, 4.5f, "the miner taken");
        var carriedFrom = spider.Position.X;
        world.StepSeconds(5f);

        // More than 5 units in 5 seconds, so the spider walks away faster than it came.
        Assert.True(spider.Position.X > carriedFrom + 5f, "walks right with the miner");
        Assert.Equal(spider.Position.X, world.Miner.Transform.Position.X, 3);
    }
}
