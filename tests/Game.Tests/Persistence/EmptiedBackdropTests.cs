/*
 * Loads the real main scene with the real art and compares the layer of emptied cells with the map
 * and with what is drawn. One test takes the cells the map itself marks as emptied; the other
 * breaks a block and follows its cell from hidden, to shown, to its place in the draw list. Both
 * also search the scene's sprite renderers, because a backdrop made as an object would look right
 * and still break the rule.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>
/// Emptied cells of the real main scene show the dug backdrop from one layer, with no object made for them:
/// the map's own tunnels from the build, a block broken while playing from the moment it breaks.
/// </summary>
[Collection("GameState")]
public sealed class EmptiedBackdropTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_maps_own_emptied_cells_show_their_backdrop_without_an_object()
    {
        _host.InstallGame(GameArt.Build());
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        var saveHelper = SaveHelper.Instance!;
        var map = _host.Engine.FindObjectOfType<SaveManager>()!.map!;
        var bounds = saveHelper.bounds;
        var emptied = Enumerable.Range(0, map.Count).Where(k => map[k] == TileCodes.Emptied).ToList();
        // Without this the check over the emptied cells below would pass on an empty list.
        Assert.NotEmpty(emptied);

        var layer = saveHelper.EmptiedCells!;
        // Equal counts, together with each emptied cell being shown, leave no room for a cell
        // shown by mistake.
        Assert.Equal(emptied.Count, layer.Count);
        // The map is stored row by row from the corner of the bounds. With a width of 10, index 23
        // is column 3 of row 2, so the cell is (X + 3, Y + 2).
        Assert.All(emptied, k => Assert.True(layer.IsShown(new Vector2Int(bounds.X + k % bounds.Width, bounds.Y + k / bounds.Width))));
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<SpriteRenderer>(), r => r.Sprite?.Name == SpriteNames.DugBackdrop && r.GameObject.Name == "blockBackground");
    }

    [Fact]
    public void A_broken_block_shows_the_dug_backdrop_in_its_cell_behind_the_blocks()
    {
        // The real art: the backdrop is a sprite of it.
        _host.InstallGame(GameArt.Build());
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        var block = _host.Engine.FindObjectsOfType<BlockMineralResource>().OrderByDescending(b => b.Position.Y).First();
        // Floor, not a plain cast, finds the cell below zero: -4.5 belongs to cell -5, while a
        // cast would give -4.
        var cell = new Vector2Int((int)MathF.Floor(block.Position.X), (int)MathF.Floor(block.Position.Y));

        var layer = SaveHelper.Instance!.EmptiedCells!;
        var before = layer.Count;
        Assert.False(layer.IsShown(cell));

        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
        _host.Step();

        Assert.True(layer.IsShown(cell));
        Assert.Equal(before + 1, layer.Count);
        // No object was made for it.
        var centre = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<SpriteRenderer>(),
            r => r.Sprite?.Name == SpriteNames.DugBackdrop && new Vector2(r.Transform.Position.X, r.Transform.Position.Y) == centre);

        var camera = _host.Engine.Drawing.MainCamera!;
        // The camera is centred on the cell so that its backdrop is in view when the draw list is
        // collected; Z stays as it was.
        camera.Transform.Position = new Vector3(cell.X + 0.5f, cell.Y + 0.5f, camera.Transform.Position.Z);
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        var backdrop = Assert.Single(list.World, c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        Assert.Equal(Vector2.One, backdrop.Size);
        // Drawn before (under) every block left in view.
        var first = list.World.FindIndex(c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        var firstBlock = list.World.FindIndex(c => c.Sprite?.Name?.StartsWith("ground", StringComparison.Ordinal) == true);
        // FindIndex gives -1 when no ground sprite is in view, which passes. The backdrop's own
        // index can't be -1, since Single found it above.
        Assert.True(firstBlock < 0 || first < firstBlock, $"backdrop at {first}, first block at {firstBlock}");
    }
}
