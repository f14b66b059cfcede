namespace NightSiege.Game.Art;

/// <summary>
/// The drawn poses of the night's spiders, walking and flying alike; frame counts are in
/// <see cref="SurfaceSpiderPoses"/>. A flying spider's walk is its flight.
/// </summary>
public enum SurfaceSpiderPose
{
    Idle,
    Walk,
    MeleeAttack,
    RangeAttack,
    Hurt,
    Death,
}
