/*
 * Loads the composed main scene afresh for each test and judges the block pictures by the frame's
 * draw list, where a lower index is drawn earlier and so lies beneath. A test first brings blocks
 * into view, either by sending the miner underground or by fixing the camera on a point. It then
 * collects the world commands and looks up each sprite at its block's position. The tests change
 * the scene through hits, the shape preference and a save with reload, and read the frame again
 * after each change.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.UI;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.World;

/// <summary>
/// The pictures over the blocks of the composed main scene (resource overlays, shape marks, cracks), made
/// when first needed and drawn as if they had always been there.
/// </summary>
[Collection("GameState")]
public sealed class BlockPicturesTests : IDisposable
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test: the art is built once,
    /// on first use, and shared.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(() => GameArt.Build());

    private readonly GameTestHost _host = new();

    /// <summary>
    /// The screen size is fixed before the scene loads, so which blocks fall in view does not
    /// depend on a default. The two seconds at the end let the new scene settle before a test moves
    /// anything.
    /// </summary>
    public BlockPicturesTests()
    {
        _host.Engine.Drawing.ScreenSize = new Vector2(1280f, 720f);
        _host.InstallGame(Atlas.Value);
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Worked out again on each read, so it follows the camera. A test that needs an earlier view
    /// must keep a copy.
    /// </summary>
    private Rect View => _host.Engine.MainCamera!.ViewRect(_host.Engine.Drawing.Aspect);

    /// <summary>
    /// Placing the miner by hand skips his walk through the entrance, so the cave check is called
    /// here directly. Ask what is in view only after this returns, once the camera has stopped.
    /// </summary>
    private void GoDownTheShaft()
    {
        var miner = _host.Engine.FindObjectOfType<MoveController>()!;
        miner.Transform.Position = new Vector3(-9.5f, -6f, 0f);
        CharackterHelper.Instance!.CheckIfInCave(true, 0f, 0f);
        // The camera glides down after him.
        _host.StepSeconds(8f);
    }

    /// <summary>
    /// The follow is switched off first, or it could pull the camera away from the point during the
    /// step. It stays off for the rest of the test. The step gives blocks that have just come into
    /// view a frame to make their pictures.
    /// </summary>
    private void LookAt(Vector2 point)
    {
        _host.Engine.FindObjectOfType<CameraController>()!.Enabled = false;
        _host.Engine.MainCamera!.Transform.Position = new Vector3(point, -10f);
        _host.Step();
    }

    /// <summary>
    /// Blocks without an overlay are left out, which is why the tests can use look without a null
    /// check.
    /// </summary>
    private List<BaseGroundBlock> BlocksWithALook() =>
        _host.Engine.FindObjectsOfType<BaseGroundBlock>().Where(b => b.look?.Overlay != null).ToList();

    /// <summary>
    /// Overlap is enough: a block cut by the edge of the view counts as seen.
    /// </summary>
    private bool InView(BaseGroundBlock block) => block.GetComponent<SpriteRenderer>()!.WorldBounds.Overlaps(View);

    /// <summary>
    /// Collects without stepping, so the list shows the scene exactly as the last call left it.
    /// </summary>
    private List<DrawCommand> Frame()
    {
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        return list.World;
    }

    /// <summary>
    /// Many blocks share one sprite, so the position must match too, within 0.0001 units. Gives -1
    /// when the sprite is null or not drawn at that block.
    /// </summary>
    private static int IndexOf(List<DrawCommand> frame, Sprite? sprite, BaseGroundBlock at) =>
        frame.FindIndex(c => c.Sprite != null && ReferenceEquals(c.Sprite, sprite)
            && Vector2.Distance(c.Position, new Vector2(at.Position.X, at.Position.Y)) < 1e-4f);

    [Fact]
    public void Blocks_coming_into_view_draw_their_overlay_over_the_ground_and_blocks_never_seen_made_none()
    {
        GoDownTheShaft();

        var blocks = BlocksWithALook();
        var seen = blocks.Where(InView).ToList();
        var far = blocks.Where(b => Vector2.Distance(new Vector2(b.Position.X, b.Position.Y), View.Center) > 30f).ToList();
        Assert.NotEmpty(seen);
        Assert.NotEmpty(far);
        var frame = Frame();
        Assert.All(seen, block =>
        {
            var ground = IndexOf(frame, block.GetComponent<SpriteRenderer>()!.Sprite, block);
            var overlay = IndexOf(frame, block.look!.Overlay, block);
            // Proves that both are drawn as well as their order: a missing overlay (-1) makes the
            // upper bound -2, and a missing ground (-1) falls below 0.
            Assert.InRange(ground, 0, overlay - 1);
            // The shape mark waits, hidden, for the player's preference.
            Assert.Equal(block is BlockMineralResource, block.ShapeMark != null);
            Assert.False(block.ShapeMark?.Enabled ?? false);
            Assert.Equal(-1, IndexOf(frame, block.look.ShapeMark, block));
        });
        Assert.All(far, block =>
        {
            Assert.Null(block.Overlay);
            Assert.Equal(0, block.Transform.ChildCount);
        });
    }

    [Fact]
    public void Hits_show_the_cracks_over_the_overlay_and_the_break_leaves_only_the_emptied_cell()
    {
        GoDownTheShaft();
        PlayerPreferences.Of(_host.Engine)!.SetMineralShapes(true);
        var block = BlocksWithALook().OfType<BlockMineralResource>().First(InView);
        var cracks = SpriteData.Instance!.cracks;
        var ground = block.GetComponent<SpriteRenderer>()!.Sprite;
        Assert.True(IndexOf(Frame(), block.look!.ShapeMark, block) >= 0, "the mark shows as soon as shapes are asked for");

        // Hit number n must show crack picture n - 1, each time above the overlay and the shape
        // mark.
        for (var stage = 0; stage < cracks.Length; stage++)
        {
            block.Hit();
            _host.Step();
            var frame = Frame();
            Assert.Equal(cracks[stage], block.Cracks.Sprite);
            var overlay = IndexOf(frame, block.look.Overlay, block);
            var mark = IndexOf(frame, block.look.ShapeMark, block);
            var crack = IndexOf(frame, cracks[stage], block);
            // Only the overlay needs a check against -1, since the strict order then forces the
            // other two indexes above zero.
            Assert.True(overlay >= 0 && overlay < mark && mark < crack, $"ground, overlay, mark then cracks at stage {stage}");
        }

        // All crack pictures have been used up, so this hit breaks the block.
        block.Hit();
        _host.Step();

        var after = Frame();
        Assert.True(IndexOf(after, SpriteData.Instance.blockBackground, block) >= 0);
        Assert.All(new[] { ground, block.look.Overlay, block.look.ShapeMark }.Concat(cracks), gone => Assert.Equal(-1, IndexOf(after, gone, block)));
        // The preference shows marks again when it changes, but never over an emptied cell.
        PlayerPreferences.Of(_host.Engine)!.SetMineralShapes(false);
        // Switched off just before, so that this call is a real change of the preference.
        PlayerPreferences.Of(_host.Engine)!.SetMineralShapes(true);
        Assert.Equal(-1, IndexOf(Frame(), block.look.ShapeMark, block));
    }

    [Fact]
    public void A_partly_dug_map_comes_back_from_its_save_with_its_pictures_made_as_the_blocks_come_into_view()
    {
        GoDownTheShaft();
        // Well inside the view, and not under the miner, who would fall into a cell dug beneath him.
        var inner = new Rect(View.X + 1.5f, View.Y + 1.5f, View.Width - 3f, View.Height - 3f);
        var miner = _host.Engine.FindObjectOfType<MoveController>()!.Position;
        var seen = BlocksWithALook()
            .Where(b => inner.Contains(new Vector2(b.Position.X, b.Position.Y)) && MathF.Abs(b.Position.X - miner.X) > 1.5f)
            .ToList();
        Assert.True(seen.Count >= 2, "two blocks with a look well in view");
        var (dug, cracked) = (seen[0], seen[1]);
        var dugCell = (dug.Position.X, dug.Position.Y);
        var crackedCell = (cracked.Position.X, cracked.Position.Y);
        // One block is hit until it breaks and the other only once, so the save meets both an
        // emptied cell and a cracked block.
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            dug.Hit();
        }
        cracked.Hit();
        _host.Step();
        var before = View;

        GameStates.IsDay = true;
        _host.Engine.FindObjectOfType<SaveManager>()!.SaveGame();
        GlobalSaveManager.Store.Flush();
        // With the static maps emptied, the dug cell can only come back from what was flushed to
        // the store.
        SaveManager.SavedMap.Clear();
        SaveManager.SpidersMap.Clear();
        _host.LoadScene(SceneGameManager.MainSceneName);

        var blocks = _host.Engine.FindObjectsOfType<BaseGroundBlock>();
        Assert.DoesNotContain(blocks, b => (b.Position.X, b.Position.Y) == dugCell);
        // A crack is not kept: the block comes back whole.
        var back = Assert.Single(blocks, b => (b.Position.X, b.Position.Y) == crackedCell);
        Assert.Equal(0, back.CrackCount);
        // The camera is turned straight back to where it looked before.
        LookAt(before.Center);
        Assert.True(InView(back));
        Assert.True(View.Contains(new Vector2(dugCell.X, dugCell.Y)));
        // The child that holds cracks is made by a hit, so a block restored whole must not have
        // one.
        Assert.DoesNotContain(back.Transform.Children, c => c.GameObject.Name == "cracks");
        var frame = Frame();
        Assert.True(IndexOf(frame, back.look!.Overlay, back) >= 0);
        Assert.All(SpriteData.Instance!.cracks, c => Assert.Equal(-1, IndexOf(frame, c, back)));
        // No block is left in the dug cell for IndexOf to take, so the background is matched by
        // the remembered position.
        Assert.Contains(frame, c => ReferenceEquals(c.Sprite, SpriteData.Instance.blockBackground)
            && Vector2.Distance(c.Position, new Vector2(dugCell.X, dugCell.Y)) < 1e-4f);
    }

    [Fact]
    public void At_the_ramp_the_grass_lies_over_the_minerals_and_under_their_shape_marks()
    {
        PlayerPreferences.Of(_host.Engine)!.SetMineralShapes(true);
        LookAt(new Vector2(-3f, 0f));

        var frame = Frame();
        // Grass pieces that are not in this frame give -1 and are dropped, or they would spoil the
        // minimum below.
        var grass = _host.Engine.ActiveScene.AllObjects().Where(o => o.Name == "Ramp grass")
            .Select(o => o.GetComponent<SpriteRenderer>()!)
            .Select(r => frame.FindIndex(c => ReferenceEquals(c.Sprite, r.Sprite)
                && Vector2.Distance(c.Position, new Vector2(r.Transform.Position.X, r.Transform.Position.Y)) < 1e-4f))
            .Where(i => i >= 0).ToList();
        var seen = BlocksWithALook().Where(InView).ToList();
        var resources = seen.Select(b => IndexOf(frame, b.look!.Overlay, b)).ToList();
        var marks = seen.Where(b => b.ShapeMark != null).Select(b => IndexOf(frame, b.look!.ShapeMark, b)).ToList();
        Assert.NotEmpty(grass);
        Assert.NotEmpty(marks);
        // Needed before the order check: an overlay that was not drawn would be -1 and pass as
        // lying under the grass.
        Assert.DoesNotContain(-1, resources);
        Assert.DoesNotContain(-1, marks);
        Assert.True(resources.Max() < grass.Min() && grass.Max() < marks.Min(), "resources, then the ramp's grass, then the shape marks");
    }
}
