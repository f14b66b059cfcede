using System.Numerics;

namespace NightSiege.Game.Art;

/// <summary>
/// One drawn frame of the miner as a handful of joint positions, in pixels of the 48x48 frame with y down.
/// The defaults are the miner standing at ease, facing right.
/// </summary>
internal sealed class MinerFrame
{
    /// <summary>Pixels the upper body sinks (breathing, the low point of a step).</summary>
    public int Bob { get; init; }

    /// <summary>Horizontal place of each foot relative to the hips, in pixels.</summary>
    public int FrontFootX { get; init; } = 2;

    public int BackFootX { get; init; } = -2;

    /// <summary>Pixels a foot is raised off the ground.</summary>
    public int FrontLift { get; init; }

    public int BackLift { get; init; }

    public Vector2 FrontHand { get; init; } = new(MinerFigure.HandX, MinerFigure.HandY);

    public Vector2 BackHand { get; init; } = new(MinerFigure.HandX - 6, MinerFigure.HandY);

    /// <summary>Direction of the pick's handle from the front hand, degrees, 0 forward, -90 straight up.</summary>
    public float PickAngle { get; init; } = -120f;

    /// <summary>Pixels the head and shoulders lean forward.</summary>
    public int Lean { get; init; }
}
