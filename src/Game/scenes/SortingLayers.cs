namespace NightSiege.Game.Scenes;

/// <summary>Drawing order of the world, back to front; sprites of one layer sort by their order.</summary>
public static class SortingLayers
{
    public const int Sky = -20;
    public const int FarDecor = -10;
    public const int Backdrop = -5;
    public const int Buildings = -2;
    public const int Blocks = 0;
    public const int BlockOverlay = 1;
    public const int Cracks = 2;
    public const int Objects = 4;
    public const int Spiders = 6;
    public const int Miner = 8;
    public const int Foreground = 12;
}
