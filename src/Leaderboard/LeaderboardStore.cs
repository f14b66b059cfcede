using System.Data.Common;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace NightSiege.Leaderboard;

/// <summary>
/// Players by device, their display names and statistics, the leaderboards ranked from them and the
/// back-end's sessions, in one database: a SQLite file, or PostgreSQL when several servers share it. Every title is a world of its own: a device has one
/// account per title and a leaderboard lists only that title's players. Inputs are checked by
/// <see cref="FieldRules"/> first, and every statement is parameterised. Safe to use from several
/// threads and servers: each call opens its own connection, and the statements are the same on both
/// databases (only the tables' column types differ).
/// </summary>
public sealed class LeaderboardStore
{
    // Ties go to whoever reached the value first, then by account id, so a ranking never flickers.
    private const string RankOrder = "s.value DESC, s.updated_ms ASC, s.player_id ASC";

    private readonly Func<DbConnection> _connect;
    private readonly TimeProvider _clock;

    /// <summary>Opens (and creates, with its tables) the database that <paramref name="connect"/> reaches.</summary>
    public LeaderboardStore(Func<DbConnection> connect, LeaderboardDialect dialect, TimeProvider? clock = null)
    {
        _connect = connect;
        _clock = clock ?? TimeProvider.System;
        using var connection = Open();
        Execute(connection, LeaderboardSchema.For(dialect));
    }

    /// <summary>
    /// The store in the SQLite file at <paramref name="path"/>. Without pooling no handle stays open between
    /// calls, which suits a game that only calls now and then and may delete its folder.
    /// </summary>
    public static LeaderboardStore ForFile(string path, bool pooling = true, TimeProvider? clock = null)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
            DefaultTimeout = 10,
        }.ToString();
        return new LeaderboardStore(() => new SqliteConnection(connectionString), LeaderboardDialect.Sqlite, clock);
    }

    /// <summary>The store in the PostgreSQL database of <paramref name="connectionString"/>, for servers that share one.</summary>
    public static LeaderboardStore ForPostgreSql(string connectionString, TimeProvider? clock = null) =>
        new(() => new NpgsqlConnection(connectionString), LeaderboardDialect.PostgreSql, clock);

    /// <summary>The account of <paramref name="deviceId"/> on the title; made first when <paramref name="createAccount"/> and there is none.</summary>
    /// <exception cref="LeaderboardException">A field is invalid, or there is no account and none may be made.</exception>
    public DeviceLogin LoginWithDevice(string titleId, string deviceId, bool createAccount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckDeviceId(deviceId);
        using var connection = Open();
        var existing = FindPlayerByDevice(connection, titleId, deviceId);
        if (existing != null)
        {
            return new DeviceLogin(existing, NewlyCreated: false);
        }
        if (!createAccount)
        {
            throw new LeaderboardException(LeaderboardError.AccountNotFound, "this device has no account");
        }
        var candidate = NewPlayerId();
        // Two first logins of one device at once: the unique pair keeps one account and both get it.
        var inserted = Execute(connection,
            "INSERT INTO players (player_id, title_id, device_id, display_name, created_ms) VALUES (@id, @title, @device, NULL, @now) " +
            "ON CONFLICT (title_id, device_id) DO NOTHING",
            ("@id", candidate), ("@title", titleId), ("@device", deviceId), ("@now", NowMs()));
        var playerId = FindPlayerByDevice(connection, titleId, deviceId)
            ?? throw new InvalidOperationException("the account just made cannot be read back");
        return new DeviceLogin(playerId, NewlyCreated: inserted == 1 && playerId == candidate);
    }

    /// <exception cref="LeaderboardException">The id is invalid or no such player plays the title.</exception>
    public PlayerProfile GetProfile(string titleId, string playerId)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        using var connection = Open();
        return ReadProfile(connection, titleId, playerId);
    }

    /// <exception cref="LeaderboardException">A field is invalid or no such player plays the title.</exception>
    public void UpdateDisplayName(string titleId, string playerId, string displayName)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckDisplayName(displayName);
        using var connection = Open();
        var changed = Execute(connection, "UPDATE players SET display_name = @name WHERE player_id = @id AND title_id = @title",
            ("@name", displayName), ("@id", playerId), ("@title", titleId));
        if (changed == 0)
        {
            throw NotFound();
        }
    }

    /// <summary>Stores the player's latest value of the statistic; the last value sent wins, even a lower one.</summary>
    /// <exception cref="LeaderboardException">A field is invalid, the version is not the current one, or no such player.</exception>
    public void UpdateStatistic(string titleId, string playerId, string statisticName, int value, int version)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckStatisticName(statisticName);
        FieldRules.CheckVersion(version);
        using var connection = Open();
        if (!PlaysTitle(connection, titleId, playerId))
        {
            throw NotFound();
        }
        // Sending the same value again keeps the time it was first reached, and so the player's place among equals.
        Execute(connection,
            "INSERT INTO statistics (player_id, name, value, version, updated_ms) VALUES (@id, @name, @value, @version, @now) " +
            "ON CONFLICT (player_id, name) DO UPDATE SET " +
            "updated_ms = CASE WHEN statistics.value = excluded.value THEN statistics.updated_ms ELSE excluded.updated_ms END, " +
            "value = excluded.value, version = excluded.version",
            ("@id", playerId), ("@name", statisticName), ("@value", value), ("@version", version), ("@now", NowMs()));
    }

    /// <summary>At most <paramref name="maxCount"/> entries from <paramref name="startPosition"/> (0 is the best).</summary>
    /// <exception cref="LeaderboardException">A field or the range is invalid.</exception>
    public IReadOnlyList<LeaderboardEntry> GetLeaderboard(string titleId, string statisticName, int startPosition, int maxCount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckStatisticName(statisticName);
        FieldRules.CheckRange(startPosition, maxCount);
        using var connection = Open();
        return ReadRanks(connection, titleId, statisticName, startPosition, maxCount);
    }

    /// <summary>
    /// <paramref name="maxCount"/> neighbouring entries that hold the player, him as low in the window as
    /// half its size (for two: the one just above him, then him). A player without a value stands after
    /// everyone with 0.
    /// </summary>
    /// <exception cref="LeaderboardException">A field or the count is invalid, or no such player plays the title.</exception>
    public IReadOnlyList<LeaderboardEntry> GetLeaderboardAroundPlayer(string titleId, string playerId, string statisticName, int maxCount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckStatisticName(statisticName);
        FieldRules.CheckRange(0, maxCount);
        using var connection = Open();
        var displayName = ReadProfile(connection, titleId, playerId).DisplayName;
        var total = CountRanked(connection, titleId, statisticName);
        var rank = RankOf(connection, titleId, playerId, statisticName);
        if (rank is not { } place)
        {
            var start = Math.Max(0, total - (maxCount - 1));
            var entries = ReadRanks(connection, titleId, statisticName, start, maxCount - 1).ToList();
            entries.Add(new LeaderboardEntry(playerId, displayName, 0, total));
            return entries;
        }
        var first = Math.Clamp(place - maxCount / 2, 0, Math.Max(0, total - maxCount));
        return ReadRanks(connection, titleId, statisticName, first, maxCount);
    }

    /// <summary>Stores a session under the hash of its token (the token itself is never stored).</summary>
    public void CreateSession(string tokenHash, string playerId, string titleId, DateTimeOffset expiresAt)
    {
        using var connection = Open();
        Execute(connection, "INSERT INTO sessions (token_hash, player_id, title_id, expires_ms) VALUES (@hash, @id, @title, @expires)",
            ("@hash", tokenHash), ("@id", playerId), ("@title", titleId), ("@expires", expiresAt.ToUnixTimeMilliseconds()));
    }

    /// <summary>The live session stored under <paramref name="tokenHash"/>, or null when there is none or it has expired.</summary>
    public SessionInfo? FindSession(string tokenHash)
    {
        using var connection = Open();
        using var command = Command(connection,
            "SELECT player_id, title_id, expires_ms FROM sessions WHERE token_hash = @hash AND expires_ms > @now",
            ("@hash", tokenHash), ("@now", NowMs()));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new SessionInfo(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)))
            : null;
    }

    /// <summary>Forgets the sessions that have expired; returns how many.</summary>
    public int DeleteExpiredSessions()
    {
        using var connection = Open();
        return Execute(connection, "DELETE FROM sessions WHERE expires_ms <= @now", ("@now", NowMs()));
    }

    private static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(FieldRules.PlayerIdLength / 2));

    private static LeaderboardException NotFound() => new(LeaderboardError.AccountNotFound, "no such account on this title");

    private static PlayerProfile ReadProfile(DbConnection connection, string titleId, string playerId)
    {
        using var command = Command(connection, "SELECT display_name FROM players WHERE player_id = @id AND title_id = @title",
            ("@id", playerId), ("@title", titleId));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            throw NotFound();
        }
        return new PlayerProfile(playerId, reader.IsDBNull(0) ? null : reader.GetString(0));
    }

    private static string? FindPlayerByDevice(DbConnection connection, string titleId, string deviceId)
    {
        using var command = Command(connection, "SELECT player_id FROM players WHERE title_id = @title AND device_id = @device",
            ("@title", titleId), ("@device", deviceId));
        return command.ExecuteScalar() as string;
    }

    private static bool PlaysTitle(DbConnection connection, string titleId, string playerId)
    {
        using var command = Command(connection, "SELECT 1 FROM players WHERE player_id = @id AND title_id = @title",
            ("@id", playerId), ("@title", titleId));
        return command.ExecuteScalar() != null;
    }

    private static int CountRanked(DbConnection connection, string titleId, string statisticName)
    {
        using var command = Command(connection,
            "SELECT COUNT(*) FROM statistics s JOIN players p ON p.player_id = s.player_id WHERE p.title_id = @title AND s.name = @name",
            ("@title", titleId), ("@name", statisticName));
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The player's 0-based place, or null when he has no value of the statistic.</summary>
    private static int? RankOf(DbConnection connection, string titleId, string playerId, string statisticName)
    {
        using var own = Command(connection, "SELECT value, updated_ms FROM statistics WHERE player_id = @id AND name = @name",
            ("@id", playerId), ("@name", statisticName));
        int value;
        long updated;
        using (var reader = own.ExecuteReader())
        {
            if (!reader.Read())
            {
                return null;
            }
            value = reader.GetInt32(0);
            updated = reader.GetInt64(1);
        }
        using var ahead = Command(connection,
            "SELECT COUNT(*) FROM statistics s JOIN players p ON p.player_id = s.player_id " +
            "WHERE p.title_id = @title AND s.name = @name AND (s.value > @value OR (s.value = @value AND " +
            "(s.updated_ms < @updated OR (s.updated_ms = @updated AND s.player_id < @id))))",
            ("@title", titleId), ("@name", statisticName), ("@value", value), ("@updated", updated), ("@id", playerId));
        return Convert.ToInt32(ahead.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<LeaderboardEntry> ReadRanks(DbConnection connection, string titleId, string statisticName, int start, int count)
    {
        var entries = new List<LeaderboardEntry>();
        if (count <= 0)
        {
            return entries;
        }
        using var command = Command(connection,
            "SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.player_id = s.player_id " +
            "WHERE p.title_id = @title AND s.name = @name ORDER BY " + RankOrder + " LIMIT @count OFFSET @start",
            ("@title", titleId), ("@name", statisticName), ("@count", count), ("@start", start));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries.Add(new LeaderboardEntry(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt32(2),
                start + entries.Count));
        }
        return entries;
    }

    private DbConnection Open()
    {
        var connection = _connect();
        connection.Open();
        return connection;
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static int Execute(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }
}
