using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace NightSiege.Leaderboard;

/// <summary>
/// Players by device, their display names and statistics, the leaderboards ranked from them and the
/// back-end's sessions, in one database: a SQLite file, or PostgreSQL when several servers share it.
/// Every title is a world of its own: a device has one account per title and a leaderboard lists only
/// that title's players. Inputs are checked by <see cref="FieldRules"/> and the store's
/// <see cref="LeaderboardRules"/> first, and every statement is parameterised. Reads run on pooled
/// connections at once; writes go through one <see cref="StoreWriter"/> per store, which batches them in
/// transactions, so a call returns only after its write has committed. Safe to use from several threads
/// and, on PostgreSQL, from several servers.
/// </summary>
public sealed class LeaderboardStore : IAsyncDisposable, IDisposable
{
    // Ties go to whoever reached the value first, then by account id, so a ranking never flickers.
    private const string RankOrder = "s.value DESC, s.updated_ms ASC, s.player_id ASC";

    // Expired sessions of other players are swept at most this often, in the writer.
    private static readonly TimeSpan SweepInterval = TimeSpan.FromMinutes(10);

    private readonly Func<DbConnection> _connect;
    private readonly LeaderboardDialect _dialect;
    private readonly TimeProvider _clock;
    private readonly Action<DbConnection>? _prepareWriter;
    private readonly IAsyncDisposable? _owned;
    private readonly StoreWriter _writer;
    private long _lastSweepMs = long.MinValue;

    /// <summary>
    /// Opens (and creates, with its tables) the database that <paramref name="connect"/> reaches.
    /// <paramref name="prepareWriter"/> runs on each connection the writer opens, before its batch;
    /// <paramref name="owned"/> (a connection pool, say) is disposed after the writer.
    /// </summary>
    public LeaderboardStore(Func<DbConnection> connect, LeaderboardDialect dialect, TimeProvider? clock = null, LeaderboardRules? rules = null,
        Action<DbConnection>? prepareWriter = null, IAsyncDisposable? owned = null)
    {
        _connect = connect;
        _dialect = dialect;
        _clock = clock ?? TimeProvider.System;
        Rules = rules ?? LeaderboardRules.Default;
        _prepareWriter = prepareWriter;
        _owned = owned;
        CreateTables();
        _writer = new StoreWriter(OpenWriterAsync);
    }

    public LeaderboardRules Rules { get; }

    /// <summary>
    /// The store in the SQLite file at <paramref name="path"/>. Without pooling no handle stays open between
    /// calls, which suits a game that only calls now and then and may delete its folder. With
    /// <paramref name="writeAheadLog"/> readers never wait for the writer and a commit does not wait for
    /// the disk (it survives the process being killed; a power cut may lose the last commits).
    /// </summary>
    public static LeaderboardStore ForFile(string path, bool pooling = true, TimeProvider? clock = null, LeaderboardRules? rules = null,
        bool writeAheadLog = false)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = pooling,
            DefaultTimeout = 10,
        }.ToString();
        if (!writeAheadLog)
        {
            return new LeaderboardStore(() => new SqliteConnection(connectionString), LeaderboardDialect.Sqlite, clock, rules);
        }
        using (var connection = new SqliteConnection(connectionString))
        {
            connection.Open();
            Execute(connection, null, "PRAGMA journal_mode=WAL");
        }
        // The writer leaves copying the log back into the file to the checkpointer. When it meets a lock
        // (the checkpointer's, a reader's recovery), SQLite's own short waits beat the provider's 150 ms retry.
        return new LeaderboardStore(() => new SqliteConnection(connectionString), LeaderboardDialect.Sqlite, clock, rules,
            connection => Execute(connection, null, "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; PRAGMA busy_timeout=10000"),
            new WalCheckpointer(connectionString));
    }

    /// <summary>The store in the PostgreSQL database of <paramref name="connectionString"/>, over one connection pool, for servers that share one.</summary>
    public static LeaderboardStore ForPostgreSql(string connectionString, TimeProvider? clock = null, LeaderboardRules? rules = null)
    {
        var pool = NpgsqlDataSource.Create(connectionString);
        return new LeaderboardStore(pool.CreateConnection, LeaderboardDialect.PostgreSql, clock, rules, owned: pool);
    }

    /// <summary>The account of <paramref name="deviceId"/> on the title; made first when <paramref name="createAccount"/> and there is none.</summary>
    /// <exception cref="LeaderboardException">A field is invalid, or there is no account and none may be made.</exception>
    public async Task<DeviceLogin> LoginWithDeviceAsync(string titleId, string deviceId, bool createAccount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckDeviceId(deviceId);
        await using (var connection = await OpenAsync().ConfigureAwait(false))
        {
            if (await FindPlayerByDevice(connection, null, titleId, deviceId).ConfigureAwait(false) is { } existing)
            {
                return new DeviceLogin(existing, NewlyCreated: false);
            }
        }
        if (!createAccount)
        {
            throw new LeaderboardException(LeaderboardError.AccountNotFound, "this device has no account");
        }
        var candidate = NewPlayerId();
        var now = NowMs();
        return await _writer.Enqueue(async (connection, transaction) =>
        {
            // Two first logins of one device at once: the unique pair keeps one account and both get it.
            var inserted = await ExecuteAsync(connection, transaction,
                "INSERT INTO players (player_id, title_id, device_id, display_name, created_ms) VALUES (@id, @title, @device, NULL, @now) " +
                "ON CONFLICT (title_id, device_id) DO NOTHING",
                ("@id", candidate), ("@title", titleId), ("@device", deviceId), ("@now", now)).ConfigureAwait(false);
            var playerId = await FindPlayerByDevice(connection, transaction, titleId, deviceId).ConfigureAwait(false)
                ?? throw new InvalidOperationException("the account just made cannot be read back");
            return new DeviceLogin(playerId, NewlyCreated: inserted == 1 && playerId == candidate);
        }).ConfigureAwait(false);
    }

    /// <exception cref="LeaderboardException">The id is invalid or no such player plays the title.</exception>
    public async Task<PlayerProfile> GetProfileAsync(string titleId, string playerId)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await ReadProfile(connection, titleId, playerId).ConfigureAwait(false) ?? throw NotFound();
    }

    /// <exception cref="LeaderboardException">A field is invalid or no such player plays the title.</exception>
    public async Task UpdateDisplayNameAsync(string titleId, string playerId, string displayName)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckDisplayName(displayName);
        var changed = await _writer.Enqueue([new Statement(
            "UPDATE players SET display_name = @name WHERE player_id = @id AND title_id = @title",
            ("@name", displayName), ("@id", playerId), ("@title", titleId))], affected => affected[0]).ConfigureAwait(false);
        if (changed == 0)
        {
            throw NotFound();
        }
    }

    /// <summary>
    /// Offers a value of the player's statistic: the board keeps his best, so a lower value (a new game's 0)
    /// changes nothing. Reaching a new best dates it, which ranks him among equals.
    /// </summary>
    /// <exception cref="LeaderboardException">
    /// A field is invalid, the statistic is not kept here or the value is outside its range, the version is
    /// not the current one, or no such player.
    /// </exception>
    public async Task UpdateStatisticAsync(string titleId, string playerId, string statisticName, int value, int version)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckValue(FieldRules.CheckStatistic(statisticName, Rules.Statistics), value);
        FieldRules.CheckVersion(version);
        var best = _dialect == LeaderboardDialect.PostgreSql ? "GREATEST" : "MAX";
        var now = NowMs();
        var changed = await _writer.Enqueue([new Statement(
            "INSERT INTO statistics (player_id, name, value, version, updated_ms) " +
            "SELECT @id, @name, @value, @version, @now WHERE EXISTS (SELECT 1 FROM players WHERE player_id = @id AND title_id = @title) " +
            "ON CONFLICT (player_id, name) DO UPDATE SET " +
            "updated_ms = CASE WHEN excluded.value > statistics.value THEN excluded.updated_ms ELSE statistics.updated_ms END, " +
            $"value = {best}(statistics.value, excluded.value), version = excluded.version",
            ("@id", playerId), ("@title", titleId), ("@name", statisticName), ("@value", value), ("@version", version), ("@now", now))],
            affected => affected[0]).ConfigureAwait(false);
        if (changed == 0)
        {
            throw NotFound();
        }
    }

    /// <summary>At most <paramref name="maxCount"/> entries from <paramref name="startPosition"/> (0 is the best).</summary>
    /// <exception cref="LeaderboardException">A field or the range is invalid, or the statistic is not kept here.</exception>
    public async Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(string titleId, string statisticName, int startPosition, int maxCount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckStatistic(statisticName, Rules.Statistics);
        FieldRules.CheckRange(startPosition, maxCount);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await ReadRanks(connection, titleId, statisticName, startPosition, maxCount).ConfigureAwait(false);
    }

    /// <summary>
    /// <paramref name="maxCount"/> neighbouring entries that hold the player, him as low in the window as
    /// half its size (for two: the one just above him, then him). A player without a value stands after
    /// everyone with 0.
    /// </summary>
    /// <exception cref="LeaderboardException">A field or the count is invalid, or no such player plays the title.</exception>
    public async Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAroundPlayerAsync(string titleId, string playerId, string statisticName, int maxCount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckPlayerId(playerId);
        FieldRules.CheckStatistic(statisticName, Rules.Statistics);
        FieldRules.CheckRange(0, maxCount);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        var displayName = (await ReadProfile(connection, titleId, playerId).ConfigureAwait(false) ?? throw NotFound()).DisplayName;
        var total = await CountRanked(connection, titleId, statisticName).ConfigureAwait(false);
        var rank = await RankOf(connection, titleId, playerId, statisticName).ConfigureAwait(false);
        if (rank is not { } place)
        {
            var start = Math.Max(0, total - (maxCount - 1));
            var entries = await ReadRanks(connection, titleId, statisticName, start, maxCount - 1).ConfigureAwait(false);
            entries.Add(new LeaderboardEntry(playerId, displayName, 0, total));
            return entries;
        }
        var first = Math.Clamp(place - maxCount / 2, 0, Math.Max(0, total - maxCount));
        return await ReadRanks(connection, titleId, statisticName, first, maxCount).ConfigureAwait(false);
    }

    /// <summary>
    /// Stores a session under the hash of its token (the token itself is never stored). The player keeps at
    /// most <see cref="LeaderboardRules.MaxLiveSessionsPerPlayer"/> live sessions: the oldest beyond go,
    /// and so do his expired ones.
    /// </summary>
    public async Task CreateSessionAsync(string tokenHash, string playerId, string titleId, DateTimeOffset expiresAt)
    {
        var now = NowMs();
        var keep = Math.Max(0, Rules.MaxLiveSessionsPerPlayer - 1);
        var sweep = Interlocked.Read(ref _lastSweepMs) <= now - (long)SweepInterval.TotalMilliseconds;
        if (sweep)
        {
            Interlocked.Exchange(ref _lastSweepMs, now);
        }
        List<Statement> statements =
        [
            new("DELETE FROM sessions WHERE player_id = @id AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE player_id = @id AND expires_ms > @now ORDER BY expires_ms DESC, token_hash LIMIT @keep)",
                ("@id", playerId), ("@now", now), ("@keep", keep)),
            new("INSERT INTO sessions (token_hash, player_id, title_id, expires_ms) VALUES (@hash, @id, @title, @expires)",
                ("@hash", tokenHash), ("@id", playerId), ("@title", titleId), ("@expires", expiresAt.ToUnixTimeMilliseconds())),
        ];
        if (sweep)
        {
            statements.Add(new Statement("DELETE FROM sessions WHERE expires_ms <= @now", ("@now", now)));
        }
        await _writer.Enqueue(statements, affected => affected[1]).ConfigureAwait(false);
    }

    /// <summary>The live session stored under <paramref name="tokenHash"/>, or null when there is none or it has expired.</summary>
    public async Task<SessionInfo?> FindSessionAsync(string tokenHash)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var command = Command(connection, null,
            "SELECT player_id, title_id, expires_ms FROM sessions WHERE token_hash = @hash AND expires_ms > @now",
            ("@hash", tokenHash), ("@now", NowMs()));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false)
            ? new SessionInfo(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)))
            : null;
    }

    /// <summary>Forgets the sessions that have expired; returns how many.</summary>
    public Task<int> DeleteExpiredSessionsAsync()
    {
        var now = NowMs();
        return _writer.Enqueue([new Statement("DELETE FROM sessions WHERE expires_ms <= @now", ("@now", now))], affected => affected[0]);
    }

    /// <summary>
    /// Adds a finished game to the device's history, dated now; the device keeps its newest
    /// <see cref="LeaderboardRules.MaxRunsPerDevice"/> games. Needs no account: the history is the device's own.
    /// </summary>
    /// <exception cref="LeaderboardException">A field is invalid, or the rounds or the rating are out of range.</exception>
    public async Task RecordRunAsync(string titleId, string deviceId, int rounds, RunOutcome outcome, int rating)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckDeviceId(deviceId);
        if (rounds < 0 || rounds > Rules.MaxRunRounds || !Enum.IsDefined(outcome))
        {
            throw new LeaderboardException(LeaderboardError.InvalidRun, $"a game reaches 0 to {Rules.MaxRunRounds} rounds and is won, lost or abandoned");
        }
        FieldRules.CheckValue(LeaderboardRules.Rating, rating);
        var now = NowMs();
        await _writer.Enqueue([
            new Statement("INSERT INTO runs (run_id, title_id, device_id, rounds, outcome, rating, ended_ms) " +
                "VALUES (@id, @title, @device, @rounds, @outcome, @rating, @now)",
                ("@id", Convert.ToHexString(RandomNumberGenerator.GetBytes(16))), ("@title", titleId), ("@device", deviceId), ("@rounds", rounds),
                ("@outcome", outcome.ToString()), ("@rating", rating), ("@now", now)),
            new Statement("DELETE FROM runs WHERE title_id = @title AND device_id = @device AND run_id NOT IN " +
                "(SELECT run_id FROM runs WHERE title_id = @title AND device_id = @device ORDER BY ended_ms DESC, run_id DESC LIMIT @keep)",
                ("@title", titleId), ("@device", deviceId), ("@keep", Rules.MaxRunsPerDevice)),
        ], affected => affected[0]).ConfigureAwait(false);
    }

    /// <summary>The device's newest <paramref name="maxCount"/> finished games, the newest first.</summary>
    /// <exception cref="LeaderboardException">A field or the count is invalid.</exception>
    public async Task<IReadOnlyList<GameRun>> GetRunsAsync(string titleId, string deviceId, int maxCount)
    {
        FieldRules.CheckTitleId(titleId);
        FieldRules.CheckDeviceId(deviceId);
        FieldRules.CheckRange(0, maxCount);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var command = Command(connection, null,
            "SELECT rounds, outcome, rating, ended_ms FROM runs WHERE title_id = @title AND device_id = @device " +
            "ORDER BY ended_ms DESC, run_id DESC LIMIT @count",
            ("@title", titleId), ("@device", deviceId), ("@count", maxCount));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var runs = new List<GameRun>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            // A row this version cannot read (written by a later one) is left out rather than failing the list.
            if (Enum.TryParse<RunOutcome>(reader.GetString(1), out var outcome))
            {
                runs.Add(new GameRun(reader.GetInt32(0), outcome, reader.GetInt32(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
            }
        }
        return runs;
    }

    /// <summary>Waits for the queued writes, then closes the writer and the connection pool.</summary>
    public async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync().ConfigureAwait(false);
        if (_owned != null)
        {
            await _owned.DisposeAsync().ConfigureAwait(false);
        }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private void CreateTables()
    {
        using var connection = _connect();
        connection.Open();
        using var transaction = connection.BeginTransaction();
        if (_dialect == LeaderboardDialect.PostgreSql)
        {
            // Servers starting at once on one database would race on creating the same tables.
            Execute(connection, transaction, "SELECT pg_advisory_xact_lock(7391)");
        }
        Execute(connection, transaction, LeaderboardSchema.For(_dialect));
        transaction.Commit();
    }

    private static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(FieldRules.PlayerIdLength / 2));

    private static LeaderboardException NotFound() => new(LeaderboardError.AccountNotFound, "no such account on this title");

    private static async Task<PlayerProfile?> ReadProfile(DbConnection connection, string titleId, string playerId)
    {
        await using var command = Command(connection, null, "SELECT display_name FROM players WHERE player_id = @id AND title_id = @title",
            ("@id", playerId), ("@title", titleId));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await reader.ReadAsync().ConfigureAwait(false))
        {
            return null;
        }
        return new PlayerProfile(playerId, reader.IsDBNull(0) ? null : reader.GetString(0));
    }

    private static async Task<string?> FindPlayerByDevice(DbConnection connection, DbTransaction? transaction, string titleId, string deviceId)
    {
        await using var command = Command(connection, transaction, "SELECT player_id FROM players WHERE title_id = @title AND device_id = @device",
            ("@title", titleId), ("@device", deviceId));
        return await command.ExecuteScalarAsync().ConfigureAwait(false) as string;
    }

    private static async Task<int> CountRanked(DbConnection connection, string titleId, string statisticName)
    {
        await using var command = Command(connection, null,
            "SELECT COUNT(*) FROM statistics s JOIN players p ON p.player_id = s.player_id WHERE p.title_id = @title AND s.name = @name",
            ("@title", titleId), ("@name", statisticName));
        return Convert.ToInt32(await command.ExecuteScalarAsync().ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    /// <summary>The player's 0-based place, or null when he has no value of the statistic.</summary>
    private static async Task<int?> RankOf(DbConnection connection, string titleId, string playerId, string statisticName)
    {
        int value;
        long updated;
        await using (var own = Command(connection, null, "SELECT value, updated_ms FROM statistics WHERE player_id = @id AND name = @name",
            ("@id", playerId), ("@name", statisticName)))
        await using (var reader = await own.ExecuteReaderAsync().ConfigureAwait(false))
        {
            if (!await reader.ReadAsync().ConfigureAwait(false))
            {
                return null;
            }
            value = reader.GetInt32(0);
            updated = reader.GetInt64(1);
        }
        await using var ahead = Command(connection, null,
            "SELECT COUNT(*) FROM statistics s JOIN players p ON p.player_id = s.player_id " +
            "WHERE p.title_id = @title AND s.name = @name AND (s.value > @value OR (s.value = @value AND " +
            "(s.updated_ms < @updated OR (s.updated_ms = @updated AND s.player_id < @id))))",
            ("@title", titleId), ("@name", statisticName), ("@value", value), ("@updated", updated), ("@id", playerId));
        return Convert.ToInt32(await ahead.ExecuteScalarAsync().ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    private static async Task<List<LeaderboardEntry>> ReadRanks(DbConnection connection, string titleId, string statisticName, int start, int count)
    {
        var entries = new List<LeaderboardEntry>();
        if (count <= 0)
        {
            return entries;
        }
        await using var command = Command(connection, null,
            "SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.player_id = s.player_id " +
            "WHERE p.title_id = @title AND s.name = @name ORDER BY " + RankOrder + " LIMIT @count OFFSET @start",
            ("@title", titleId), ("@name", statisticName), ("@count", count), ("@start", start));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            entries.Add(new LeaderboardEntry(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt32(2),
                start + entries.Count));
        }
        return entries;
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = _connect();
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return connection;
    }

    private async Task<DbConnection> OpenWriterAsync(CancellationToken cancel)
    {
        var connection = await OpenAsync(cancel).ConfigureAwait(false);
        _prepareWriter?.Invoke(connection);
        return connection;
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
