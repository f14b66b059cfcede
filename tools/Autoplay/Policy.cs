namespace NightSiege.Autoplay;

/// <summary>How the autoplayer plays.</summary>
public sealed record Policy
{
    /// <summary>A careful player buys every upgrade he can pay for; a careless one never does.</summary>
    public bool BuysUpgrades { get; init; } = true;

    /// <summary>The longest tunnel dug from the entrance shaft, in cells.</summary>
    public int MaxTunnelCells { get; init; } = 40;

    /// <summary>Seconds of day kept for the walk to the tower.</summary>
    public int TowerReserveSeconds { get; init; } = 40;

    /// <summary>Mining trips a day at most; then the miner waits for the night in the main house.</summary>
    public int MaxTripsPerDay { get; init; } = 12;

    /// <summary>
    /// From this round on the player keeps every gold he finds, buys the super dynamite when he can pay for
    /// it with a night's repairs to spare, and sets it off at its cell; null: he plays for round 30.
    /// </summary>
    public int? SuperDynamiteFromRound { get; init; }

    /// <summary>Game seconds a trip digs at most, from the top of its shaft.</summary>
    public double MaxTripSeconds { get; init; } = 100;

    /// <summary>Whether a trip that ends near its own shaft climbs back on ladders instead of teleporting.</summary>
    public bool ClimbsBack { get; init; } = true;

    /// <summary>Whether a trip digs a cell under a loose stone and props it with a support it carries.</summary>
    public bool SetsSupports { get; init; } = true;

    /// <summary>Whether the player works the ballista against flyers when no walker is on the field.</summary>
    public bool UsesBallista { get; init; } = true;

    /// <summary>
    /// The first round the ballista is worked: before it the few flyers are left to the trebuchet, which
    /// learns its throws on them.
    /// </summary>
    public int BallistaFromRound { get; init; } = 5;

    /// <summary>The round from which a player who goes for the super dynamite saves for it.</summary>
    public const int SuperDynamiteRound = 12;

    /// <summary>Whether the player keeps his gold for the super dynamite in the round.</summary>
    public bool SavesForSuperDynamite(int round) => SuperDynamiteFromRound is { } from && round >= from;
}
