/*
 * Moves a miner through the cave and village triggers and checks both the recorded events and the
 * flags in GameStates. The constructor lays the ground, the ladder and the triggers; a test then
 * spawns the miner with the events to record, holds the stick and steps until the awaited event
 * arrives or the frame limit is hit. GameStates is static, so the shared collection keeps these
 * tests from running in parallel with others that use it.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

/// <summary>A shaft with a ladder under a strip of surface at y = 0, the cave band across its top and the left village strip.</summary>
[Collection("GameState")]
public sealed class AreaTriggerTests : IDisposable
{
    private const int ShaftX = -10;

    private readonly MinerWorld _world = new(withFloor: false);

    public AreaTriggerTests()
    {
        // The gap left at ShaftX is the mouth of the shaft, which the ladder fills from row -1
        // down to -5.
        for (var x = -14; x <= 4; x++)
        {
            if (x != ShaftX)
            {
                _world.Ground(x, -1);
            }
        }
        for (var y = -5; y <= -1; y++)
        {
            _world.Ladder(ShaftX, y);
        }
        _world.Ground(ShaftX, -6);
        AreaTriggerFactory.CreateCaveTrigger(_world.Scene);
        AreaTriggerFactory.CreateVillageTriggers(_world.Scene);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Climbing_out_of_the_shaft_on_the_ladder_tells_the_miner_he_left_the_cave()
    {
        var miner = _world.Spawn(new Vector3(ShaftX + 0.5f, -4f, 0f), EVENT_TYPE.CharIsNotInCave, EVENT_TYPE.CharIsInCave);
        // Set by hand so that the False below can only come from the trigger.
        GameStates.IsInCave = true;

        _world.Stick(0f, 1f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharIsNotInCave) > 0, 200, "the cave test on the way out");

        // The body is static while he climbs, so the trigger has to notice a miner whom physics
        // does not move.
        Assert.Equal(RigidbodyType2D.Static, miner.Body.BodyType);
        Assert.False(GameStates.IsInCave);
        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.CharIsInCave));
    }

    [Fact]
    public void Climbing_down_into_the_shaft_tells_the_miner_he_is_in_the_cave()
    {
        _world.Spawn(new Vector3(ShaftX + 0.5f, -0.2f, 0f), EVENT_TYPE.CharIsNotInCave, EVENT_TYPE.CharIsInCave);

        _world.Stick(0f, -1f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharIsInCave) > 0, 200, "the cave test on the way down");

        Assert.True(GameStates.IsInCave);
        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.CharIsNotInCave));
    }

    [Fact]
    public void Crossing_the_village_border_either_way_runs_the_village_test()
    {
        _world.Spawn(new Vector3(-3.5f, 0f, 0f), EVENT_TYPE.CharIsInVillage, EVENT_TYPE.CharIsNotInVillage);
        // Drops what the spawn itself may have posted, so the counts below start from the
        // crossing.
        _world.Log.Posted.Clear();

        _world.Stick(1f, 0f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharIsInVillage) > 0, 200, "entering the village");
        Assert.True(GameStates.InCity);
        // The border lies near x = -1.75; the miner starts at -3.5, outside the village, and walks
        // right into it.
        Assert.True(_world.Position.X > -1.75f);

        _world.Stick(-1f, 0f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharIsNotInVillage) > 0, 200, "leaving the village");
        Assert.False(GameStates.InCity);
        Assert.True(_world.Position.X < -1.75f);
    }
}
