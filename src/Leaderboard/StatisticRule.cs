namespace NightSiege.Leaderboard;

/// <summary>A statistic the store keeps and the values it takes, both ends included.</summary>
public sealed record StatisticRule(string Name, int Min, int Max);
