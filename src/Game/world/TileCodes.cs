namespace NightSiege.Game.World;

/// <summary>
/// The tile codes of the underground map, the one list the world build, the saved map changes, the mini
/// map, the sprites and the map generator share. A code below 100 is a kind of cell; from 101 on a code
/// is a block of a level: (level + 1) * 100 plus the block's kind (1 ground, 10.. mineral, 30.. chest,
/// 40.. arrow cache, 50.. ball cache).
/// </summary>
public static class TileCodes
{
    /// <summary>No tile: the cell stays empty.</summary>
    public const short None = 0;

    /// <summary>Outside the map on the mini map: drawn as border.</summary>
    public const short OffMap = -1;

    public const short Border = 2;

    /// <summary>A stone that falls when the cell under it is emptied.</summary>
    public const short LooseStone = 3;

    /// <summary>A ladder the player placed (or one of the old workings).</summary>
    public const short PlacedLadder = 4;

    public const short Torch = 5;

    /// <summary>A ladder built into the map, such as the shaft's.</summary>
    public const short FixedLadder = 6;

    /// <summary>A static stone; in the saved map, one the player has seen.</summary>
    public const short StaticStone = 7;

    public const short Mine = 8;

    public const short Support = 9;

    /// <summary>A cell dug, blown up or left by a falling object.</summary>
    public const short Emptied = 10;

    /// <summary>The empty cave cell behind a dungeon spider.</summary>
    public const short Cave = 11;

    public const short SuperDynamite = 12;

    /// <summary>Dungeon spiders: one code per kind, the cell itself becomes <see cref="Cave"/>.</summary>
    public const short FirstSpider = 13;

    public const short LastSpider = 27;

    public const int Levels = 5;
    public const int MineralKinds = 20;
    public const int ChestKinds = 3;
    public const int ArrowKinds = 4;
    public const int BallKinds = 5;

    private const int FirstMineral = 10;
    private const int FirstChest = 30;
    private const int FirstArrowCache = 40;
    private const int FirstBallCache = 50;

    public static int Ground(int level) => LevelBase(level) + 1;

    public static int Mineral(int level, int mineral) => LevelBase(level) + FirstMineral + mineral;

    public static int Chest(int level, int kind) => LevelBase(level) + FirstChest + kind;

    public static int ArrowCache(int level, int kind) => LevelBase(level) + FirstArrowCache + kind;

    public static int BallCache(int level, int kind) => LevelBase(level) + FirstBallCache + kind;

    /// <summary>Spider kinds go three to a level, the stronger ones deeper.</summary>
    public static int Spider(int level, int rank) => FirstSpider + 3 * level + rank;

    /// <summary>The level of a leveled block, 0 to 4 for codes up to 599; -1 below 100.</summary>
    public static int LevelOf(int code) => code / 100 - 1;

    /// <summary>The kind within a level: 1 ground, 10.. mineral, 30.. chest, 40.. arrow cache, 50.. ball cache.</summary>
    public static int KindOf(int code) => code % 100;

    public static bool IsSpider(int code) => code >= FirstSpider && code <= LastSpider;

    /// <summary>Objects that can fall or be moved down: they go under the container the falling-object search walks.</summary>
    public static bool IsMovable(int code) => code is LooseStone or PlacedLadder or Support;

    /// <summary>Cells the miner can pass without digging.</summary>
    public static bool IsOpen(int code) => code is Emptied or Cave or FixedLadder or PlacedLadder || IsSpider(code);

    /// <summary>Blocks, border and static stone: ground that stays put until it is dug.</summary>
    public static bool IsSolid(int code) => IsLeveledBlock(code) || code is Border or StaticStone;

    public static bool IsPlainGround(int code) => code > 100 && KindOf(code) == 1;

    /// <summary>Ground, mineral, cache or chest: a block the pick breaks.</summary>
    public static bool IsLeveledBlock(int code) => code > 100 && KindOf(code) != 0;

    /// <summary>The fifteen chest codes, 130-132 to 530-532.</summary>
    public static bool IsChest(int code) =>
        code >= Chest(0, 0) && code <= Chest(Levels - 1, ChestKinds - 1) && KindOf(code) is >= FirstChest and < FirstChest + ChestKinds;

    private static int LevelBase(int level) => (level + 1) * 100;
}
