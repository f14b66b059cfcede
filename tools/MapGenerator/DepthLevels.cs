namespace NightSiege.MapGenerator;

/// <summary>Ground level by depth: twenty rows per level from the top, the last level down to row -99.</summary>
public static class DepthLevels
{
    public const int RowsPerLevel = 20;
    public const int TopRow = -1;
    public const int BottomRow = -99;

    public static int LevelOf(int y) => Math.Clamp((TopRow - y) / RowsPerLevel, 0, TileCodes.Levels - 1);

    public static int TopOf(int level) => TopRow - RowsPerLevel * level;

    public static int BottomOf(int level) => level == TileCodes.Levels - 1 ? BottomRow : TopOf(level) - RowsPerLevel + 1;
}
