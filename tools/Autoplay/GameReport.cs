using System.Text.Json;
using System.Text.Json.Serialization;

namespace NightSiege.Autoplay;

/// <summary>Shots and hits of one weapon in one night.</summary>
public sealed record WeaponTally(int Shots, int Hits);

/// <summary>One round as the autoplayer played it, taken at the daybreak after its night (or at the end).</summary>
public sealed record RoundRecord
{
    public int Round { get; init; }

    public int DaySecondsUsed { get; init; }

    public int Money { get; init; }

    public IReadOnlyDictionary<string, int> Stock { get; init; } = new Dictionary<string, int>();

    public IReadOnlyDictionary<string, int> Levels { get; init; } = new Dictionary<string, int>();

    public int GateHpAtDawn { get; init; }

    public IReadOnlyDictionary<string, int> SpidersKilled { get; init; } = new Dictionary<string, int>();

    public IReadOnlyDictionary<string, WeaponTally> Weapons { get; init; } = new Dictionary<string, WeaponTally>();

    /// <summary>Shots and hits of the night by weapon and ammunition kind, as "trebuchet BallX2".</summary>
    public IReadOnlyDictionary<string, WeaponTally> Ammunition { get; init; } = new Dictionary<string, WeaponTally>();

    /// <summary>Trips of the day that came home up their shaft on ladders.</summary>
    public int ClimbsBack { get; init; }

    /// <summary>Supports of the day set under loose stones.</summary>
    public int SupportsPlaced { get; init; }

    public int Rating { get; init; }
}

/// <summary>The whole game: the file report.json.</summary>
public sealed record GameReport
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public int Seed { get; init; }

    /// <summary>"won", "lost", or "unfinished" when the run was cut short.</summary>
    public string Outcome { get; init; } = "unfinished";

    /// <summary>"survival" or "superDynamite" for a won game.</summary>
    public string? WonBy { get; init; }

    public double GameSeconds { get; init; }

    public double RealSeconds { get; init; }

    public IReadOnlyList<RoundRecord> Rounds { get; init; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}
