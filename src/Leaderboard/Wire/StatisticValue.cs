/*
 * Holds one item of a StatisticsRequest; its name may be null.
 */
namespace NightSiege.Leaderboard.Wire;

public sealed record StatisticValue(string? Name, int Value, int Version);
