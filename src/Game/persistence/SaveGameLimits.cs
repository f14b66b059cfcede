using System.Numerics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Items;

namespace NightSiege.Game.Persistence;

/// <summary>
/// What a loaded save may hold. A save altered by hand (or damaged without failing its check) must not
/// put the game into a state no play can reach: numbers come back inside the ranges the rules and the
/// tables allow, positions are finite and inside the world, and entries that name no cell or no mineral
/// are dropped. Levels above their limit still go through the setters, which keep the level as it was.
/// </summary>
public static class SaveGameLimits
{
    /// <summary>Money and rating stop here, so later gains cannot wrap round to a negative number.</summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>Rounds past the table are played as its rules say; this only keeps the count from wrapping.</summary>
    public const int MaxRound = 1_000_000;

    /// <summary>Most seconds a saved day may have left (the longest day is far shorter).</summary>
    public const int MaxDaySeconds = 3600;

    /// <summary>Most items of one kind a save may hold, in the backpack or in the stock.</summary>
    public const int MaxQuantity = 1_000_000;

    /// <summary>World units above the top of the underground map where the village, the tower and its battle floors stand.</summary>
    public const float SkyHeightUnits = 40f;

    private static readonly int MineralCount = Enum.GetValues<MineralCategory>().Length;

    /// <summary>A level as loaded: never below 0; above the limit it is left to the property's setter.</summary>
    public static int Level(int stored) => Math.Max(0, stored);

    public static int Amount(int stored) => Math.Clamp(stored, 0, MaxAmount);

    public static int Round(int stored) => Math.Clamp(stored, 0, MaxRound);

    public static int DaySeconds(int stored) => Math.Clamp(stored, 0, MaxDaySeconds);

    /// <summary>The miner's hit points: a saved game never holds a dead miner, so none or fewer gives full health.</summary>
    public static int CharHp(int stored, int maxHp) => stored <= 0 ? maxHp : Math.Min(stored, maxHp);

    /// <summary>
    /// Gate hit points: never below 0 (the setter's rule) and never above the full hit points of the
    /// gate's level in <paramref name="hpByLevel"/> (no cap when the table gives none).
    /// </summary>
    public static int GateHp(int stored, int level, IReadOnlyList<int> hpByLevel)
    {
        var full = level >= 0 && level < hpByLevel.Count ? hpByLevel[level] : 0;
        return Math.Clamp(stored, 0, full > 0 ? full : int.MaxValue);
    }

    /// <summary>The round the cat last spoke for: -1 (never) or a round.</summary>
    public static int CatPhrase(int stored) => Math.Clamp(stored, -1, MaxRound);

    public static SaveInfo Quantities(SaveInfo stored) =>
        new() { Qty = Math.Clamp(stored.Qty, 0, MaxQuantity), QtyInStock = Math.Clamp(stored.QtyInStock, 0, MaxQuantity) };

    /// <summary>Mineral categories that exist.</summary>
    public static HashSet<int> Minerals(IEnumerable<int> stored) => stored.Where(static m => m >= 0 && m < MineralCount).ToHashSet();

    /// <summary>Changed cells that lie in the map and hold a code the world build can meet.</summary>
    public static IEnumerable<KeyValuePair<int, short>> Cells(IEnumerable<KeyValuePair<int, short>> stored, CellBounds? bounds) =>
        stored.Where(entry => IsCell(entry.Key, entry.Value, bounds));

    /// <summary>True for a changed cell that lies in the map and holds a code the world build can meet.</summary>
    public static bool IsCell(int index, short code, CellBounds? bounds) =>
        index >= 0 && index < (bounds is { } b ? (long)b.Width * b.Height : long.MaxValue) && code >= 0;
}

/// <summary>A rectangle of the world in units, edges included.</summary>
public readonly record struct WorldArea(float Left, float Bottom, float Right, float Top)
{
    /// <summary>True for a finite position inside the rectangle (depth finite too).</summary>
    public bool Contains(Vector3 position) =>
        float.IsFinite(position.Z) && Contains(new Vector2(position.X, position.Y));

    public bool Contains(Vector2 position) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y)
        && position.X >= Left && position.X <= Right && position.Y >= Bottom && position.Y <= Top;
}
