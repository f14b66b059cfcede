using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// The back-end inside the game: the leaderboard library on a local SQLite file, so accounts and
/// leaderboards work with no server. Requests run one after another on the thread pool, in the order
/// they were sent; the file is opened by the first request, never on the caller's thread.
/// </summary>
public sealed class EmbeddedBackend : IGameBackend, IDisposable
{
    private readonly string _databasePath;
    private readonly SemaphoreSlim _queue = new(1, 1);
    private LeaderboardStore? _opened;
    private string? _deviceId;
    private volatile string? _titleId;
    private volatile string? _playerId;

    public EmbeddedBackend(string databasePath)
    {
        _databasePath = databasePath;
    }

    public string? TitleId
    {
        get => _titleId;
        set => _titleId = value;
    }

    public Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount) => Run(async title =>
    {
        var login = await (await Store(title).ConfigureAwait(false)).LoginWithDeviceAsync(title, deviceId, createAccount).ConfigureAwait(false);
        _playerId = login.PlayerId;
        _deviceId = deviceId;
        return login.PlayerId;
    });

    public Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName) => Run(async title =>
        includeDisplayName ? (await (await Store(title).ConfigureAwait(false)).GetProfileAsync(title, accountId).ConfigureAwait(false)).DisplayName : null);

    public Task UpdateDisplayNameAsync(string displayName) => Run(async title =>
    {
        await (await Store(title).ConfigureAwait(false)).UpdateDisplayNameAsync(title, LoggedIn(), displayName).ConfigureAwait(false);
        return true;
    });

    public Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version) => Run(async title =>
    {
        await (await Store(title).ConfigureAwait(false)).UpdateStatisticAsync(title, LoggedIn(), statisticName, value, version).ConfigureAwait(false);
        return true;
    });

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount) => Run(async title =>
        ToEntries(await (await Store(title).ConfigureAwait(false)).GetLeaderboardAsync(title, statisticName, startPosition, maxResultsCount)
            .ConfigureAwait(false)));

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount) =>
        Run(async title => ToEntries(await (await Store(title).ConfigureAwait(false))
            .GetLeaderboardAroundPlayerAsync(title, accountId, statisticName, maxResultsCount).ConfigureAwait(false)));

    /// <summary>Adds a finished game to the device's history in the local file (see <see cref="RunHistory"/>).</summary>
    public Task RecordRunAsync(string titleId, string deviceId, int rounds, RunOutcome outcome, int rating) => Run(titleId, async title =>
    {
        await (await Store(title).ConfigureAwait(false)).RecordRunAsync(title, deviceId, rounds, outcome, rating).ConfigureAwait(false);
        return true;
    });

    /// <summary>The device's newest finished games in the local file, the newest first.</summary>
    public Task<IReadOnlyList<GameRun>> GetRunsAsync(string titleId, string deviceId, int maxCount) => Run(titleId, async title =>
        await (await Store(title).ConfigureAwait(false)).GetRunsAsync(title, deviceId, maxCount).ConfigureAwait(false));

    /// <summary>Lets the writes already sent reach the file before the game quits.</summary>
    public void Dispose() => _opened?.Dispose();

    internal static IReadOnlyList<BackendEntry> ToEntries(IEnumerable<LeaderboardEntry> entries) =>
        entries.Select(e => new BackendEntry(e.PlayerId, e.DisplayName, e.Value, e.Position)).ToList();

    /// <summary>
    /// The store, opened again (with its tables) when its file has gone: a new game clears the data folder.
    /// The device that was logged in then gets its account back at once, so its next rating is not lost.
    /// No pooled handle stays open, so nothing keeps a deleted file alive. Called only inside the queue.
    /// </summary>
    private async Task<LeaderboardStore> Store(string title)
    {
        if (_opened != null && File.Exists(_databasePath))
        {
            return _opened;
        }
        var previous = _opened;
        if (previous != null)
        {
            await previous.DisposeAsync().ConfigureAwait(false);
        }
        _opened = LeaderboardStore.ForFile(_databasePath, pooling: false);
        if (previous != null && _deviceId != null)
        {
            _playerId = (await _opened.LoginWithDeviceAsync(title, _deviceId, createAccount: true).ConfigureAwait(false)).PlayerId;
        }
        return _opened;
    }

    private string LoggedIn() => _playerId ?? throw new BackendException("not logged in");

    private Task<T> Run<T>(Func<string, Task<T>> work) =>
        _titleId is { } title ? Run(title, work) : Task.FromException<T>(new BackendException("no title identifier is set"));

    private async Task<T> Run<T>(string title, Func<string, Task<T>> work)
    {
        await _queue.WaitAsync().ConfigureAwait(false);
        try
        {
            return await Task.Run(async () =>
            {
                try
                {
                    return await work(title).ConfigureAwait(false);
                }
                catch (LeaderboardException e)
                {
                    throw new BackendException($"{e.Error}: {e.Message}", e);
                }
            }).ConfigureAwait(false);
        }
        finally
        {
            _queue.Release();
        }
    }
}
