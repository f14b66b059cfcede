using NightSiege.Engine.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// Sends the back-end's requests without ever blocking the caller and hands each outcome to the engine's
/// main-thread queue, so the success or failure handler runs on the main thread at the start of a later
/// frame, in the order the outcomes arrived. A failure gets one warning in the log before its handler runs,
/// and a back-end that throws instead of failing its task is treated the same.
/// </summary>
public sealed class BackendClient
{
    private readonly IGameBackend _backend;
    private readonly MainThreadQueue _mainThread;
    private readonly Log _log;

    public BackendClient(IGameBackend backend, MainThreadQueue mainThread, Log log)
    {
        _backend = backend;
        _mainThread = mainThread;
        _log = log;
    }

    /// <summary>The title the requests are for; null until set.</summary>
    public string? TitleId
    {
        get => _backend.TitleId;
        set => _backend.TitleId = value;
    }

    public void LoginWithDeviceId(string deviceId, bool createAccount, Action<string>? onSuccess, Action<BackendException>? onFailure) =>
        Send("login with the device identifier", () => _backend.LoginWithDeviceIdAsync(deviceId, createAccount), onSuccess, onFailure);

    public void GetPlayerProfile(string accountId, bool includeDisplayName, Action<string?>? onSuccess, Action<BackendException>? onFailure) =>
        Send("player profile", () => _backend.GetPlayerProfileAsync(accountId, includeDisplayName), onSuccess, onFailure);

    public void UpdateDisplayName(string displayName, Action? onSuccess = null, Action<BackendException>? onFailure = null) =>
        Send("display name update", () => Done(_backend.UpdateDisplayNameAsync(displayName)), _ => onSuccess?.Invoke(), onFailure);

    public void UpdatePlayerStatistics(string statisticName, int value, int version, Action? onSuccess = null,
        Action<BackendException>? onFailure = null) =>
        Send("statistic update", () => Done(_backend.UpdatePlayerStatisticsAsync(statisticName, value, version)), _ => onSuccess?.Invoke(),
            onFailure);

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<IReadOnlyList<BackendEntry>>? onSuccess,
        Action<BackendException>? onFailure) =>
        Send("leaderboard", () => _backend.GetLeaderboardAsync(statisticName, startPosition, maxResultsCount), onSuccess, onFailure);

    public void GetLeaderboardAroundPlayer(string accountId, string statisticName, int maxResultsCount,
        Action<IReadOnlyList<BackendEntry>>? onSuccess, Action<BackendException>? onFailure) =>
        Send("leaderboard around the player", () => _backend.GetLeaderboardAroundPlayerAsync(accountId, statisticName, maxResultsCount),
            onSuccess, onFailure);

    private static async Task<bool> Done(Task request)
    {
        await request.ConfigureAwait(false);
        return true;
    }

    private void Send<T>(string what, Func<Task<T>> request, Action<T>? onSuccess, Action<BackendException>? onFailure)
    {
        // Started here, so the back-end queues the requests in the order they were sent; each back-end
        // hands its work to other threads at once.
        Task<T> task;
        try
        {
            task = request();
        }
        catch (Exception e)
        {
            task = Task.FromException<T>(e);
        }
        task.ContinueWith(done => _mainThread.Enqueue(() => Deliver(what, done, onSuccess, onFailure)), TaskScheduler.Default);
    }

    private void Deliver<T>(string what, Task<T> done, Action<T>? onSuccess, Action<BackendException>? onFailure)
    {
        if (done.IsCompletedSuccessfully)
        {
            onSuccess?.Invoke(done.Result);
            return;
        }
        var error = ToBackendError(done.Exception);
        _log.Warning($"[Backend] {what} failed: {error.Message}");
        onFailure?.Invoke(error);
    }

    private static BackendException ToBackendError(AggregateException? failure)
    {
        var inner = failure?.GetBaseException();
        return inner switch
        {
            BackendException backend => backend,
            null => new BackendException("the request was cancelled"),
            _ => new BackendException(inner.Message, inner),
        };
    }
}
