/*
 * Checks that placed ladders and supports drop a cell when nothing holds them, and that the saved
 * map follows them. Each test fills the two pocket cells of a fresh ToolsWorld from the bottom up,
 * sends the miner away and steps game time in fractions or multiples of the object's fall delay.
 * Positions and saved cell codes are then compared with the cells left and reached.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Tools;

/// <summary>Placed ladders and supports that lose their ground, in the real main scene.</summary>
[Collection("GameState")]
public sealed class PlacedObjectFallTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Vector3 Floor => ToolsWorld.Centre(_world.PocketX, _world.FloorY);

    /// <summary>
    /// Picks out what the test placed from others of its kind in the scene. The exact float
    /// comparison works because cell centres are built with the same x + 0.5.
    /// </summary>
    private bool InPocketColumn(NightSiege.Engine.Core.Component placed) => placed.Position.X == _world.PocketX + 0.5f;

    private void MinerHome() => _world.MinerObject.Transform.Position = new Vector3(5f, 1f, 0f);

    [Fact]
    public void Stacked_ladders_fall_one_after_the_other_when_their_ground_is_dug_out_and_are_saved_where_they_land()
    {
        _world.Activate<LadderItemType>(2);
        _world.Actions.SetLadder();
        // The miner climbs one cell so that the second ladder goes on top of the first.
        _world.MinerObject.Transform.Position = new Vector3(_world.PocketX + 0.5f, _world.FloorY + 2f, 0f);
        _world.Actions.SetLadder();
        // Sorting by height makes ladders[0] the lower one, which the checks below rely on.
        var ladders = _world.Engine.FindObjectsOfType<LadderController>().Where(InPocketColumn).OrderBy(l => l.Position.Y).ToList();
        Assert.Equal(2, ladders.Count);
        MinerHome();

        _world.Break(_world.PocketX, _world.FloorY);
        // At 0.8 of the delay nothing has moved yet; at 1.2 the lower ladder has dropped while the
        // upper one still hangs.
        _world.Host.StepSeconds(LadderController.Delay * 0.8f);
        Assert.Equal(_world.MinerCell, ladders[0].Position);

        _world.Host.StepSeconds(LadderController.Delay * 0.4f);
        Assert.Equal(Floor, ladders[0].Position);
        Assert.Equal(_world.MinerCell + Vector3.UnitY, ladders[1].Position);

        // The upper ladder's wait begins only when the lower one has gone, so it needs about two
        // delays in all; 2.4 have now passed.
        _world.Host.StepSeconds(LadderController.Delay * 1.2f);
        Assert.Equal(_world.MinerCell, ladders[1].Position);
        Assert.Equal(2, _world.Events.Count(EVENT_TYPE.LadderFalls));
        Assert.Equal((short)4, _world.Saved(Floor));
        Assert.Equal((short)4, _world.Saved(_world.MinerCell));
        Assert.Equal(TileCodes.Emptied, _world.Saved(_world.MinerCell + Vector3.UnitY));
        // Both falls are over, so no position may remain in the list of falling objects.
        Assert.Empty(SaveManager.FallingVectors3!);
    }

    [Fact]
    public void A_falling_support_crushes_the_torch_it_lands_on_and_is_saved_there()
    {
        _world.Activate<TorchItemType>(1);
        _world.Actions.SetTorch();
        _world.Activate<SupportItemType>(1);
        _world.MinerObject.Transform.Position = new Vector3(_world.PocketX + 0.5f, _world.FloorY + 2f, 0f);
        _world.Actions.SetSupport();
        var support = Assert.Single(_world.Engine.FindObjectsOfType<SupportController>(), InPocketColumn);
        MinerHome();
        _world.Host.Step();

        // The fall is started directly, with the floor left whole, so the support drops just one
        // cell, onto the torch.
        support.MoveObjectDown();
        _world.Host.StepSeconds(SupportController.Delay + 0.1f);

        Assert.Equal(_world.MinerCell, support.Position);
        Assert.Equal((short)9, _world.Saved(_world.MinerCell));
        Assert.DoesNotContain(_world.Engine.FindObjectsOfType<NightSiege.Engine.Physics.Collider2D>(),
            c => c.GameObject.Name == "torch" && c.GameObject.Transform.Position == _world.MinerCell);
    }
}
