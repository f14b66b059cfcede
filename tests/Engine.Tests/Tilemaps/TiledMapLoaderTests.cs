/*
 * Feeds small Tiled maps to TiledMapLoader and checks the cell order, tile names and errors that
 * come out. Map builds the JSON by splicing raw text into a fixed 3 by 2 frame, so a test can
 * replace the cell data, swap the tileset or append a layer, even with unsupported content. Parse
 * takes that text directly, and only the last test goes through a file with Load.
 */
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.Engine.Tests.Tilemaps;

public class TiledMapLoaderTests
{
    // A 3x2 map as Tiled saves it: the top row first. gid 1 = ground_101, 2 = gold_113, 3 = border_2.
    private static string Map(string data, string tileset = DefaultTileset, string extraLayers = "") => $$"""
        {
          "type": "map", "orientation": "orthogonal", "infinite": false,
          "width": 3, "height": 2, "tilewidth": 32, "tileheight": 32,
          "properties": [
            { "name": "originX", "type": "int", "value": -20 },
            { "name": "originY", "type": "int", "value": -100 }
          ],
          "layers": [
            { "id": 1, "name": "underground", "type": "tilelayer", "width": 3, "height": 2, "data": {{data}} }
            {{extraLayers}}
          ],
          "tilesets": [ {{tileset}} ]
        }
        """;

    /// <summary>
    /// A tile's gid is firstgid plus its id, so id 1 here is gid 2, gold_113.
    /// </summary>
    private const string DefaultTileset = """
        { "firstgid": 1, "name": "map-tiles", "tilecount": 3, "tiles": [
          { "id": 0, "properties": [ { "name": "name", "type": "string", "value": "ground_101" } ] },
          { "id": 1, "properties": [ { "name": "name", "type": "string", "value": "gold_113" } ] },
          { "id": 2, "properties": [ { "name": "name", "type": "string", "value": "border_2" } ] }
        ] }
        """;

    [Fact]
    public void Rows_come_out_bottom_up_with_x_fastest_and_the_origin_from_the_properties()
    {
        var map = TiledMapLoader.Parse(Map("[1, 2, 0, 3, 3, 1]"));

        Assert.Equal(new CellBounds(-20, -100, 3, 2), map.Bounds);
        // The input rows are 1, 2, 0 on top and 3, 3, 1 below. The lower row comes out first, and
        // gid 0 becomes null.
        Assert.Equal(new string?[] { "border_2", "border_2", "ground_101", "ground_101", "gold_113", null }, map.Names);
        // Column 1 of row 1 counted from the origin, so index 1 * 3 + 1 = 4.
        Assert.Equal("gold_113", map.GetName(new Vector2Int(-19, -99)));
        Assert.Equal("border_2", map.GetName(new Vector2Int(-20, -100)));
        Assert.Equal(5, map.TileCount);
    }

    /// <summary>
    /// The top three bits of a gid carry the flips and must be masked off before the lookup:
    /// 0xE0000002 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(0x80000002u)] // flipped horizontally
    [InlineData(0x40000002u)] // flipped vertically
    [InlineData(0x20000002u)] // flipped diagonally
    [InlineData(0xE0000002u)] // all three
    public void Flip_bits_do_not_change_the_tile(uint gid)
    {
        var map = TiledMapLoader.Parse(Map($"[{gid}, 1, 1, 1, 1, 1]"));

        // The flipped gid is the first in the data, which is the left cell of the top row, hence y
        // = -99.
        Assert.Equal("gold_113", map.GetName(new Vector2Int(-20, -99)));
    }

    [Fact]
    public void Base64_zlib_data_as_Tiled_can_save_it_reads_the_same()
    {
        var bytes = new[] { 1u, 2u, 0u, 3u, 3u, 1u }.SelectMany(BitConverter.GetBytes).ToArray();
        using var packed = new MemoryStream();
        // The inner using must end before packed is read, because disposing the ZLibStream writes
        // out its remaining bytes. The final true keeps packed open after that.
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, true))
        {
            zlib.Write(bytes);
        }
        // The text closes the data string itself and adds the two properties that tell the loader
        // how to unpack it.
        var json = Map($"\"{Convert.ToBase64String(packed.ToArray())}\", \"encoding\": \"base64\", \"compression\": \"zlib\"");

        Assert.Equal(TiledMapLoader.Parse(Map("[1, 2, 0, 3, 3, 1]")).Names, TiledMapLoader.Parse(json).Names);
    }

    [Fact]
    public void A_tile_without_a_name_property_is_reported()
    {
        const string tileset = """{ "firstgid": 1, "name": "t", "tiles": [ { "id": 0, "properties": [] } ] }""";

        var error = Assert.Throws<InvalidDataException>(() => TiledMapLoader.Parse(Map("[1, 1, 1, 1, 1, 1]", tileset)));
        Assert.Contains("gid 1", error.Message);
    }

    /// <summary>
    /// The reasons in turn: a tileset kept in another file, 3 cells where 3 by 2 needs 6, a second
    /// tile layer (its leading comma continues the layers array), and a cell that is valid JSON but
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "firstgid": 1, "source": "tiles.tsj" }""", "[1, 1, 1, 1, 1, 1]", "", "external tileset")]
    [InlineData(DefaultTileset, "[1, 1, 1]", "", "holds 3 cells")]
    [InlineData(DefaultTileset, "[1, 1, 1, 1, 1, 1]", """, { "type": "tilelayer", "width": 3, "height": 2, "data": [] }""", "one tile layer")]
    [InlineData(DefaultTileset, "[1, 1, 1, 1, 1, \"x\"]", "", "malformed")]
    public void A_map_of_an_unsupported_shape_is_rejected_with_the_reason(string tileset, string data, string extraLayers, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => TiledMapLoader.Parse(Map(data, tileset, extraLayers)));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Loading_a_file_names_the_file_in_errors()
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(path, "{ not json");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => TiledMapLoader.Load(path));
            // Parse sees only text, so the path can reach the message only through Load.
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
