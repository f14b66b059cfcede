/*
 * Turns a tile map and its tileset into one JSON document, built in memory and returned as text or
 * saved to disk. Tile names are first numbered from the tileset's order, and that lookup then
 * translates the map's cells into the numbers stored in the layer. The tileset section repeats the
 * same order, so numbers and names agree only while both sides count alike. Nothing is kept
 * between calls.
 */
using System.Text;
using System.Text.Json;

namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// Writes a tile map as a Tiled JSON map that <see cref="TiledMapLoader"/> reads back unchanged: one tile
/// layer named "underground", one embedded tileset, the origin in the map properties "originX"/"originY".
/// The output is byte-for-byte the same for the same input.
/// </summary>
public static class TiledMapWriter
{
    private const string TiledVersion = "1.10.2";
    private const string FormatVersion = "1.10";

    /// <summary>
    /// The text is complete before the file is opened, so a bad tile name throws without touching
    /// an existing file. The encoding argument leaves out the byte order mark.
    /// </summary>
    public static void WriteFile(string path, TileMapData map, TiledTileset tileset) =>
        File.WriteAllText(path, Write(map, tileset), new UTF8Encoding(false));

    /// <exception cref="ArgumentException">A cell's name is not in the tileset, or the tileset repeats a name.</exception>
    public static string Write(TileMapData map, TiledTileset tileset)
    {
        var gids = GidsByName(tileset);
        var buffer = new MemoryStream();
        // The newline is fixed because the writer's default follows the operating system, which
        // would make output differ between machines.
        var options = new JsonWriterOptions { Indented = true, NewLine = "\n" };
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            json.WriteString("type", "map");
            json.WriteString("version", FormatVersion);
            json.WriteString("tiledversion", TiledVersion);
            json.WriteString("orientation", "orthogonal");
            json.WriteString("renderorder", "right-down");
            json.WriteBoolean("infinite", false);
            json.WriteNumber("compressionlevel", -1);
            json.WriteNumber("width", map.Bounds.Width);
            json.WriteNumber("height", map.Bounds.Height);
            json.WriteNumber("tilewidth", tileset.TileWidth);
            json.WriteNumber("tileheight", tileset.TileHeight);
            // One past the id 1 that WriteLayer gives its only layer; adding a layer means raising
            // this too.
            json.WriteNumber("nextlayerid", 2);
            json.WriteNumber("nextobjectid", 1);
            json.WriteStartArray("properties");
            // The layer itself is written at 0,0, so these two properties are the only record of
            // where the map's bounds start.
            WriteProperty(json, "originX", "int", map.Bounds.X);
            WriteProperty(json, "originY", "int", map.Bounds.Y);
            json.WriteEndArray();
            json.WriteStartArray("layers");
            WriteLayer(json, map, gids);
            json.WriteEndArray();
            json.WriteStartArray("tilesets");
            WriteTileset(json, tileset);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Read only after the using block, because disposing the writer flushes its last bytes
        // into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Maps each name to its position plus one, since 0 is kept for empty cells: the first name
    /// gets 1, the third gets 3. Names are compared ordinally, so "Rock" and "rock" are two tiles.
    /// </summary>
    private static Dictionary<string, int> GidsByName(TiledTileset tileset)
    {
        var gids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var id = 0; id < tileset.TileNames.Count; id++)
        {
            // A repeated name would leave two numbers for one tile, so it is refused rather than
            // overwritten.
            if (!gids.TryAdd(tileset.TileNames[id], id + 1))
            {
                throw new ArgumentException($"tileset repeats the name \"{tileset.TileNames[id]}\"", nameof(tileset));
            }
        }
        return gids;
    }

    private static void WriteLayer(Utf8JsonWriter json, TileMapData map, Dictionary<string, int> gids)
    {
        json.WriteStartObject();
        json.WriteNumber("id", 1);
        json.WriteString("name", "underground");
        json.WriteString("type", "tilelayer");
        json.WriteNumber("x", 0);
        json.WriteNumber("y", 0);
        json.WriteNumber("width", map.Bounds.Width);
        json.WriteNumber("height", map.Bounds.Height);
        json.WriteNumber("opacity", 1);
        json.WriteBoolean("visible", true);
        json.WritePropertyName("data");
        // Raw output keeps the one-line-per-row layout, which the indenting writer would otherwise
        // break into one number per line. Validation is skipped as the text holds only integers,
        // commas, whitespace and brackets.
        json.WriteRawValue(DataRows(map, gids), skipInputValidation: true);
        json.WriteEndObject();
    }

    // One text line per map row, top row first as Tiled stores it, so a diff of the map reads like the map.
    private static string DataRows(TileMapData map, Dictionary<string, int> gids)
    {
        var width = map.Bounds.Width;
        var height = map.Bounds.Height;
        var text = new StringBuilder("[\n");
        for (var row = 0; row < height; row++)
        {
            // Cells are indexed from the bottom row up, so the rows are flipped. In a map 3 wide
            // and 2 high, row 0 gives j = 1 and reads cells 3 to 5, then row 1 reads cells 0 to 2.
            var j = height - 1 - row;
            // Eight spaces here and six before the closing bracket match the writer's two-space
            // indentation at this depth.
            text.Append("        ");
            for (var i = 0; i < width; i++)
            {
                var name = map.Names[i + j * width];
                // A null name is an empty cell and becomes 0; a name missing from the tileset
                // stops the whole write.
                var gid = name == null ? 0
                    : gids.TryGetValue(name, out var g) ? g
                    : throw new ArgumentException($"tile \"{name}\" is not in the tileset", nameof(map));
                text.Append(gid);
                // True for all but the last cell of the last row, as JSON allows no trailing
                // comma: six cells get five commas.
                if (i < width - 1 || row < height - 1)
                {
                    text.Append(',');
                }
            }
            text.Append('\n');
        }
        return text.Append("      ]").ToString();
    }

    private static void WriteTileset(Utf8JsonWriter json, TiledTileset tileset)
    {
        json.WriteStartObject();
        // Must stay equal to the offset added in GidsByName, or each cell would point at the wrong
        // tile.
        json.WriteNumber("firstgid", 1);
        json.WriteString("name", tileset.Name);
        json.WriteString("image", tileset.Image);
        json.WriteNumber("imagewidth", tileset.ImageWidth);
        // Comes from the row count rounded up, so 10 names in 4 columns make 3 rows. Columns must
        // not be zero, because the row count divides by it.
        json.WriteNumber("imageheight", tileset.ImageHeight);
        json.WriteNumber("tilewidth", tileset.TileWidth);
        json.WriteNumber("tileheight", tileset.TileHeight);
        json.WriteNumber("tilecount", tileset.TileNames.Count);
        json.WriteNumber("columns", tileset.Columns);
        json.WriteNumber("margin", 0);
        json.WriteNumber("spacing", 0);
        json.WriteStartArray("tiles");
        for (var id = 0; id < tileset.TileNames.Count; id++)
        {
            json.WriteStartObject();
            // Ids here are local and start at 0, one less than the number stored in the layer for
            // the same tile.
            json.WriteNumber("id", id);
            json.WriteStartArray("properties");
            WriteProperty(json, "name", "string", tileset.TileNames[id]);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// The type text is written as given, so the caller must pass one that fits the JSON number
    /// written as the value.
    /// </summary>
    private static void WriteProperty(Utf8JsonWriter json, string name, string type, int value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WriteNumber("value", value);
        json.WriteEndObject();
    }

    private static void WriteProperty(Utf8JsonWriter json, string name, string type, string value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WriteString("value", value);
        json.WriteEndObject();
    }
}
