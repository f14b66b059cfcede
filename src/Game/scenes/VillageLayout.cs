using System.Numerics;

namespace NightSiege.Game.Scenes;

/// <summary>Where the surface's pieces stand, in world units; the underground map starts below y = 0.</summary>
public static class VillageLayout
{
    public const float YardLeft = -17f;
    public const float VillageLeft = -1.75f;
    public const float VillageRight = 30f;

    /// <summary>Height of the village terrace above the yard.</summary>
    public const float TerraceTop = 1.75f;

    /// <summary>The ramp from the yard up to the terrace rises over this many units to the left of the village.</summary>
    public const float RampRun = 2.5f;

    public const float MineShaftX = -9.5f;
    public const float LeftGateX = -1.2f;
    public const float MainHouseX = 4f;
    public const float ShopX = 10.5f;
    public const float UpgradePlaceX = 14.5f;
    public const float AmmunitionBoxX = 17.5f;
    public const float TowerX = 24f;
    public const float TowerLadderX = 25.5f;
    public const float RightGateX = 29.25f;

    /// <summary>Heights of the two battle floors above the terrace.</summary>
    public const float LowerFloorHeight = 4f;
    public const float UpperFloorHeight = 8f;

    /// <summary>Where the miner starts a new game: in front of the main house.</summary>
    public static readonly Vector3 MinerStart = new(MainHouseX + 2f, TerraceTop, 0f);

    /// <summary>Where a teleport brings the miner back: the yard, left of the shaft.</summary>
    public static readonly Vector3 TeleportArrival = new(-14f, 0.36f, 0f);

    /// <summary>Where the first scripted walk of a new game ends.</summary>
    public static readonly Vector3 FirstWalkEnd = new(7f, 1.87f, 0f);
}
