/*
 * Runs both deaths, by web and by blast, on a miner hanging in the shaft, and checks that his body
 * turns dynamic and falls, that he lands on the dead player's layer with his moves blocked, and
 * that GameOver goes out once.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MinerDeathTests : IDisposable
{
    private static readonly Vector3 InShaft = new(MinerWorld.ShaftColumn + 0.5f, -12.5f, 0f);

    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(EVENT_TYPE.SpiderWebHitCharacter)]
    [InlineData(EVENT_TYPE.DynamiteHurtChar)]
    public void Either_death_drops_the_miner_off_his_ladder_and_ends_the_game_in_the_name_of_his_movement(EVENT_TYPE death)
    {
        var miner = _world.Spawn(InShaft, EVENT_TYPE.GameOver);
        Assert.Equal(RigidbodyType2D.Static, miner.Body.BodyType);

        _world.Post(death);
        _world.Step(20);

        Assert.Equal(RigidbodyType2D.Dynamic, miner.Body.BodyType);
        Assert.True(_world.Position.Y < InShaft.Y - 0.1f);
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Layer);
        // Post sends in the log's name, so this sender shows that the movement itself announced
        // the end.
        Assert.Equal(new[] { miner.Move }, _world.Log.Senders(EVENT_TYPE.GameOver));
        Assert.True(miner.Move.blockAllMoves);
    }
}
