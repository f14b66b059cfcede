/*
 * Hits single ground blocks in a nearly empty scene and checks their pictures, events and effect
 * on neighbours. The constructor sets up the event bus, the crack sprites and a probe that writes
 * hit and break events into a list the tests read. Block then makes a block with a look, and each
 * test hits it directly, mostly without stepping the host, so results must be there as soon as Hit
 * returns.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.World;

[Collection("GameState")]
public sealed class GroundBlockTests : IDisposable
{
    private readonly GameTestHost _host = new();
    /// <summary>
    /// Filled by the probe, which holds this same list. Info is null when an event's parameter is
    /// not a ResourceBlockInfo.
    /// </summary>
    private readonly List<(EVENT_TYPE Event, ResourceBlockInfo? Info)> _posted = new();
    /// <summary>
    /// Three crack stages, which Block also uses as ground (0), overlay (1) and shape mark (2).
    /// </summary>
    private readonly Sprite[] _cracks;

    public GroundBlockTests()
    {
        _host.Scene.CreateObject("bus").AddComponent<EventManager>();
        var atlas = new SpriteAtlas(8, 8);
        _cracks = new[] { atlas.Add("c0", new RectInt(0, 0, 1, 1)), atlas.Add("c1", new RectInt(1, 0, 1, 1)), atlas.Add("c2", new RectInt(2, 0, 1, 1)) };
        _host.Scene.CreateObject("sprites").AddComponent(new SpriteData { cracks = _cracks });
        var probe = _host.Scene.CreateObject("probe").AddComponent(new EventProbe(_posted));
        // The bus gets a frame to come alive before Instance is used to add the listeners.
        _host.Step();
        EventManager.Instance.AddListener(EVENT_TYPE.HitResurs, probe);
        EventManager.Instance.AddListener(EVENT_TYPE.GetResurs, probe);
    }

    public void Dispose() => _host.Dispose();

    private sealed class EventProbe : Component, IListener
    {
        private readonly List<(EVENT_TYPE, ResourceBlockInfo?)> _posted;

        public EventProbe(List<(EVENT_TYPE, ResourceBlockInfo?)> posted)
        {
            _posted = posted;
        }

        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => _posted.Add((Event_Type, Param as ResourceBlockInfo));
    }

    /// <summary>
    /// The renderer and the look are set before the block joins the object, so the block finds both
    /// in place from the start.
    /// </summary>
    private T Block<T>(T block) where T : BaseGroundBlock
    {
        var gameObject = _host.Scene.CreateObject("blockMineral");
        gameObject.Layer = Layer.Blocks;
        gameObject.AddComponent(new SpriteRenderer { Sprite = _cracks[0] });
        block.look = new BlockLook(_cracks[1], hasShapeMark: true, _cracks[2]);
        return gameObject.AddComponent(block);
    }

    [Fact]
    public void Three_hits_crack_the_block_and_the_fourth_breaks_it_and_credits_one_unit()
    {
        var block = Block(new BlockMineralResource { mineralCategory = MineralCategory.Emerald });
        block.ShowLook();
        // The overlay and the shape mark; the cracks become the third child once the block is hit.
        Assert.Equal(2, block.Transform.ChildCount);
        var shown = new List<Sprite?>();

        for (var i = 0; i < 3; i++)
        {
            block.Hit();
            shown.Add(block.Cracks.Sprite);
        }
        // The sprite noted after each hit must run through the crack stages in order: c0, c1, c2.
        Assert.Equal(_cracks, shown);
        var cracks = block.Cracks;
        Assert.Same(block.Transform, cracks.Transform.Parent);
        Assert.Equal(3, block.Transform.ChildCount);
        Assert.Equal(3, _posted.Count(p => p.Event == EVENT_TYPE.HitResurs));

        block.Hit();

        // The breaking hit must post its payout last, with a crack count of 4 after the three
        // plain hits.
        var (evt, info) = _posted[^1];
        Assert.Equal(EVENT_TYPE.GetResurs, evt);
        Assert.Equal(4, info!.CrackCount);
        Assert.Equal(new[] { new ResourceInfo(ItemGroup.Minerals, (int)MineralCategory.Emerald, 1) }, info.ResourceInfos);
        // A broken block stays in the scene as a live object: it moves to the Dead layer and its
        // renderers lose their sprites.
        Assert.Equal(Layer.Dead, block.GameObject.Layer);
        Assert.Null(block.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Null(cracks.Sprite);
        Assert.Null(block.Overlay!.Sprite);
        Assert.Null(block.ShapeMark!.Sprite);
        Assert.True(block.GameObject.IsAlive);
        // Gone for good: a broken block never makes its pictures again.
        block.ShowLook();
        Assert.Equal(3, block.Transform.ChildCount);
    }

    [Fact]
    public void A_block_makes_no_pictures_until_it_is_hit_or_seen_and_one_broken_unseen_never_makes_them()
    {
        var seen = Block(new BlockMineralResource { mineralCategory = MineralCategory.Gold });
        var unseen = Block(new BlockMineralResource { mineralCategory = MineralCategory.Gold });
        Assert.Equal(0, seen.Transform.ChildCount);
        Assert.Null(seen.Overlay);

        seen.ShowLook();
        // The second call must add nothing, so the child count stays at two.
        seen.ShowLook();
        Assert.Equal(2, seen.Transform.ChildCount);
        Assert.Equal(_cracks[1], seen.Overlay!.Sprite);
        Assert.Equal(_cracks[2], seen.ShapeMark!.Sprite);
        Assert.True(seen.Overlay.SortingOrder < seen.ShapeMark.SortingOrder);

        // This block is broken without ever being shown, so the later ShowLook must find it broken
        // and make nothing.
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            unseen.Hit();
        }
        unseen.ShowLook();
        Assert.Null(unseen.Overlay);
        Assert.Null(unseen.ShapeMark);
        Assert.Null(unseen.Cracks.Sprite);
    }

    [Fact]
    public void A_chest_yields_its_whole_list_in_one_event()
    {
        var loot = new List<ResourceInfo>
        {
            new(ItemGroup.Minerals, (int)MineralCategory.Gold, 3),
            new(ItemGroup.Arrows, (int)ArrowCategory.ArrowX2, 2),
            new(ItemGroup.Balls, (int)BallCategory.BallX3, 1),
        };
        // The loot mixes three item groups, and Single below fails if the chest posts one event
        // per entry.
        var chest = Block(new BlockMultiResource { resources = loot });
        for (var i = 0; i < 4; i++)
        {
            chest.Hit();
        }
        var breaking = _posted.Single(p => p.Event == EVENT_TYPE.GetResurs);
        Assert.Equal(loot, breaking.Info!.ResourceInfos);
    }

    [Fact]
    public void A_broken_block_ignores_further_hits_and_pays_out_once()
    {
        var block = Block(new BlockMineralResource { mineralCategory = MineralCategory.Gold });
        // The fourth hit breaks the block; the fifth and sixth must neither pay again nor raise
        // the count.
        for (var i = 0; i < 6; i++)
        {
            block.Hit();
        }
        Assert.Single(_posted, p => p.Event == EVENT_TYPE.GetResurs);
        Assert.Equal(BaseGroundBlock.BreakingCrackCount, block.CrackCount);
    }

    /// <summary>
    /// Stands in for a stone or ladder and counts how often it is told to move down.
    /// </summary>
    private sealed class FallRecorder : Component, IMoveDown
    {
        public int Falls { get; private set; }

        public void MoveObjectDown() => Falls++;
    }

    /// <summary>
    /// Only the layer of the resting object differs between the rows: stones and ladders are told
    /// once, while another block stays put.
    /// </summary>
    [Theory]
    [InlineData(Layer.Stones, 1)]
    [InlineData(Layer.Ladders, 1)]
    [InlineData(Layer.Blocks, 0)]
    public void Breaking_a_block_tells_what_rests_on_it_to_move_down(int restingLayer, int falls)
    {
        var block = Block(new BlockGroundDefault());
        block.Transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, 0f);
        var resting = _host.Scene.CreateObject("resting");
        resting.Layer = restingLayer;
        // One unit above the block's centre, 1.5 against 0.5, so it lies in the cell directly on
        // top.
        resting.Transform.Position = new System.Numerics.Vector3(0.5f, 1.5f, 0f);
        resting.AddComponent<NightSiege.Engine.Physics.BoxCollider2D>();
        var recorder = resting.AddComponent<FallRecorder>();
        _host.Step();

        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }

        Assert.Equal(falls, recorder.Falls);
    }
}
