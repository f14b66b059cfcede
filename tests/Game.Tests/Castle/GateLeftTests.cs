/*
 * Walks bodies in and out of the left gate's area and checks its animator state together with the
 * events it posts. Each test gets its own CastleWorld, already started; Move places a body and
 * runs two frames so that the physics notices the change.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>The left gate opens while the miner walks through it and closes behind him.</summary>
[Collection("GameState")]
public sealed class GateLeftTests : IDisposable
{
    private static readonly Vector3 InTheGate = new(VillageLayout.LeftGateX, VillageLayout.TerraceTop + 0.05f, 0f);

    private readonly CastleWorld _world = new();

    public GateLeftTests()
    {
        _world.Start();
    }

    public void Dispose() => _world.Dispose();

    private Animator Animator => _world.Parts.LeftGate.GetComponent<Animator>()!;

    [Fact]
    public void The_gate_is_closed_until_the_miner_comes_opens_for_him_and_closes_behind_him()
    {
        var miner = _world.Body("miner", Tags.Player, CastleWorld.Away);
        // Gives the new body its frames far from the gate, so the closed state is checked with the
        // miner already present.
        _world.Host.Step(2);
        Assert.True(Animator.IsInState(GateLeft.ClosedState));

        _world.Move(miner, InTheGate);
        Assert.True(Animator.IsInState(GateLeft.OpenState));
        Assert.Equal([EVENT_TYPE.GateOpen], _world.Events.Posted.Select(p => p.Event));

        _world.Move(miner, CastleWorld.Away);
        Assert.True(Animator.IsInState(GateLeft.ClosedState));
        // The log is never cleared, so the full list also shows that nothing was posted twice.
        Assert.Equal([EVENT_TYPE.GateOpen, EVENT_TYPE.GateClose], _world.Events.Posted.Select(p => p.Event));
    }

    [Fact]
    public void Only_the_miner_opens_it()
    {
        // Body gives the spider the same layer, collider and rigidbody as the miner; only name and
        // tag differ, so the tag is what keeps the gate shut.
        var spider = _world.Body("spider", Tags.Spider, CastleWorld.Away);
        _world.Host.Step(2);

        _world.Move(spider, InTheGate);
        _world.Move(spider, CastleWorld.Away);

        Assert.True(Animator.IsInState(GateLeft.ClosedState));
        Assert.Empty(_world.Events.Posted);
    }
}
