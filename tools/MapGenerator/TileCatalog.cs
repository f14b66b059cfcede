/*
 * Builds the ordered list of tile codes once and derives the tileset description from it. A code's
 * index in that list is its tile's position, which TilesetImage also uses to place swatches, so
 * names and pictures match only while both follow the same order. NameOf joins a readable stem to
 * the code, and TileCode.Parse gets the code back from that name.
 */
using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Every code the map authors, in tileset order, and the tile name that carries it. Eleven columns put
/// each level's 33 tiles on three rows: ground and minerals, then chests, arrow and ball caches; the
/// level-free tiles (border, stones, ladders, support, open cells, spiders) follow.
/// </summary>
public static class TileCatalog
{
    public const int Columns = 11;
    public const int TileSizePixels = 32;
    public const string TilesetName = "map-tiles";
    public const string ImageFile = "map-tiles.png";

    /// <summary>
    /// Indexed by kind - 10, so the order is part of the naming: inserting an entry in the middle
    /// would rename the minerals after it on all levels.
    /// </summary>
    private static readonly string[] MineralNames =
    [
        "Coal", "Amber", "Copper", "Gold", "Onix", "Benitoite", "Opal", "Radolit", "Pomegranate", "Emerald",
        "Agat", "Demantoit", "Daimond", "Ametist", "Malachite", "Topaz", "Paraiba", "Ruby", "Taaffeite", "Chrysoberil",
    ];

    private static readonly string[] ChestNames = ["Small", "Medium", "Large"];

    /// <summary>
    /// The index is the kind, not the number in the name: kind 43 is index 3, "ArrowX5".
    /// </summary>
    private static readonly string[] ArrowNames = ["ArrowX1", "ArrowX2", "ArrowX3", "ArrowX5"];

    private static readonly string[] BallNames = ["BallX1", "BallX2", "BallX3", "BallX5", "BallSuper"];

    /// <summary>
    /// Code 131 has index 22, after one ground, twenty minerals and one chest, so with 11 columns
    /// its swatch is drawn at x = 0, y = 64.
    /// </summary>
    public static readonly IReadOnlyList<int> Codes = BuildCodes();

    public static TiledTileset Tileset() =>
        new(TilesetName, ImageFile, TileSizePixels, TileSizePixels, Columns, Codes.Select(NameOf).ToArray());

    /// <summary>
    /// Fixed codes and spiders are matched first, then levelled codes by their last two digits: 313
    /// has kind 13, mineral index 3, and becomes "gold_313". The full code at the end keeps names
    /// apart where levels share a stem, as in "ground_101" and "ground_201".
    /// </summary>
    public static string NameOf(int code)
    {
        var stem = code switch
        {
            TileCodes.Border => "border",
            TileCodes.LooseStone => "looseStone",
            TileCodes.PlacedLadder => "placedLadder",
            TileCodes.FixedLadder => "fixedLadder",
            TileCodes.StaticStone => "staticStone",
            TileCodes.Support => "support",
            TileCodes.Emptied => "emptied",
            TileCodes.Cave => "cave",
            _ when TileCodes.IsSpider(code) => "spider",
            _ when code is > 100 and < 600 => LeveledStem(code % 100),
            _ => null,
        };
        // A null stem means a gap between kinds, such as 133, or a code outside the ranges, such
        // as 601.
        return stem == null ? throw new ArgumentException($"code {code} is not authored", nameof(code)) : $"{stem}_{code}";
    }

    /// <summary>
    /// Each range must be as long as its name array, or the index runs past the end. Kinds between
    /// the ranges give null, which NameOf turns into an exception.
    /// </summary>
    private static string? LeveledStem(int kind) => kind switch
    {
        1 => "ground",
        >= 10 and < 30 => LowerFirst(MineralNames[kind - 10]),
        >= 30 and < 33 => "chest" + ChestNames[kind - 30],
        >= 40 and < 44 => LowerFirst(ArrowNames[kind - 40]),
        >= 50 and < 55 => LowerFirst(BallNames[kind - 50]),
        _ => null,
    };

    private static string LowerFirst(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>
    /// Gives 5 levels of 33 codes, then 8 fixed codes and 15 spiders, 188 in all. A code added here
    /// also needs a stem in NameOf, or Tileset throws.
    /// </summary>
    private static List<int> BuildCodes()
    {
        var codes = new List<int>();
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            codes.Add(TileCodes.Ground(level));
            codes.AddRange(Enumerable.Range(0, TileCodes.MineralKinds).Select(m => TileCodes.Mineral(level, m)));
            codes.AddRange(Enumerable.Range(0, TileCodes.ChestKinds).Select(k => TileCodes.Chest(level, k)));
            codes.AddRange(Enumerable.Range(0, TileCodes.ArrowKinds).Select(k => TileCodes.ArrowCache(level, k)));
            codes.AddRange(Enumerable.Range(0, TileCodes.BallKinds).Select(k => TileCodes.BallCache(level, k)));
        }
        codes.AddRange([
            TileCodes.Border, TileCodes.LooseStone, TileCodes.PlacedLadder, TileCodes.FixedLadder, TileCodes.StaticStone,
            TileCodes.Support, TileCodes.Emptied, TileCodes.Cave,
        ]);
        // The + 1 keeps LastSpider in: 27 - 13 + 1 = 15 codes.
        codes.AddRange(Enumerable.Range(TileCodes.FirstSpider, TileCodes.LastSpider - TileCodes.FirstSpider + 1));
        return codes;
    }
}
