namespace NightSiege.Leaderboard;

/// <summary>What a store accepts beyond the shape of each field: its statistics and the live sessions of one player.</summary>
public sealed record LeaderboardRules
{
    /// <summary>The game's rating: never negative, and far above any game's reach.</summary>
    public static readonly StatisticRule Rating = new("NightSiege", 0, 10_000_000);

    public static readonly LeaderboardRules Default = new();

    /// <summary>The only statistics written or read; any other name is refused.</summary>
    public IReadOnlyList<StatisticRule> Statistics { get; init; } = [Rating];

    /// <summary>Live sessions one account (one device on one title) keeps; a further login ends the oldest.</summary>
    public int MaxLiveSessionsPerPlayer { get; init; } = 5;

    /// <summary>Finished games one device keeps in its history; a further one pushes out the oldest.</summary>
    public int MaxRunsPerDevice { get; init; } = 50;

    /// <summary>The highest round a recorded game may have reached: far beyond the round table, which later rounds repeat.</summary>
    public int MaxRunRounds { get; init; } = 100_000;
}
