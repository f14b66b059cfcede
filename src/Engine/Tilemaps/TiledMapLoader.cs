/*
 * Turns the text of a Tiled map into a TileMapData that holds one tile name, or null, for each
 * cell. Load reads the file and passes its text to Parse, which wraps ParseMap so that values of
 * the wrong shape surface as InvalidDataException. ParseMap checks the map's shape first, then
 * collects the tilesets' names and the layer's gids, and last turns each gid into a name while
 * flipping the rows. Nothing is kept between calls: the helpers work only on the JSON elements and
 * arrays handed to them.
 */
using System.IO.Compression;
using System.Text.Json;

namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// Reads a Tiled JSON map: orthogonal, finite, one tile layer, embedded tilesets whose tiles carry a
/// string property "name". The map properties "originX" and "originY" (integers, 0 when absent) give the
/// world cell of the lowest-left corner. Tiled stores rows top down; the result is bottom up.
/// </summary>
public static class TiledMapLoader
{
    // Tiled keeps the flip and rotation flags in the top four bits of a gid.
    private const uint FlagBits = 0xF0000000u;

    /// <exception cref="InvalidDataException">The file is not a map of the supported shape.</exception>
    public static TileMapData Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (InvalidDataException e)
        {
            // Parse knows only the text, so the path is added here. Errors from reading the file
            // itself are not caught and reach the caller as they are.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <exception cref="InvalidDataException">The text is not a map of the supported shape.</exception>
    public static TileMapData Parse(string json)
    {
        try
        {
            // An InvalidDataException from the checks below does not match the filter, so its
            // message arrives without the "malformed map" prefix.
            return ParseMap(json);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // A value of the wrong JSON type or bad base64: report it as a bad map, not a crash.
            throw new InvalidDataException($"malformed map: {e.Message}", e);
        }
    }

    private static TileMapData ParseMap(string json)
    {
        // The JSON elements are views into this document, so it must stay open until the names and
        // gids have been copied out.
        using var document = ParseDocument(json);
        var map = document.RootElement;
        var orientation = OptionalString(map, "orientation") ?? "orthogonal";
        if (orientation != "orthogonal")
        {
            throw new InvalidDataException($"map orientation \"{orientation}\" is not orthogonal");
        }
        if (map.TryGetProperty("infinite", out var infinite) && infinite.ValueKind == JsonValueKind.True)
        {
            throw new InvalidDataException("infinite maps are not supported; save the map with a fixed size");
        }
        var width = RequiredInt(map, "width");
        var height = RequiredInt(map, "height");
        var bounds = new CellBounds(IntProperty(map, "originX"), IntProperty(map, "originY"), width, height);
        var tilesets = ReadTilesets(map);
        // The result has exactly width * height entries, which keeps the index arithmetic in the
        // loops below in range.
        var gids = ReadLayerGids(SingleTileLayer(map), width, height);

        var names = new string?[bounds.CellCount];
        for (var row = 0; row < height; row++)
        {
            // Tiled's row 0 is the top; ours is the bottom.
            var j = height - 1 - row;
            for (var i = 0; i < width; i++)
            {
                // A flipped tile gets the same name as an upright one: 0x80000005 becomes 5. The
                // mask must come before the zero test and the tileset lookup, which both expect a
                // plain gid.
                var gid = gids[i + row * width] & ~FlagBits;
                // In a map 3 wide and 2 high, the top row's middle cell is read from gids[1] and,
                // with j = 1, stored in names[4]. Gid 0 means an empty cell.
                names[i + j * width] = gid == 0 ? null : NameOf(tilesets, gid);
            }
        }
        return new TileMapData(bounds, names);
    }

    private static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
    }

    private static JsonElement SingleTileLayer(JsonElement map)
    {
        if (!map.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("map has no layers");
        }
        // Layers of other types are skipped, and only the top level is searched, so a tile layer
        // nested inside a group is not counted.
        var tileLayers = layers.EnumerateArray().Where(l => OptionalString(l, "type") == "tilelayer").ToList();
        if (tileLayers.Count != 1)
        {
            throw new InvalidDataException($"expected one tile layer, found {tileLayers.Count}");
        }
        return tileLayers[0];
    }

    private static uint[] ReadLayerGids(JsonElement layer, int width, int height)
    {
        // The cell count alone would not catch a 4 by 6 layer in a 6 by 4 map: both have 24 cells,
        // but the rows would break in the wrong places.
        if (RequiredInt(layer, "width") != width || RequiredInt(layer, "height") != height)
        {
            throw new InvalidDataException("the tile layer's size differs from the map's");
        }
        if (!layer.TryGetProperty("data", out var data))
        {
            throw new InvalidDataException("the tile layer has no data");
        }
        // Gids are read unsigned because a flag in the top bit exceeds int's range. A missing
        // compression value counts as uncompressed.
        var gids = data.ValueKind switch
        {
            JsonValueKind.Array => data.EnumerateArray().Select(e => e.GetUInt32()).ToArray(),
            JsonValueKind.String => DecodeBase64(data.GetString()!, OptionalString(layer, "compression") ?? ""),
            _ => throw new InvalidDataException("the tile layer's data is neither an array nor base64 text"),
        };
        if (gids.Length != width * height)
        {
            throw new InvalidDataException($"the tile layer holds {gids.Length} cells, expected {width * height}");
        }
        return gids;
    }

    private static uint[] DecodeBase64(string text, string compression)
    {
        var bytes = Convert.FromBase64String(text.Trim());
        bytes = compression switch
        {
            "" => bytes,
            "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress)),
            "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)),
            _ => throw new InvalidDataException($"layer compression \"{compression}\" is not supported"),
        };
        // Each gid takes four bytes, so a 3 by 2 layer needs 24. The caller compares the resulting
        // count with the map's size.
        var gids = new uint[bytes.Length / 4];
        for (var k = 0; k < gids.Length; k++)
        {
            gids[k] = BitConverter.ToUInt32(bytes, k * 4);
        }
        return gids;
    }

    private static byte[] Inflate(Stream stream)
    {
        // Takes ownership of the stream; disposing it also closes the memory stream it wraps.
        using (stream)
        {
            using var output = new MemoryStream();
            stream.CopyTo(output);
            return output.ToArray();
        }
    }

    private static List<(uint FirstGid, Dictionary<uint, string> Names)> ReadTilesets(JsonElement map)
    {
        var result = new List<(uint, Dictionary<uint, string>)>();
        if (!map.TryGetProperty("tilesets", out var tilesets))
        {
            // A map without tilesets can still load if its cells are all empty; NameOf rejects any
            // other gid.
            return result;
        }
        foreach (var tileset in tilesets.EnumerateArray())
        {
            if (tileset.TryGetProperty("source", out var source))
            {
                throw new InvalidDataException($"external tileset \"{source.GetString()}\": embed it in the map");
            }
            var names = new Dictionary<uint, string>();
            if (tileset.TryGetProperty("tiles", out var tiles))
            {
                foreach (var tile in tiles.EnumerateArray())
                {
                    var name = NameProperty(tile);
                    // An unnamed tile is no error here; the load fails only if the layer places
                    // it.
                    if (name != null)
                    {
                        // Keyed by the id within the tileset, not by gid. If an id occurs twice,
                        // the later name wins.
                        names[(uint)RequiredInt(tile, "id")] = name;
                    }
                }
            }
            result.Add(((uint)RequiredInt(tileset, "firstgid"), names));
        }
        // NameOf depends on this descending order.
        result.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return result;
    }

    private static string NameOf(List<(uint FirstGid, Dictionary<uint, string> Names)> tilesets, uint gid)
    {
        // Sorted by descending first gid: the first one at or below the gid owns it.
        foreach (var (firstGid, names) in tilesets)
        {
            if (gid >= firstGid)
            {
                // With first gids 101 and 1, gid 105 is id 4 of the first tileset and gid 57 is id
                // 56 of the second.
                return names.TryGetValue(gid - firstGid, out var name)
                    ? name
                    : throw new InvalidDataException($"tile gid {gid} has no \"name\" property");
            }
        }
        // Reached when the gid lies below the lowest first gid, or when there are no tilesets.
        throw new InvalidDataException($"tile gid {gid} belongs to no tileset");
    }

    private static string? NameProperty(JsonElement tile)
    {
        if (!tile.TryGetProperty("properties", out var properties))
        {
            return null;
        }
        foreach (var property in properties.EnumerateArray())
        {
            if (OptionalString(property, "name") == "name")
            {
                // The first match decides. A JSON null counts as unnamed, while a number or a
                // missing value makes Parse report a malformed map.
                return property.GetProperty("value").GetString();
            }
        }
        return null;
    }

    private static int IntProperty(JsonElement map, string name)
    {
        if (!map.TryGetProperty("properties", out var properties))
        {
            return 0;
        }
        foreach (var property in properties.EnumerateArray())
        {
            if (OptionalString(property, "name") == name)
            {
                return property.GetProperty("value").GetInt32();
            }
        }
        return 0;
    }

    /// <summary>
    /// The string "10" counts as missing; a number such as 2.5 passes the type test but fails in
    /// GetInt32, which Parse reports.
    /// </summary>
    private static int RequiredInt(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetInt32()
            : throw new InvalidDataException($"missing number \"{name}\"");

    /// <summary>
    /// A value of another type counts as absent, so callers fall back to their default.
    /// </summary>
    private static string? OptionalString(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
