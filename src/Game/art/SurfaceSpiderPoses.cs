namespace NightSiege.Game.Art;

/// <summary>Frame counts of the night spiders' poses, the same for walking and flying spiders.</summary>
public static class SurfaceSpiderPoses
{
    public static readonly IReadOnlyList<SurfaceSpiderPose> All = Enum.GetValues<SurfaceSpiderPose>();

    public static int FrameCount(SurfaceSpiderPose pose) => pose switch
    {
        SurfaceSpiderPose.Idle => 2,
        SurfaceSpiderPose.Walk => 4,
        SurfaceSpiderPose.MeleeAttack or SurfaceSpiderPose.RangeAttack or SurfaceSpiderPose.Death => 3,
        SurfaceSpiderPose.Hurt => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(pose), pose, null),
    };
}
