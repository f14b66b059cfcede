/*
 * Drives the miner's actions, some through the action button and others by calling the controller
 * directly, and checks the price and effect of each. A test gives the miner a number of one item
 * with Activate, places him where needed, acts, and compares the item's Qty, the logged events and
 * the saved map. Many cases act twice or in the wrong place, because a refused action must not use
 * up an item. Timed actions, the bomb and the teleport, need the clock stepped past their delays.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Tools;

/// <summary>The action button and the miner's actions in the real main scene.</summary>
[Collection("GameState")]
public sealed class ActionTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The column is x rounded down plus a half, but the row is y rounded to the nearest whole
    /// number plus a half: -1.6 goes to -2 and gives -1.5, -0.4 goes to 0 and gives 0.5. Exact
    /// halves go to the even number, so 2.5 gives 2.5 while 3.5 gives 4.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1.6f, 0.5f, -1.5f)]
    [InlineData(-0.3f, 2.5f, -0.5f, 2.5f)]
    [InlineData(3.99f, 3.5f, 3.5f, 4.5f)]
    [InlineData(-3.2f, -0.4f, -3.5f, 0.5f)]
    public void The_placement_cell_is_the_cell_the_miner_stands_in(float x, float y, float cellX, float cellY) =>
        Assert.Equal(new Vector3(cellX, cellY, 0f), ActionController.PlacementCell(new Vector3(x, y, 0f)));

    [Fact]
    public void The_action_button_underground_places_a_ladder_once_per_cell_and_takes_one()
    {
        var ladders = _world.Activate<LadderItemType>(3);

        _world.ActionButton.Click();
        // No frame runs between the clicks, so the second one must already find the cell taken.
        // One ladder is spent, from 3 to 2.
        _world.ActionButton.Click();
        _world.Host.Step();

        Assert.Single(_world.Engine.FindObjectsOfType<LadderController>(), l => l.Position == _world.MinerCell);
        Assert.Equal(2, ladders.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetLadder));
        Assert.Equal((short)4, _world.Saved(_world.MinerCell));
    }

    [Fact]
    public void The_action_button_on_the_surface_only_points_to_the_mine()
    {
        var ladders = _world.Activate<LadderItemType>(3);
        // A height of 0.5 puts the miner above ground, where the button posts the arrow event and
        // leaves the ladders alone.
        _world.MinerObject.Transform.Position = new Vector3(5f, 0.5f, 0f);

        _world.ActionButton.Click();

        Assert.Equal(3, ladders.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharCanvasLeftArrow));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.SetLadder));
    }

    [Fact]
    public void The_super_dynamite_cell_is_kept_free()
    {
        var ladders = _world.Activate<LadderItemType>(3);
        // This position falls in the cell centred on (36.5, -1.5): 36.2 rounds down to 36, -2
        // stays, and each gains a half.
        _world.MinerObject.Transform.Position = new Vector3(36.2f, -2f, 0f);

        _world.Actions.SetLadder();

        Assert.Equal(3, ladders.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.NeedSuperDynamite));
    }

    [Fact]
    public void A_torch_needs_something_to_stand_on_and_a_free_cell()
    {
        var torches = _world.Activate<TorchItemType>(2);
        // This is one row above the cell where he stands in the pocket, so the cell beneath is
        // empty and the torch has no footing.
        _world.MinerObject.Transform.Position = new Vector3(_world.PocketX + 0.5f, _world.FloorY + 2f, 0f);

        _world.Actions.SetTorch();
        Assert.Equal(2, torches.Qty);

        _world.StandInPocket();
        _world.Actions.SetTorch();
        // The second torch meets the first in the same cell and is refused, leaving 1 and not 0.
        _world.Actions.SetTorch();
        Assert.Equal(1, torches.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetTorch));
    }

    [Fact]
    public void A_support_is_placed_like_a_ladder_and_says_so_with_the_same_event()
    {
        var supports = _world.Activate<SupportItemType>(1);

        _world.Actions.SetSupport();

        Assert.Equal(0, supports.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetLadder));
        // The event is the ladder's, so the saved code tells them apart: 9 for a support, 4 for a
        // ladder.
        Assert.Equal((short)9, _world.Saved(_world.MinerCell));
    }

    [Fact]
    public void A_bomb_hurts_the_miner_beside_it_and_blows_up_only_its_four_neighbours()
    {
        var bombs = _world.Activate<BombItemType>(1);
        GameStates.CharHp = GameStates.CharMaxHp;
        var hp = (int)GameStates.CharHp;
        var (x, y) = (_world.PocketX, _world.FloorY + 1);
        var blocks = _world.LiveBlocks();

        _world.Actions.SetBomb();
        Assert.Equal(0, bombs.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetCaveBomb));
        // At 0.9 of the fuse the neighbour still stands; the next step brings the total to 1.1,
        // past the blast.
        _world.Host.StepSeconds(ActionController.BombFuseSeconds * 0.9f);
        Assert.NotNull(_world.Block(x - 1, y));

        _world.Host.StepSeconds(ActionController.BombFuseSeconds * 0.2f);

        Assert.Equal(hp - ActionController.BombDamageToMiner, (int)GameStates.CharHp);
        Assert.Null(_world.Block(x - 1, y));
        Assert.Null(_world.Block(x + 1, y));
        Assert.Null(_world.Block(x, y - 1));
        // Left, right and below are the three blocks lost. The cell above holds no block, and a
        // larger drop in the count would mean that the blast reached further.
        Assert.Equal(blocks - 3, _world.LiveBlocks());
        Assert.Equal(TileCodes.Emptied, _world.Saved(ToolsWorld.Centre(x - 1, y)));
        Assert.Empty(_world.Engine.FindObjectsOfType<CaveBomb>());
    }

    [Fact]
    public void A_teleport_takes_one_item_and_brings_the_miner_and_the_camera_home_once()
    {
        var teleports = _world.Activate<TeleportItemType>(2);
        var camera = _world.Actions._camera!;
        // Let the camera settle on the miner in his pocket first.
        _world.Host.StepSeconds(6f);
        // The camera's offset from the miner is taken before the jump, to show afterwards that it
        // came along and kept its place to within one unit.
        var offset = camera.Transform.Position - _world.MinerObject.Transform.Position;

        _world.Actions.StartTeleport();
        // A second start while the first is under way must change nothing: one item is taken, and
        // Single below fails if the event was posted twice.
        _world.Actions.StartTeleport();
        Assert.Equal(1, teleports.Qty);
        Assert.Equal(_world.Actions.teleportTime, (float)_world.Events.Received.Single(r => r.Event == EVENT_TYPE.StartTeleport).Param!);

        _world.Host.StepSeconds(ActionController.TeleportWindUpSeconds + _world.Actions.teleportTime + 0.1f);

        // Other events may be logged too, so the log is filtered to these three before their order
        // is compared.
        Assert.Equal([EVENT_TYPE.StartTeleport, EVENT_TYPE.TeleportStartSound, EVENT_TYPE.FinishTeleport],
            _world.Events.Received.Select(r => r.Event).Where(e => e is EVENT_TYPE.StartTeleport or EVENT_TYPE.TeleportStartSound or EVENT_TYPE.FinishTeleport));
        Assert.True(Vector2.Distance(new Vector2(-14f, 0.36f), new Vector2(_world.MinerObject.Transform.Position.X, _world.MinerObject.Transform.Position.Y)) < 0.3f);
        Assert.True((camera.Transform.Position - _world.MinerObject.Transform.Position - offset).Length() < 1f);
    }

    [Fact]
    public void A_bottle_is_kept_at_full_health_and_drunk_when_hurt()
    {
        var bottle = _world.Activate(_world.Bottle, 2);
        GameStates.CharHp = GameStates.CharMaxHp;

        _world.Actions.UseBottleHp();
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.HpIsFull));
        Assert.Equal(2, bottle.Qty);

        // Half health is the case where drinking is allowed; one bottle brings him back to the
        // maximum and the count goes from 2 to 1.
        GameStates.CharHp = GameStates.CharMaxHp / 2;
        _world.Actions.UseBottleHp();
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.UseBottleHp));
        Assert.Equal((int)GameStates.CharMaxHp, (int)GameStates.CharHp);
        Assert.Equal(1, bottle.Qty);
    }
}
