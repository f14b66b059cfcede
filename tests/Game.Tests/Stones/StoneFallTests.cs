/*
 * Follows a fall through time instead of calling for the drop alone. MoveObjectDown, a broken
 * block or the helper for saved falls tells a stone to fall; it then posts its warning, enters
 * SaveManager.FallingVectors3, waits its delay, drops and leaves the list. The tests step the
 * clock to just before and just after the delay to see both sides. The list is static, and
 * StoneWorld sets it anew for each test.
 */
using System.Numerics;
using NightSiege.Game.Scenes;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Stones;

/// <summary>The timed side of a fall: the warning, the wait, stacks, cave spiders and falls resumed from a save.</summary>
[Collection("GameState")]
public sealed class StoneFallTests
{
    [Fact]
    public void A_told_stone_warns_waits_its_delay_then_drops_and_leaves_the_waiting_list()
    {
        using var world = new StoneWorld();
        world.Block(0, 0);
        var stone = world.Stone(0, 3);
        world.Host.Step();

        stone.MoveObjectDown();

        Assert.Equal(1, world.Count(EVENT_TYPE.StoneIsGoingtoFall));
        Assert.Equal([StoneWorld.Centre(0, 3)], SaveManager.FallingVectors3!);
        // With a delay of 0.5 the stone is still waiting at 0.4 seconds; the next step brings the
        // total to 0.6, past the drop.
        world.Host.StepSeconds(StoneWorld.Delay * 0.8f);
        Assert.Equal(StoneWorld.Centre(0, 3), stone.Position);
        world.Host.StepSeconds(StoneWorld.Delay * 0.4f);
        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
        Assert.Empty(SaveManager.FallingVectors3!);
    }

    [Fact]
    public void Breaking_the_block_under_a_stack_drops_the_stones_one_after_the_other()
    {
        using var world = new StoneWorld();
        world.Block(0, 0);
        var under = world.Block(0, 1);
        var lower = world.Stone(0, 2);
        var upper = world.Stone(0, 3);
        world.Host.Step();

        // The block breaks on the last of these hits, and that is what tells the stone above it to
        // fall.
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            under.Hit();
        }
        world.Host.Step();
        Assert.Equal(StoneWorld.Centre(0, 3), upper.Position);

        // After 0.6 seconds the lower stone has dropped but the upper one has not, because its own
        // wait begins only once its support is gone. The second 0.6 seconds covers that wait.
        world.Host.StepSeconds(StoneWorld.Delay * 1.2f);
        Assert.Equal(StoneWorld.Centre(0, 1), lower.Position);
        Assert.Equal(StoneWorld.Centre(0, 3), upper.Position);

        world.Host.StepSeconds(StoneWorld.Delay * 1.2f);
        Assert.Equal(StoneWorld.Centre(0, 2), upper.Position);
        Assert.Equal(2, world.Count(EVENT_TYPE.StoneIsGoingtoFall));
    }

    [Fact]
    public void A_cave_spider_in_the_path_dies_once_and_the_stone_goes_on_to_the_floor()
    {
        using var world = new StoneWorld();
        world.Block(0, -1);
        var spider = world.Spider(0, 1);
        var stone = world.Stone(0, 3);
        world.Host.Step();
        // The id is read while the spider lives, as it is needed after the death to show that the
        // register has let it go.
        var id = spider.GetComponent<SpiderVisibleInfo>()!.id!;

        stone.Down();

        Assert.Equal(StoneWorld.Centre(0, 0), stone.Position);
        Assert.True(spider._spiderIsDeath);
        Assert.Equal(Layer.DeadPlayer, spider.GameObject.Layer);
        // The spider's box is 1.3 wide, wider than a cell, so more than one ray can meet it; the
        // death must still be posted once.
        Assert.Single(world.Posted, p => p.Event == EVENT_TYPE.SpiderDDeath);
        Assert.DoesNotContain(id, SpidersVisibleController.Spiders.Keys);
        world.Host.StepSeconds(SpiderDungeon.BodyRemovalDelaySeconds + 0.1f);
        Assert.False(spider.GameObject.IsAlive);
    }

    [Fact]
    public void A_fall_saved_during_its_wait_starts_again_when_the_scene_starts()
    {
        // The first place matches the stone at (0, 3), the second matches no stone and must be
        // dropped from the list. The stone at (2, 1) is the opposite case: it stands there without
        // being listed.
        using var world = new StoneWorld(savedFalls: [StoneWorld.Centre(0, 3), new Vector3(30.5f, -40.5f, 0f)]);
        world.Block(0, 0);
        var stone = world.Stone(0, 3);
        world.Stone(2, 1);
        world.FallingHelper();
        world.Host.Step();

        // Only the stone standing at a listed place is told again, and it lists itself anew.
        Assert.Equal([StoneWorld.Centre(0, 3)], SaveManager.FallingVectors3!);
        Assert.Equal(1, world.Count(EVENT_TYPE.StoneIsGoingtoFall));
        world.Host.StepSeconds(StoneWorld.Delay * 1.2f);
        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
        Assert.Empty(SaveManager.FallingVectors3!);
    }

    [Fact]
    public void With_no_saved_list_the_helper_starts_an_empty_one()
    {
        // Without an argument the world sets the static list to null, so a list found afterwards
        // was made by the helper.
        using var world = new StoneWorld();
        world.FallingHelper();
        world.Host.Step();

        Assert.NotNull(SaveManager.FallingVectors3);
        Assert.Empty(SaveManager.FallingVectors3!);
    }
}
