/*
 * Checks where a loose stone comes to rest and what it does to whatever lies in its path. The
 * tests build a tiny column of cells in a StoneWorld, run one frame so the components start, and
 * call Down, which finishes the whole drop before it returns. Results are then read from the
 * stone's position, the recorded events and the saved map.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Stones;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests change static state such
/// as GameStates.CharHp and the saved map, which parallel runs would mix up.
/// </summary>
[Collection("GameState")]
public sealed class StoneDropTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every case starts with its own world and
    /// Dispose tears it down.
    /// </summary>
    private readonly StoneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_stone_over_three_empty_cells_drops_three_units_at_once_and_saves_every_step()
    {
        _world.Block(0, 0);
        var stone = _world.Stone(0, 4);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
        Assert.Equal(3, _world.Count(EVENT_TYPE.StoneFalls));
        // At each step the cell just left is already recorded as emptied.
        var index = SaveHelper.Instance!;
        // Each StoneFalls event kept a copy of the saved map, so step 0 looks at row 4, step 1 at
        // row 3 and step 2 at row 2, as they were at that moment.
        for (var step = 0; step < 3; step++)
        {
            var left = index.Index(StoneWorld.Centre(0, 4 - step));
            Assert.Equal(TileCodes.Emptied, _world.Posted[step].Map[left]);
        }
        Assert.Equal(new short?[] { 10, 10, 10, StoneWorld.StoneMapIndex }, new[] { _world.Saved(0, 4), _world.Saved(0, 3), _world.Saved(0, 2), _world.Saved(0, 1) });
        // The landing cell is emptied first (with its backdrop), then holds the stone.
        Assert.Equal(4, _world.Backdrops.Count);
        Assert.All(new[] { 4, 3, 2, 1 }, y => Assert.True(_world.Backdrops.IsShown(new Vector2Int(0, y))));
        // The carrying block's cell was never changed, so it has no entry in the saved map.
        Assert.Null(_world.Saved(0, 0));
    }

    [Fact]
    public void A_stone_on_ground_stays_and_only_rewrites_its_cell()
    {
        _world.Block(0, 0);
        var stone = _world.Stone(0, 1);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
        Assert.Equal(0, _world.Count(EVENT_TYPE.StoneFalls));
        // A cell without changes would read null here, so the index shows that Down writes the
        // cell even when the stone stays.
        Assert.Equal(StoneWorld.StoneMapIndex, _world.Saved(0, 1));
    }

    [Fact]
    public void A_stone_held_by_a_block_only_at_its_edge_falls_past_it()
    {
        // The side rays never carry the stone; only the centre ray finds support.
        _world.Block(1, 1);
        // The block at (1, 1) is beside the stone's column and this one is the real floor, so the
        // stone falls two rows, from 2 to 0.
        _world.Block(0, -1);
        var stone = _world.Stone(0, 2);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(StoneWorld.Centre(0, 0), stone.Position);
    }

    /// <summary>
    /// The stone starts in row 1 with the object in row 0. A landing row of 1 means it was carried
    /// and did not move; 0 means it took the object's cell.
    /// </summary>
    [Theory]
    [InlineData("support", Layer.Supports, Tags.Support, 1, false)]
    [InlineData("placedLadder", Layer.Ladders, Tags.Stairs, 0, true)]
    [InlineData("torch", Layer.Torch, "", 0, true)]
    public void What_is_below_a_stone_either_carries_it_or_is_crushed_in_the_landing_cell(
        string name, int layer, string tag, int landingRow, bool crushed)
    {
        _world.Block(0, -1);
        var below = _world.Passable(name, 0, 0, layer, tag);
        var stone = _world.Stone(0, 1);
        _world.Host.Step();

        stone.Down();
        _world.Host.Step();

        Assert.Equal(StoneWorld.Centre(0, landingRow), stone.Position);
        Assert.Equal(!crushed, below.IsAlive);
        Assert.Equal(StoneWorld.StoneMapIndex, _world.Saved(0, landingRow));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(-0.2f, 2)]
    [InlineData(0.6f, 1)]
    public void The_miner_in_the_path_is_hit_once_per_ray_that_meets_him_and_the_stone_lands_below_him(float offset, int rays)
    {
        // Enough to outlive two hits of 500: one ray leaves 700, two leave 200.
        const int hitPoints = 1200;
        _world.Block(0, 0);
        var miner = _world.Miner(new Vector2(0.5f + offset, 1f), hitPoints);
        var stone = _world.Stone(0, 2);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(hitPoints - rays * 500, (int)GameStates.CharHp);
        // The miner changes layer although he still has hit points left, which keeps later stones
        // from meeting him.
        Assert.Equal(Layer.DeadPlayer, miner.Layer);
        Assert.Equal(0f, miner.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
    }

    [Fact]
    public void A_stone_that_takes_the_miners_last_hit_points_ends_the_game()
    {
        _world.Block(0, 0);
        // A hit costs 500, so 100 hit points cannot outlast even one ray.
        _world.Miner(new Vector2(0.5f, 1f), 100);
        var stone = _world.Stone(0, 3);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(1, _world.Count(EVENT_TYPE.DynamiteHurtChar));
        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
    }

    [Fact]
    public void A_dead_miner_no_longer_stops_or_takes_a_second_stone()
    {
        _world.Block(0, 0);
        var miner = _world.Miner(new Vector2(0.5f, 1f), 1200);
        // The layer is the one difference from the case above with offset 0, where the same stone
        // costs him 500.
        miner.Layer = Layer.DeadPlayer;
        var stone = _world.Stone(0, 2);
        _world.Host.Step();

        stone.Down();

        Assert.Equal(1200, (int)GameStates.CharHp);
        Assert.Equal(StoneWorld.Centre(0, 1), stone.Position);
    }
}
