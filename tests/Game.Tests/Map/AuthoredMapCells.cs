using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;

namespace NightSiege.Game.Tests.Map;

/// <summary>
/// The shipped map as codes by world cell, loaded once through the engine's Tiled loader. Cells outside
/// the map read as 0, like the surface above it.
/// </summary>
public sealed class AuthoredMapCells
{
    public const int Border = 2;
    public const int LooseStone = 3;
    public const int PlacedLadder = 4;
    public const int Torch = 5;
    public const int FixedLadder = 6;
    public const int StaticStone = 7;
    public const int Mine = 8;
    public const int Support = 9;
    public const int Emptied = 10;
    public const int Cave = 11;
    public const int SuperDynamite = 12;
    public const int FirstSpider = 13;
    public const int LastSpider = 27;

    private static readonly Lazy<AuthoredMapCells> Shipped = new(() => new AuthoredMapCells(TiledMapLoader.Load(ContentFiles.Map)));

    private readonly int[] _codes;

    public AuthoredMapCells(TileMapData map)
    {
        Data = map;
        _codes = map.Names.Select(name => name == null ? 0 : TileCode.Parse(name)).ToArray();
    }

    public static AuthoredMapCells Load() => Shipped.Value;

    public TileMapData Data { get; }

    public CellBounds Bounds => Data.Bounds;

    public int this[int x, int y] => Bounds.Contains(new Vector2Int(x, y)) ? _codes[Bounds.IndexOf(new Vector2Int(x, y))] : 0;

    public IEnumerable<(Vector2Int Cell, int Code)> Cells() =>
        _codes.Select((code, index) => (Bounds.CellAt(index), code));

    public IEnumerable<Vector2Int> CellsWith(Func<int, bool> predicate) =>
        Cells().Where(c => predicate(c.Code)).Select(c => c.Cell);

    public static bool IsSpider(int code) => code is >= FirstSpider and <= LastSpider;

    /// <summary>Ground, mineral, chest or cache: a block of level code / 100 - 1.</summary>
    public static bool IsLeveled(int code) => code > 100 && code % 100 != 0;

    public static bool IsChest(int code) => IsLeveled(code) && code % 100 is >= 30 and <= 32;

    /// <summary>Cells the miner walks or climbs through without digging.</summary>
    public static bool IsOpen(int code) => code is Emptied or Cave or FixedLadder or PlacedLadder || IsSpider(code);

    /// <summary>The level the rows of the map give a cell: twenty rows each from the top, the last to the bottom.</summary>
    public static int DepthLevelOf(int y) => Math.Min((-1 - y) / 20, 4);
}
