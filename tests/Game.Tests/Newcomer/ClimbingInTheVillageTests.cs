using NightSiege.Engine.Input;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>A newcomer climbs where he stops, without lining the miner up to the pixel.</summary>
[Collection("GameState")]
public sealed class ClimbingInTheVillageTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // Walking left into the opening of the shaft: the miner rests on the edge of the yard with his
    // middle over the shaft.
    [InlineData(VillageLayout.MineShaftX + 0.38f)]
    [InlineData(VillageLayout.MineShaftX + 0.24f)]
    public void Down_at_the_mine_entrance_goes_down_the_shaft_wherever_the_miner_stopped_over_it(float stop)
    {
        _game.Walk(Key.Left, () => _game.Miner.Position.X <= stop);

        _game.Hold(Key.Down);
        _game.StepSeconds(1.5f);

        Assert.True(_game.Move.isLadder);
        Assert.Equal(VillageLayout.MineShaftX, _game.Miner.Position.X, 3);
        Assert.True(_game.Miner.Position.Y < -2f, $"still at {_game.Miner.Position}");
    }

    [Theory]
    // Walking right to the tower's ladder and stopping a little short of it or past its middle.
    [InlineData(VillageLayout.TowerLadderX - 0.7f)]
    [InlineData(VillageLayout.TowerLadderX - 0.5f)]
    [InlineData(VillageLayout.TowerLadderX + 0.2f)]
    public void Up_at_the_tower_climbs_its_ladder_wherever_the_miner_stopped_at_it(float stop)
    {
        _game.Walk(Key.Right, () => _game.Miner.Position.X >= stop);

        _game.Hold(Key.Up);
        _game.StepSeconds(1f);

        // Taken onto the ladder's middle from beside it; on it already he stays where he stood.
        Assert.InRange(_game.Miner.Position.X, VillageLayout.TowerLadderX - 0.5f, VillageLayout.TowerLadderX + 0.5f);
        Assert.True(_game.Miner.Position.Y > VillageLayout.TerraceTop + 1.5f, $"still at {_game.Miner.Position}");
    }
}
