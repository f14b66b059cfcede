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

    /// <summary>
    /// Orders within <see cref="BlockOverlay"/>: a block's resource, the ramp's grass over it, a mineral's
    /// shape mark on top. Set rather than left to creation order, as blocks make their pictures late.
    /// </summary>
    public const int ResourceOrder = 0;
    public const int RampGrassOrder = 1;
    public const int ShapeMarkOrder = 2;
}
