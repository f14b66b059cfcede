namespace NightSiege.Game.Art;

/// <summary>
/// The miner's drawn poses. Frame counts are in <see cref="MinerPoses"/>; every frame faces right and is
/// mirrored to face left.
/// </summary>
public enum MinerPose
{
    /// <summary>Standing in the village, empty hands.</summary>
    IdleVillage,

    /// <summary>Standing outside the village, the pick on his shoulder.</summary>
    IdleCave,

    /// <summary>Walking in the village, empty hands.</summary>
    WalkVillage,

    /// <summary>Walking outside the village with the pick.</summary>
    WalkCave,

    /// <summary>On a ladder, hands reaching up in turn.</summary>
    Climb,

    /// <summary>The pick swing: wind-up, overhead, strike, follow-through (the strike is frame 2).</summary>
    Swing,

    /// <summary>Vanishing in sparkles, frame by frame fainter.</summary>
    Teleport,

    /// <summary>Working a weapon's charge crank.</summary>
    Charge,

    /// <summary>Hauling the trebuchet spoon up.</summary>
    SpoonUp,

    /// <summary>Pressing the trebuchet spoon down.</summary>
    SpoonDown,

    /// <summary>Caught in a spider web.</summary>
    WebDeath,

    /// <summary>Thrown by an explosion, last frame lying sooty on the ground.</summary>
    ExplosionDeath,
}
