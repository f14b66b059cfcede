/*
 * Checks the scripted walk when it is started through MoveController, and its absence in later
 * rounds.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MinerScriptedWalkTests : IDisposable
{
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_walk_run_through_the_movement_is_the_walk_components_and_holds_the_weapons_release()
    {
        var miner = _world.Spawn();
        var walk = miner.Miner.GetComponent<MinerScriptedWalk>()!;
        var target = _world.Position + new Vector3(2f, 0f, 0f);

        // No frame passes before the next checks, so the walk component and the movement must
        // agree at once that a walk is running.
        miner.Move.StartSequence(miner.Move.MoveToTarget(miner.Miner, _world.Position, target));
        Assert.True(walk.InMoveToTarget);
        Assert.True(miner.Move.InMoveToTarget);
        Assert.True(miner.Move.richtDirect);

        // A weapon's release clears an ordinary block, but during a walk the block has to last
        // until the target is reached.
        _world.Post(EVENT_TYPE.TrebFireButtonUp);
        Assert.True(miner.Move.blockAllMoves);

        var frames = _world.StepUntil(() => !walk.InMoveToTarget, 100, "the walk's end");
        Assert.InRange(frames, 50, 51);
        Assert.Equal(target.X, _world.Position.X, 3);
        Assert.False(miner.Move.blockAllMoves);
    }

    [Fact]
    public void A_later_round_starts_without_a_walk()
    {
        // Replaces the round 1 set by the world and must precede Spawn, since the first frame
        // decides whether a walk starts.
        GameStates.Round = 3;
        var miner = _world.Spawn();

        Assert.False(miner.Move.InMoveToTarget);
        Assert.False(miner.Move.blockAllMoves);
    }
}
