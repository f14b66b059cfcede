namespace NightSiege.Leaderboard.Wire;

/// <summary>New values of the caller's own statistics.</summary>
public sealed record StatisticsRequest(IReadOnlyList<StatisticValue>? Statistics)
{
    /// <summary>The most statistics one request may carry.</summary>
    public const int MaxStatistics = 10;
}
