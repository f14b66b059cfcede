namespace NightSiege.Game.Art;

/// <summary>Frame counts and properties of the miner's poses.</summary>
public static class MinerPoses
{
    public static readonly IReadOnlyList<MinerPose> All = Enum.GetValues<MinerPose>();

    public static int FrameCount(MinerPose pose) => pose switch
    {
        MinerPose.IdleVillage or MinerPose.IdleCave => 2,
        MinerPose.WalkVillage or MinerPose.WalkCave => 4,
        MinerPose.Climb => 2,
        MinerPose.Swing => 4,
        MinerPose.Teleport => 4,
        MinerPose.Charge or MinerPose.SpoonUp or MinerPose.SpoonDown => 2,
        MinerPose.WebDeath => 2,
        MinerPose.ExplosionDeath => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(pose), pose, null),
    };

    /// <summary>Poses drawn with the pick in hand; these also exist once per pick level.</summary>
    public static bool HoldsPick(MinerPose pose) =>
        pose is MinerPose.IdleCave or MinerPose.WalkCave or MinerPose.Swing;
}
