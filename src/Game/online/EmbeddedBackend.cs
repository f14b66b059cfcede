using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// The back-end inside the game: the leaderboard library on a local SQLite file, so accounts and
/// leaderboards work with no server. Requests run one after another on the thread pool, in the order
/// they were sent; the file is opened by the first request, never on the caller's thread.
/// </summary>
public sealed class EmbeddedBackend : IGameBackend
{
    private readonly Lazy<LeaderboardStore> _store;
    private readonly SemaphoreSlim _queue = new(1, 1);
    private volatile string? _titleId;
    private volatile string? _playerId;

    public EmbeddedBackend(string databasePath)
    {
        // No pooled handle stays open, so a new game may clear the data folder around it.
        _store = new Lazy<LeaderboardStore>(() => LeaderboardStore.ForFile(databasePath, pooling: false), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string? TitleId
    {
        get => _titleId;
        set => _titleId = value;
    }

    public Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount) => Run(title =>
    {
        var login = _store.Value.LoginWithDevice(title, deviceId, createAccount);
        _playerId = login.PlayerId;
        return login.PlayerId;
    });

    public Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName) =>
        Run(title => includeDisplayName ? _store.Value.GetProfile(title, accountId).DisplayName : null);

    public Task UpdateDisplayNameAsync(string displayName) => Run(title =>
    {
        _store.Value.UpdateDisplayName(title, LoggedIn(), displayName);
        return true;
    });

    public Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version) => Run(title =>
    {
        _store.Value.UpdateStatistic(title, LoggedIn(), statisticName, value, version);
        return true;
    });

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount) =>
        Run(title => ToEntries(_store.Value.GetLeaderboard(title, statisticName, startPosition, maxResultsCount)));

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount) =>
        Run(title => ToEntries(_store.Value.GetLeaderboardAroundPlayer(title, accountId, statisticName, maxResultsCount)));

    internal static IReadOnlyList<BackendEntry> ToEntries(IEnumerable<LeaderboardEntry> entries) =>
        entries.Select(e => new BackendEntry(e.PlayerId, e.DisplayName, e.Value, e.Position)).ToList();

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
