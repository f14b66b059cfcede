/*
 * Supplies the SQL script that the LeaderboardStore constructor runs in one transaction before its
 * writer exists, so later statements find their tables. One template serves both databases, with
 * only the type of the time columns swapped in: PostgreSQL's INTEGER ends at 2,147,483,647, about
 * 25 days in milliseconds, while SQLite's holds 64 bits. Existing tables are skipped, not altered,
 * so a column edited here does not reach a database already created.
 */
namespace NightSiege.Leaderboard;

/// <summary>The tables of the leaderboard database; creating them again is harmless.</summary>
internal static class LeaderboardSchema
{
    /// <summary>The tables for <paramref name="dialect"/>: times are milliseconds since 1970, which need 64 bits.</summary>
    public static string For(LeaderboardDialect dialect) => Template.Replace("{time}", dialect == LeaderboardDialect.PostgreSql ? "BIGINT" : "INTEGER");

    /// <summary>
    /// The store's upserts name UNIQUE (title_id, device_id) and the key (player_id, name) in ON
    /// CONFLICT, and fail without them. statistics_rank follows the store's RankOrder, so change
    /// both together. runs references no player because a device may record games without an
    /// account.
    /// </summary>
    private const string Template = """
        CREATE TABLE IF NOT EXISTS players (
            player_id TEXT NOT NULL PRIMARY KEY,
            title_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            display_name TEXT NULL,
            created_ms {time} NOT NULL,
            UNIQUE (title_id, device_id));
        CREATE TABLE IF NOT EXISTS statistics (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            version INTEGER NOT NULL,
            updated_ms {time} NOT NULL,
            PRIMARY KEY (player_id, name));
        CREATE INDEX IF NOT EXISTS statistics_rank ON statistics (name, value DESC, updated_ms, player_id);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT NOT NULL PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            title_id TEXT NOT NULL,
            expires_ms {time} NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_ms);
        CREATE INDEX IF NOT EXISTS sessions_player ON sessions (player_id, expires_ms);
        CREATE TABLE IF NOT EXISTS runs (
            run_id TEXT NOT NULL PRIMARY KEY,
            title_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            rounds INTEGER NOT NULL,
            outcome TEXT NOT NULL,
            rating INTEGER NOT NULL,
            ended_ms {time} NOT NULL);
        CREATE INDEX IF NOT EXISTS runs_device ON runs (title_id, device_id, ended_ms);
        """;
}
