namespace NightSiege.Game.World;

/// <summary>What a mini map icon stands for, which decides how it is painted.</summary>
public enum MiniMapIconKind
{
    /// <summary>A cell the player has opened: dug, or holding a ladder or a support.</summary>
    Covered,

    /// <summary>A placed torch.</summary>
    Torch,

    /// <summary>Rock that cannot be dug: a static stone seen, or the world's edge.</summary>
    Border,

    /// <summary>The chest of a round reached so far.</summary>
    Chest,

    /// <summary>A ladder: placed by the miner or built into the map.</summary>
    Ladder,

    /// <summary>A cave spider the miner has seen.</summary>
    Spider,

    /// <summary>The miner.</summary>
    Miner,
}
