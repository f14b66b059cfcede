using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// The back-end inside the game: the leaderboard library on a local SQLite file, so accounts and
/// leaderboards work with no server. Requests run one after another on the thread pool, in the order
/// they were sent; the file is opened by the first request, never on the caller's thread.
/// </summary>
public sealed class EmbeddedBackend : IGameBackend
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

    public Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount) => Run(title =>
    {
        var login = Store(title).LoginWithDevice(title, deviceId, createAccount);
        _playerId = login.PlayerId;
        _deviceId = deviceId;
        return login.PlayerId;
    });

    public Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName) =>
        Run(title => includeDisplayName ? Store(title).GetProfile(title, accountId).DisplayName : null);

    public Task UpdateDisplayNameAsync(string displayName) => Run(title =>
    {
        Store(title).UpdateDisplayName(title, LoggedIn(), displayName);
        return true;
    });

    public Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version) => Run(title =>
    {
        Store(title).UpdateStatistic(title, LoggedIn(), statisticName, value, version);
        return true;
    });

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount) =>
        Run(title => ToEntries(Store(title).GetLeaderboard(title, statisticName, startPosition, maxResultsCount)));

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount) =>
        Run(title => ToEntries(Store(title).GetLeaderboardAroundPlayer(title, accountId, statisticName, maxResultsCount)));

    internal static IReadOnlyList<BackendEntry> ToEntries(IEnumerable<LeaderboardEntry> entries) =>
        entries.Select(e => new BackendEntry(e.PlayerId, e.DisplayName, e.Value, e.Position)).ToList();

    /// <summary>
    /// The store, opened again (with its tables) when its file has gone: a new game clears the data folder.
    /// The device that was logged in then gets its account back at once, so its next rating is not lost.
    /// No pooled handle stays open, so nothing keeps a deleted file alive. Called only inside the queue.
    /// </summary>
    private LeaderboardStore Store(string title)
    {
        if (_opened != null && File.Exists(_databasePath))
        {
            return _opened;
        }
        var reopening = _opened != null;
        _opened = LeaderboardStore.ForFile(_databasePath, pooling: false);
        if (reopening && _deviceId != null)
        {
            _playerId = _opened.LoginWithDevice(title, _deviceId, createAccount: true).PlayerId;
        }
        return _opened;
    }

    private string LoggedIn() => _playerId ?? throw new BackendException("not logged in");

    private async Task<T> Run<T>(Func<string, T> work)
    {
        var title = _titleId ?? throw new BackendException("no title identifier is set");
        await _queue.WaitAsync().ConfigureAwait(false);
        try
        {
            return await Task.Run(() =>
            {
                try
                {
                    return work(title);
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
