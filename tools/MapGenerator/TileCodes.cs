namespace NightSiege.MapGenerator;

/// <summary>The tile codes the map authors and how they are composed from level and kind.</summary>
public static class TileCodes
{
    public const int Border = 2;
    public const int LooseStone = 3;
    public const int PlacedLadder = 4;
    public const int FixedLadder = 6;
    public const int StaticStone = 7;
    public const int Support = 9;
    public const int Emptied = 10;
    public const int Cave = 11;
    public const int FirstSpider = 13;
    public const int LastSpider = 27;

    public const int Levels = 5;
    public const int MineralKinds = 20;
    public const int ChestKinds = 3;
    public const int ArrowKinds = 4;
    public const int BallKinds = 5;

    public static readonly string[] MineralNames =
    [
        "Coal", "Amber", "Copper", "Gold", "Onix", "Benitoite", "Opal", "Radolit", "Pomegranate", "Emerald",
        "Agat", "Demantoit", "Daimond", "Ametist", "Malachite", "Topaz", "Paraiba", "Ruby", "Taaffeite", "Chrysoberil",
    ];

    public static readonly string[] ChestNames = ["Small", "Medium", "Large"];

    public static readonly string[] ArrowNames = ["ArrowX1", "ArrowX2", "ArrowX3", "ArrowX5"];

    public static readonly string[] BallNames = ["BallX1", "BallX2", "BallX3", "BallX5", "BallSuper"];

    public static int Ground(int level) => LevelBase(level) + 1;

    public static int Mineral(int level, int mineral) => LevelBase(level) + 10 + mineral;

    public static int Chest(int level, int kind) => LevelBase(level) + 30 + kind;

    public static int ArrowCache(int level, int kind) => LevelBase(level) + 40 + kind;

    public static int BallCache(int level, int kind) => LevelBase(level) + 50 + kind;

    /// <summary>Spider kinds go three to a level, the stronger ones deeper.</summary>
    public static int Spider(int level, int rank) => FirstSpider + 3 * level + rank;

    public static bool IsSpider(int code) => code >= FirstSpider && code <= LastSpider;

    /// <summary>Cells the miner can pass without digging.</summary>
    public static bool IsOpen(int code) => code is Emptied or Cave or FixedLadder or PlacedLadder || IsSpider(code);

    /// <summary>Blocks, border and static stone: ground that stays put until it is dug.</summary>
    public static bool IsSolid(int code) => IsLeveledBlock(code) || code is Border or StaticStone;

    public static bool IsPlainGround(int code) => code > 100 && code % 100 == 1;

    /// <summary>Ground, mineral, cache or chest: a block the pick breaks.</summary>
    public static bool IsLeveledBlock(int code) => code > 100 && code % 100 != 0;

    public static bool IsChest(int code) => code > 100 && code % 100 is >= 30 and <= 32;

    private static int LevelBase(int level) => (level + 1) * 100;
}
