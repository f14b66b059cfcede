using System.Numerics;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

/// <summary>Up and Down take the miner onto a ladder he stands beside, and never leave him hanging on an edge.</summary>
[Collection("GameState")]
public sealed class LadderReachTests : IDisposable
{
    private const int UpLadderColumn = 19;
    private static readonly float FloorTop = MinerWorld.FloorRow + 1;

    private readonly MinerWorld _world = new();

    public LadderReachTests()
    {
        // A two-cell ladder standing on the floor, for Up.
        _world.Ladder(UpLadderColumn, MinerWorld.FloorRow + 1);
        _world.Ladder(UpLadderColumn, MinerWorld.FloorRow + 2);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    // Resting on the floor's edge with the middle over the shaft, either side, and over its middle.
    [InlineData(MinerWorld.ShaftColumn + 0.9f)]
    [InlineData(MinerWorld.ShaftColumn + 0.1f)]
    [InlineData(MinerWorld.ShaftColumn + 0.5f)]
    public void Down_just_above_the_shaft_climbs_down_its_ladder(float x)
    {
        var miner = _world.Spawn(new Vector3(x, FloorTop + 0.02f, 0f));
        _world.Step(10);

        _world.Stick(0f, -1f);
        _world.Step(50);

        Assert.True(miner.Move.isLadder);
        Assert.Equal(MinerWorld.ShaftColumn + 0.5f, _world.Position.X, 3);
        Assert.True(_world.Position.Y < FloorTop - 1.5f, $"still at {_world.Position}");
    }

    [Fact]
    public void Down_with_a_block_under_the_middle_digs_it_even_beside_the_shaft()
    {
        _world.Spawn(new Vector3(MinerWorld.ShaftColumn + 1.4f, FloorTop, 0f));
        _world.Step(10);

        _world.Stick(0f, -1f);
        _world.Step(20);

        Assert.Equal(CharState.Hit, _world.Move.State);
        Assert.False(_world.Move.isLadder);
    }

    [Theory]
    [InlineData(UpLadderColumn - 0.25f)]
    [InlineData(UpLadderColumn + 1.28f)]
    [InlineData(UpLadderColumn + 0.5f)]
    public void Up_beside_a_ladder_climbs_it_from_its_middle(float x)
    {
        var miner = _world.Spawn(new Vector3(x, FloorTop, 0f));
        _world.Step(10);

        _world.Stick(0f, 1f);
        _world.Step(20);

        Assert.True(miner.Move.isLadder);
        Assert.Equal(UpLadderColumn + 0.5f, _world.Position.X, 3);
        Assert.True(_world.Position.Y > FloorTop + 0.5f, $"still at {_world.Position}");
    }

    [Fact]
    public void Up_a_body_width_away_from_a_ladder_does_nothing()
    {
        _world.Spawn(new Vector3(UpLadderColumn - 0.45f, FloorTop, 0f));
        _world.Step(10);
        var before = _world.Position;

        _world.Stick(0f, 1f);
        _world.Step(20);

        Assert.Equal(before.X, _world.Position.X, 3);
        Assert.Equal(before.Y, _world.Position.Y, 2);
    }

    [Fact]
    public void Stepping_off_the_foot_of_a_ladder_onto_an_edge_then_down_drops_the_miner()
    {
        // The shaft's foot stands on a block; to its right the cell and the one below are open.
        var foot = new Vector3(MinerWorld.ShaftColumn + 0.5f, MinerWorld.ShaftBottomRow, 0f);
        _world.Spawn(foot);
        _world.Stick(1f, 0f);
        _world.StepUntil(() => _world.Position.X > MinerWorld.ShaftColumn + 1.1f, 100, "off the ladder");
        _world.Stick(0f, 0f);
        _world.Step(20);
        // He hangs by the block's edge over the open cell.
        Assert.Equal(MinerWorld.ShaftBottomRow, _world.Position.Y, 1);

        _world.Stick(0f, -1f);
        _world.Step(40);

        Assert.True(_world.Position.Y < MinerWorld.ShaftBottomRow - 0.5f, $"still at {_world.Position}");
    }
}
