/*
 * Runs SceneAuthoring.Run into a temp folder of its own and compares the counts it reports with
 * counts taken directly from the shipped map. The folder is deleted after the test.
 */
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;
using Xunit;

namespace NightSiege.MapGenerator.Tests;

/// <summary>The world build's authoring operations, run by the tool's author command in the game's real main scene.</summary>
public sealed class SceneAuthoringTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightsiege-authoring", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that fails early may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_tile_map_hidden_by_the_world_build_is_copied_and_bordered_and_its_chests_saved()
    {
        var shipped = TiledMapLoader.Load(ContentFiles.Map);
        // A cell without a tile has a null name and becomes 0, which the count of copied codes
        // below leaves out.
        var codes = shipped.Names.Select(n => n == null ? 0 : TileCode.Parse(n)).ToList();

        var result = SceneAuthoring.Run(_folder);

        Assert.Equal(shipped.Bounds.CellCount, result.Cells);
        Assert.Equal(codes.Count(c => c != 0), result.CodesCopied);
        Assert.Equal(codes.Count(TileCodes.IsChest), result.ChestsSaved);
        Assert.Equal(codes.Count(c => c == TileCodes.Border), result.BordersPlaced);
        Assert.True(File.Exists(result.SaveFile), "the saved map is written to the save");
    }
}
