/*
 * Repeats the stone rules on the game's own map, where positions are found at run time and not
 * laid out by the test. A test starts a new game, picks a loose stone with a block under it,
 * breaks the block and steps past the stone's delay, then reads positions, the saved map or the
 * draw list. The last test instead moves the camera to a static stone. Landing depth depends on
 * the map, so falls are checked as one unit or more.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Stones;

/// <summary>The map's own stones in the real main scene: dug from under, saved mid-warning, and seen.</summary>
[Collection("GameState")]
public sealed class StonesInTheWorldTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The game must be installed and have run a frame before the main scene is loaded. Tests that
    /// look at pictures or at what the camera sees pass an atlas.
    /// </summary>
    private void NewGame(SpriteAtlas? atlas = null)
    {
        _host.InstallGame(atlas);
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
    }

    /// <summary>The highest loose stone resting on a block, and that block.</summary>
    private (StoneController Stone, BaseGroundBlock Under) StoneOnABlock()
    {
        // Blocks are keyed by cell, so the one under a stone is found by taking 1 from the row: a
        // stone in cell (4, -7) looks up (4, -8). Two blocks in one cell would make ToDictionary
        // throw, and First throws when no stone rests on a block.
        var blocks = _host.Engine.FindObjectsOfType<BaseGroundBlock>().ToDictionary(b => Cell(b.Position));
        return _host.Engine.FindObjectsOfType<StoneController>()
            .Select(s => (Stone: s, Under: blocks.GetValueOrDefault(Cell(s.Position) - new Vector2(0f, 1f))))
            .Where(pair => pair.Under != null)
            .OrderByDescending(pair => pair.Stone.Position.Y)
            .Select(pair => (pair.Stone, pair.Under!))
            .First();
    }

    /// <summary>
    /// Floor rounds down below zero as well: -0.5 gives -1, where a cast to int would give 0 and
    /// merge the cells on both sides of zero.
    /// </summary>
    private static Vector2 Cell(Vector3 position) => new(MathF.Floor(position.X), MathF.Floor(position.Y));

    private static void Break(BaseGroundBlock block)
    {
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
    }

    [Fact]
    public void Digging_out_the_block_under_a_stone_of_the_map_drops_it_after_its_warning()
    {
        NewGame();
        var (stone, under) = StoneOnABlock();
        var start = stone.Position;

        Break(under);
        _host.Step();
        // One frame after the break the stone must still be in place, which shows the warning time
        // and not an instant drop.
        Assert.Equal(start, stone.Position);
        _host.StepSeconds(stone._delay + 0.2f);

        Assert.True(stone.Position.Y <= start.Y - 1f);
        var saveHelper = SaveHelper.Instance!;
        Assert.Equal(TileCodes.Emptied, SaveManager.SavedMap[saveHelper.Index(start)]);
        // The landing cell must have an entry too, since the indexer throws on a missing key.
        Assert.NotEqual(TileCodes.Emptied, SaveManager.SavedMap[saveHelper.Index(stone.Position)]);
    }

    [Fact]
    public void A_stone_of_the_map_lies_in_a_dug_hollow_that_stays_when_it_falls()
    {
        NewGame(GameArt.Build());
        var (stone, under) = StoneOnABlock();
        var start = stone.Position;
        var centre = new Vector2(MathF.Floor(start.X) + 0.5f, MathF.Floor(start.Y) + 0.5f);
        var camera = _host.Engine.Drawing.MainCamera!;
        camera.Transform.Position = new Vector3(centre, camera.Transform.Position.Z);

        // The round stone does not fill its cell: what shows around it is the hollow, not the sky.
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        var hollow = list.World.FindIndex(c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        var picture = list.World.FindIndex(c => c.Sprite?.Name == SpriteNames.LooseStone && c.Position == centre);
        // FindIndex gives -1 for a missing picture. A hollow at 0 or more and a stone after it
        // prove that both are drawn, with the stone on top.
        Assert.True(hollow >= 0 && picture > hollow, $"hollow drawn at {hollow}, stone at {picture}");

        Break(under);
        _host.StepSeconds(stone._delay + 0.2f);
        Assert.True(stone.Position.Y <= start.Y - 1f);
        // Frames have run since the camera was placed, so it is put over the hollow again before
        // the second look.
        camera.Transform.Position = new Vector3(centre, camera.Transform.Position.Z);
        // The first look left the stone's picture in the list, which would fail the last check.
        list.Clear();
        _host.Engine.Drawing.Collect(list);
        Assert.Contains(list.World, c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        Assert.DoesNotContain(list.World, c => c.Sprite?.Name == SpriteNames.LooseStone && c.Position == centre);
    }

    [Fact]
    public void A_stone_saved_while_it_waits_falls_soon_after_the_game_continues()
    {
        NewGame();
        var (stone, under) = StoneOnABlock();
        var start = stone.Position;
        Break(under);
        _host.Step();

        GameStates.IsDay = true;
        _host.Engine.FindObjectOfType<SaveManager>()!.SaveGame();
        GlobalSaveManager.Store.Flush();
        // Static state outlives a scene change. Clearing the map and the list means that the
        // resumed fall has to come from the save.
        SaveManager.SavedMap.Clear();
        SaveManager.FallingVectors3 = null;
        _host.LoadScene(SceneGameManager.MainSceneName);

        // The stone must be back at exactly its old place, still waiting, and Single fails if it
        // is missing or doubled.
        var again = _host.Engine.FindObjectsOfType<StoneController>().Single(s => s.Position == start);
        _host.StepSeconds(again._delay + 0.2f);
        Assert.True(again.Position.Y <= start.Y - 1f);
    }

    [Fact]
    public void A_static_stone_is_marked_on_the_saved_map_once_the_camera_sees_it()
    {
        // Only a stone with its picture can come into view.
        NewGame(GameArt.Build());
        var stone = _host.Engine.FindObjectsOfType<StaticStoneCotroller>().First();
        var index = SaveHelper.Instance!.Index(stone.Position);
        // The cell may be absent or hold another code at this point, but not yet the static
        // stone's, or the final check would prove nothing.
        Assert.False(SaveManager.SavedMap.TryGetValue(index, out var before) && before == TileCodes.StaticStone);

        // With its controller off, the camera stays where the test puts it during the next frames.
        _host.Engine.FindObjectOfType<CameraController>()!.Enabled = false;
        var camera = _host.Engine.FindObjectOfType<Camera>()!;
        camera.Transform.Position = new Vector3(stone.Position.X, stone.Position.Y, camera.Transform.Position.Z);
        _host.Step(2);

        Assert.Equal(TileCodes.StaticStone, SaveManager.SavedMap[index]);
    }
}
