namespace NightSiege.Leaderboard;

/// <summary>The databases the store runs on.</summary>
public enum LeaderboardDialect
{
    Sqlite,
    PostgreSql,
}
