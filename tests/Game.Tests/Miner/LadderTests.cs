/*
 * Checks how the miner behaves on and off a ladder: standing still beside one, climbing, stopping
 * at the top and getting a dynamic body back when he steps off. A test spawns him in a fresh
 * MinerWorld, holds the stick, steps frames, then reads the body type, the ladder flags and the
 * position. Expected distances count 50 frames to the second, so ten frames cover 10 * StartSpeed
 * / 50 units.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class LadderTests : IDisposable
{
    /// <summary>
    /// The middle of the shaft's column in the cell from y = -13 to -12, with ladder both above and
    /// below.
    /// </summary>
    private static readonly Vector3 InShaft = new(MinerWorld.ShaftColumn + 0.5f, -12.5f, 0f);

    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Pushing_up_off_a_ladder_moves_nothing()
    {
        _world.Spawn();
        var before = _world.Position;

        _world.Stick(0f, 1f);
        _world.Step(50);

        Assert.Equal(before.Y, _world.Position.Y, 2);
        Assert.False(_world.Move.canMoveUp);
    }

    [Fact]
    public void On_a_ladder_the_body_is_static_and_the_miner_climbs_at_walking_speed()
    {
        var miner = _world.Spawn(InShaft);
        var before = _world.Position;

        _world.Stick(0f, 1f);
        _world.Step(10);

        Assert.Equal(RigidbodyType2D.Static, miner.Body.BodyType);
        Assert.True(miner.Move.isLadder);
        Assert.Equal(before.Y + 10 * MoveController.StartSpeed / 50f, _world.Position.Y, 3);
    }

    [Fact]
    public void At_the_top_of_the_ladder_up_holds_and_down_climbs_again()
    {
        _world.Spawn(InShaft);
        _world.Stick(0f, 1f);
        _world.StepUntil(() => !_world.Move.isLadderAbove, 200, "the ladder's top");
        _world.Step(20);
        var top = _world.Position.Y;

        // The floor's top is y = -10, so he must come to rest between -10.1 and -10 and still
        // count as on the ladder.
        Assert.InRange(top, MinerWorld.FloorRow + 1 - 0.1f, MinerWorld.FloorRow + 1f);
        Assert.True(_world.Move.isLadder);

        _world.Stick(0f, -1f);
        _world.Step(10);

        Assert.Equal(top - 10 * MoveController.StartSpeed / 50f, _world.Position.Y, 3);
    }

    [Fact]
    public void Walking_off_a_ladder_makes_the_body_dynamic_again()
    {
        // -12.5 + 2.5 puts the feet at y = -10, level with the floor, so he can step off sideways
        // after two frames down.
        var miner = _world.Spawn(InShaft + new Vector3(0f, 2.5f, 0f));
        _world.Stick(0f, -1f);
        _world.Step(2);
        Assert.Equal(RigidbodyType2D.Static, miner.Body.BodyType);

        _world.Stick(1f, 0f);
        _world.Step(40);

        Assert.Equal(RigidbodyType2D.Dynamic, miner.Body.BodyType);
        Assert.True(_world.Position.X > MinerWorld.ShaftColumn + 1.5f);
    }
}
