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

/// <summary>A block broken in the real main scene leaves the dug backdrop in its cell, drawn behind the blocks, with no object made for it.</summary>
[Collection("GameState")]
public sealed class EmptiedBackdropTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_broken_block_shows_the_dug_backdrop_in_its_cell_behind_the_blocks()
    {
        // The real art: the backdrop is a sprite of it.
        _host.InstallGame(GameArt.Build());
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        var block = _host.Engine.FindObjectsOfType<BlockMineralResource>().OrderByDescending(b => b.Position.Y).First();
        var cell = new Vector2Int((int)MathF.Floor(block.Position.X), (int)MathF.Floor(block.Position.Y));

        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
        _host.Step();

        var layer = SaveHelper.Instance!.EmptiedCells!;
        Assert.True(layer.IsShown(cell));
        Assert.Equal(1, layer.Count);
        // No object was made for it.
        var centre = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<SpriteRenderer>(),
            r => r.Sprite?.Name == SpriteNames.DugBackdrop && new Vector2(r.Transform.Position.X, r.Transform.Position.Y) == centre);

        var camera = _host.Engine.Drawing.MainCamera!;
        camera.Transform.Position = new Vector3(cell.X + 0.5f, cell.Y + 0.5f, camera.Transform.Position.Z);
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        var backdrop = Assert.Single(list.World, c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        Assert.Equal(Vector2.One, backdrop.Size);
        // Drawn before (under) every block left in view.
        var first = list.World.FindIndex(c => c.Sprite?.Name == SpriteNames.DugBackdrop && c.Position == centre);
        var firstBlock = list.World.FindIndex(c => c.Sprite?.Name?.StartsWith("ground", StringComparison.Ordinal) == true);
        Assert.True(firstBlock < 0 || first < firstBlock, $"backdrop at {first}, first block at {firstBlock}");
    }
}
