/*
 * Checks TiledMapWriter mainly by a round trip: what it writes, TiledMapLoader must read back with
 * the same bounds and names. Other tests cover repeatable output and the refusal of unknown tiles.
 */
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.Engine.Tests.Tilemaps;

public class TiledMapWriterTests
{
    private static readonly TiledTileset Tileset = new("map-tiles", "map-tiles.png", 32, 32, 2, new[] { "border_2", "ground_101", "gold_113" });

    /// <summary>
    /// Names run from the bottom row up, with an empty cell and repeated tiles, so a wrong row
    /// order or a lost gap would show after loading.
    /// </summary>
    private static TileMapData Sample() => new(
        new CellBounds(-3, -2, 3, 2),
        new[] { "border_2", "gold_113", null, "ground_101", "ground_101", "border_2" });

    [Fact]
    public void A_written_map_loads_back_unchanged()
    {
        var written = Sample();

        var loaded = TiledMapLoader.Parse(TiledMapWriter.Write(written, Tileset));

        Assert.Equal(written.Bounds, loaded.Bounds);
        Assert.Equal(written.Names, loaded.Names);
    }

    [Fact]
    public void The_same_map_writes_the_same_text_with_the_tileset_image()
    {
        var text = TiledMapWriter.Write(Sample(), Tileset);

        Assert.Equal(text, TiledMapWriter.Write(Sample(), Tileset));
        Assert.Contains("\"image\": \"map-tiles.png\"", text);
        // Three tiles in 2 columns need 2 rows, and 2 * 32 = 64.
        Assert.Contains("\"imageheight\": 64", text);
    }

    [Fact]
    public void A_cell_whose_tile_is_not_in_the_tileset_is_refused()
    {
        var map = new TileMapData(new CellBounds(0, 0, 1, 1), new[] { "stray_99" });

        var error = Assert.Throws<ArgumentException>(() => TiledMapWriter.Write(map, Tileset));
        Assert.Contains("stray_99", error.Message);
    }
}
