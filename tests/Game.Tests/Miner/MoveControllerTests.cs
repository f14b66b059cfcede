/*
 * Pushes a simulated stick on a spawned miner in MinerWorld and checks how far he walks, which way
 * he faces and how he steers in a fast fall. Each test spawns the miner, sets the stick, which
 * stays pushed until it is set again, then steps the world and compares positions, scales or
 * velocities. Expected speeds come from the constants of MoveController, so tuning those does not
 * by itself break the tests.
 */
using System.Numerics;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MoveControllerTests : IDisposable
{
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<float, float> Pushes => new()
    {
        // Below the 0.4 threshold nothing happens; above it the distance does not depend on the push.
        { 0.3f, 0f },
        { -0.3f, 0f },
        { 0.5f, MoveController.StartSpeed },
        { 1f, MoveController.StartSpeed },
        { -0.5f, -MoveController.StartSpeed },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_beyond_the_threshold_walks_at_the_set_speed(float push, float unitsPerSecond)
    {
        _world.Spawn();
        var before = _world.Position;

        _world.Stick(push, 0f);
        // Fifty steps make one second, so the distance covered can be compared directly with a
        // speed in units per second.
        _world.Step(50);

        Assert.Equal(before.X + unitsPerSecond, _world.Position.X, 2);
        Assert.Equal(before.Y, _world.Position.Y, 1);
    }

    [Fact]
    public void Turning_mirrors_the_miner_but_never_the_head_canvas()
    {
        var miner = _world.Spawn();
        var canvas = miner.Canvas.GameObject.Transform;
        Assert.False(miner.Move.richtDirect);
        // LossyScale includes the scales of the parents, so a positive X means the canvas is not
        // mirrored, even while the miner's own X scale is -1.
        Assert.True(canvas.LossyScale.X > 0f);

        _world.Stick(0.5f, 0f);
        _world.Step(2);
        Assert.True(miner.Move.richtDirect);
        Assert.Equal(1f, miner.Miner.Transform.LocalScale.X);
        Assert.Equal(new Vector3(0.01f, 0.01f, 1f), canvas.LocalScale);

        _world.Stick(-0.5f, 0f);
        _world.Step(2);
        Assert.False(miner.Move.richtDirect);
        Assert.Equal(-1f, miner.Miner.Transform.LocalScale.X);
        Assert.True(canvas.LossyScale.X > 0f);
    }

    [Fact]
    public void A_fast_fall_steers_with_half_the_walking_speed_only()
    {
        var miner = _world.Spawn(new Vector3(6.5f, 20f, 0f));
        _world.StepUntil(() => miner.Body.Velocity.Y < MoveController.FastFallSpeed, 100, "a fast fall");
        var x = _world.Position.X;

        _world.Stick(0.5f, 0f);
        _world.Step();

        // Unlike in walking, the size of the push counts here: a push of 0.5 gives half of
        // StartSpeed, which FallSteering then scales.
        Assert.Equal(MoveController.StartSpeed * 0.5f * MoveController.FallSteering, miner.Body.Velocity.X, 4);
        Assert.Equal(CharState.IdleKirche, miner.Move.State);
        // The walk itself did not run: the only sideways motion is the steering velocity's.
        Assert.True(_world.Position.X - x < MoveController.StartSpeed * 0.5f / 50f);
    }
}
