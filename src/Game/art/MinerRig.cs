using System.Numerics;

namespace NightSiege.Game.Art;

/// <summary>
/// Where the miner's separate pieces sit on his body frames, in world units from the body's pivot (the
/// feet, bottom centre of the 48x48 frame) with y up, for a miner facing right; mirror x when he faces left.
/// The red lamp and the backpack are centred sprites placed at these points.
/// </summary>
public static class MinerRig
{
    /// <summary>Frame side in pixels of every body, backpack and lamp sprite.</summary>
    public const int FramePixels = 48;

    /// <summary>The helmet's lamp, in front of the helmet.</summary>
    public static readonly Vector2 HeadOffset = new(FromPixelsX(MinerFigure.LampX), FromPixelsY(MinerFigure.LampY));

    /// <summary>The middle of the back, where the backpack's centre goes.</summary>
    public static readonly Vector2 BackpackOffset = new(FromPixelsX(MinerFigure.BackX), FromPixelsY(MinerFigure.BackY));

    /// <summary>The hand that holds the pick, where a separate pick sprite's grip pivot goes.</summary>
    public static readonly Vector2 HandOffset = new(FromPixelsX(MinerFigure.HandX), FromPixelsY(MinerFigure.HandY));

    private static float FromPixelsX(float x) => (x - FramePixels / 2f) / ArtSheet.CellPixels;

    private static float FromPixelsY(float y) => (FramePixels - y) / ArtSheet.CellPixels;
}
