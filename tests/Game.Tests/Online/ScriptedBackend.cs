/*
 * Answers back-end requests from handlers the test can replace, so each step of the online
 * sequence can succeed, fail, hang or throw as needed. Every interface method passes through
 * Record, which notes the request as text and then calls the matching handler. Handlers are looked
 * up when a request is made, so a test may change them after the object has been handed to the
 * client.
 */
using NightSiege.Game.Online;

namespace NightSiege.Game.Tests.Online;

/// <summary>
/// A back-end whose answers the test decides: each request calls its handler (by default a refusal),
/// and every request is recorded by name.
/// </summary>
internal sealed class ScriptedBackend : IGameBackend
{
    public List<string> Requests { get; } = new();

    public string? TitleId { get; set; }

    public Func<string, Task<string>> Login { get; set; } = _ => Refuse<string>();

    public Func<string, Task<string?>> Profile { get; set; } = _ => Refuse<string?>();

    /// <summary>
    /// A Task&lt;bool&gt; is also a Task, so the refusal fits here; the bool itself is not used.
    /// </summary>
    public Func<string, Task> DisplayName { get; set; } = _ => Refuse<bool>();

    public Func<string, int, Task> Statistic { get; set; } = (_, _) => Refuse<bool>();

    public Func<Task<IReadOnlyList<BackendEntry>>> Top { get; set; } = Refuse<IReadOnlyList<BackendEntry>>;

    public Func<Task<IReadOnlyList<BackendEntry>>> Around { get; set; } = Refuse<IReadOnlyList<BackendEntry>>;

    /// <summary>
    /// The returned task has already failed, so a caller that awaits it gets the BackendException
    /// without any delay.
    /// </summary>
    public static Task<T> Refuse<T>() => Task.FromException<T>(new BackendException("no network"));

    /// <summary>
    /// Tests compare these texts exactly or by their first word, so a changed prefix, order or
    /// spacing breaks them.
    /// </summary>
    public Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount) => Record("login " + deviceId + " " + createAccount, () => Login(deviceId));

    public Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName) =>
        Record("profile " + accountId + " " + includeDisplayName, () => Profile(accountId));

    public Task UpdateDisplayNameAsync(string displayName) => Record("name " + displayName, () => DisplayName(displayName));

    public Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version) =>
        Record($"statistic {statisticName} {value} {version}", () => Statistic(statisticName, value));

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount) =>
        Record($"top {statisticName} {startPosition} {maxResultsCount}", Top);

    public Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount) =>
        Record($"around {accountId} {statisticName} {maxResultsCount}", Around);

    private T Record<T>(string request, Func<T> answer)
    {
        // The lock keeps requests recorded from different threads at the same time from damaging
        // the list.
        lock (Requests)
        {
            Requests.Add(request);
        }
        // Called after recording and outside the lock, so a request is listed even if its handler
        // throws, and a slow handler does not hold up others.
        return answer();
    }
}
