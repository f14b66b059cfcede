/*
 * Lets the miner push against blocks, thin slabs and a spider, and checks when he swings, what
 * breaks and which events he posts. The tests place an obstacle in a MinerWorld, spawn the miner,
 * hold the stick and step frames, then read the block's layer and cracks, the miner's state and
 * the event log. Backpack and pick limits come from the static GameStates, so a test sets them
 * before it steps the world.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class DiggingTests : IDisposable
{
    // A swing lasts 0.4 s at the start speed; ten seconds leave room for far more than four.
    private const int DigFrames = 500;

    private readonly MinerWorld _world = new();

    public DiggingTests()
    {
        // Leaves room for the mined resource, so a full backpack cannot stop the digging unless a
        // test lowers this.
        GameStates.BackpackCapacity = 10;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Pushing_into_a_mineral_swings_until_the_fourth_hit_breaks_it_once()
    {
        var block = _world.Mineral(12, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: [EVENT_TYPE.HitResurs, EVENT_TYPE.GetResurs]);

        _world.Stick(0.5f, 0f);
        _world.StepUntil(() => block.GameObject.Layer == Layer.Dead, DigFrames, "the block breaks");

        // The first three hits post HitResurs; the fourth breaks the block and posts GetResurs
        // instead.
        Assert.Equal(3, _world.Log.Count(EVENT_TYPE.HitResurs));
        Assert.Equal(1, _world.Log.Count(EVENT_TYPE.GetResurs));
        // Nothing stood in the way while it was dug: the miner had not passed it.
        Assert.True(_world.Position.X < 12f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_full_backpack_stops_resources_but_never_plain_ground(bool ground, bool dug)
    {
        // Five of five is full. Only the mineral needs room, so the ground block still breaks and
        // posts GetResurs.
        GameStates.BackpackCapacity = 5;
        GameStates.BackpackCurrentQty = 5;
        BaseGroundBlock block = ground ? _world.Ground(12, MinerWorld.FloorRow + 1) : _world.Mineral(12, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: [EVENT_TYPE.NeedNextBackpack, EVENT_TYPE.GetResurs]);

        _world.Stick(0.5f, 0f);
        _world.Step(DigFrames);

        Assert.Equal(dug, block.GameObject.Layer == Layer.Dead);
        Assert.Equal(dug ? 1 : 0, _world.Log.Count(EVENT_TYPE.GetResurs));
        Assert.Equal(!dug, _world.Log.Count(EVENT_TYPE.NeedNextBackpack) > 0);
        if (!dug)
        {
            // The refusal comes before the first swing, so the block has no crack and the miner is
            // not in the hit state.
            Assert.Equal(0, block.CrackCount);
            Assert.NotEqual(CharState.Hit, _world.Move.State);
        }
    }

    [Fact]
    public void A_block_too_hard_for_the_pick_asks_for_its_level_and_is_not_hit()
    {
        // One level below the block's minPickLvl of 2, which is the level the event must ask for.
        GameStates.PickLvl = 1;
        var block = _world.Mineral(12, MinerWorld.FloorRow + 1, minPickLvl: 2);
        _world.Spawn(recorded: [EVENT_TYPE.NeedNextPick]);

        _world.Stick(0.5f, 0f);
        _world.Step(100);

        // Needed because Assert.All passes on an empty list. The level travels as a byte in an
        // object, hence the cast in the comparison.
        Assert.NotEmpty(_world.Log.Params(EVENT_TYPE.NeedNextPick));
        Assert.All(_world.Log.Params(EVENT_TYPE.NeedNextPick), level => Assert.Equal((byte)2, level));
        Assert.Equal(CharState.IdleKirche, _world.Move.State);
        Assert.Equal(0, block.CrackCount);
    }

    public static TheoryData<float, float, bool> Obstacles => new()
    {
        // Heights above the feet of a thin obstacle: each ray sees its own height, and nothing sees between them.
        { 0.15f, 0.25f, true },
        { 0.65f, 0.75f, true },
        { 0.4f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Each_ray_finds_what_crosses_its_height(float bottom, float top, bool found)
    {
        var slab = _world.Slab(11, bottom, top);
        _world.Spawn();

        _world.Stick(0.5f, 0f);
        // Ten steps are 0.2 s, half a swing, so a swing that has begun is still going on when the
        // state is read.
        _world.Step(10);

        Assert.Equal(found, _world.Move.State == CharState.Hit);
        // Without a hit the collider is null and ?. passes that on, so the expected value is null
        // as well.
        Assert.Equal(found ? slab : null, _world.Move.hit.Collider?.GetComponent<BlockGroundDefault>());
    }

    [Theory]
    [InlineData(-1f, MinerWorld.FloorRow)]
    [InlineData(1f, MinerWorld.FloorRow + 1)]
    public void Pushing_up_or_down_digs_the_block_there(float push, int row)
    {
        // With a block over his head the miner stands in a one-cell tunnel.
        var above = _world.Ground(10, MinerWorld.FloorRow + 2);
        // The row only selects the target: FloorRow means the floor under the miner, the other
        // value the block over his head at FloorRow + 2.
        var target = row == MinerWorld.FloorRow ? _world.Floor(10) : above;
        _world.Spawn();

        _world.Stick(0f, push);
        _world.StepUntil(() => target.GameObject.Layer == Layer.Dead, DigFrames, "the block breaks");
    }

    [Fact]
    public void A_swing_at_a_spider_is_heard_at_the_strike_and_the_miner_stays()
    {
        _world.Spider(11, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: [EVENT_TYPE.CharHitSpider]);
        var x = _world.Position.X;

        _world.Stick(0.5f, 0f);
        // Waiting for a second strike shows that the swings repeat while the stick is held.
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharHitSpider) == 2, DigFrames, "two strikes");

        Assert.Equal(CharState.Hit, _world.Move.State);
        // He may close the small gap to the spider, but must neither be pushed back nor walk
        // through it.
        Assert.InRange(_world.Position.X - x, 0f, 0.2f);
    }
}
