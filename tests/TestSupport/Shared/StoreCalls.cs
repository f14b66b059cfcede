/*
 * Blocking counterparts of LeaderboardStore's asynchronous calls, written as extension methods so
 * that test steps read as plain statements. Each passes its arguments on unchanged, blocks the
 * calling thread until the task ends and hands back its result, if it has one.
 * GetAwaiter().GetResult() rethrows the store's own exception, where Wait() would wrap it in an
 * AggregateException, so a test can assert on the exact type. No timeout is added: a task that
 * never completes hangs the test.
 */
using NightSiege.Leaderboard;

namespace NightSiege.TestSupport.Shared;

/// <summary>The store's calls, waited for: a test's steps run one after another anyway.</summary>
internal static class StoreCalls
{
    public static DeviceLogin LoginWithDevice(this LeaderboardStore store, string titleId, string deviceId, bool createAccount) =>
        store.LoginWithDeviceAsync(titleId, deviceId, createAccount).GetAwaiter().GetResult();

    public static PlayerProfile GetProfile(this LeaderboardStore store, string titleId, string playerId) =>
        store.GetProfileAsync(titleId, playerId).GetAwaiter().GetResult();

    public static void UpdateDisplayName(this LeaderboardStore store, string titleId, string playerId, string displayName) =>
        store.UpdateDisplayNameAsync(titleId, playerId, displayName).GetAwaiter().GetResult();

    /// <summary>
    /// value and version are neighbouring ints, so swapped arguments still compile; keep the order
    /// when editing a call.
    /// </summary>
    public static void UpdateStatistic(this LeaderboardStore store, string titleId, string playerId, string statisticName, int value, int version) =>
        store.UpdateStatisticAsync(titleId, playerId, statisticName, value, version).GetAwaiter().GetResult();

    public static IReadOnlyList<LeaderboardEntry> GetLeaderboard(this LeaderboardStore store, string titleId, string statisticName, int start, int max) =>
        store.GetLeaderboardAsync(titleId, statisticName, start, max).GetAwaiter().GetResult();

    /// <summary>
    /// The player comes before the statistic here, and all three identifiers are strings, so the
    /// compiler catches no mix-up.
    /// </summary>
    public static IReadOnlyList<LeaderboardEntry> GetLeaderboardAroundPlayer(this LeaderboardStore store, string titleId, string playerId,
        string statisticName, int max) =>
        store.GetLeaderboardAroundPlayerAsync(titleId, playerId, statisticName, max).GetAwaiter().GetResult();

    public static void CreateSession(this LeaderboardStore store, string tokenHash, string playerId, string titleId, DateTimeOffset expiresAt) =>
        store.CreateSessionAsync(tokenHash, playerId, titleId, expiresAt).GetAwaiter().GetResult();

    /// <summary>
    /// A null from the store is passed through, so callers must check before reading the session.
    /// </summary>
    public static SessionInfo? FindSession(this LeaderboardStore store, string tokenHash) =>
        store.FindSessionAsync(tokenHash).GetAwaiter().GetResult();

    public static int DeleteExpiredSessions(this LeaderboardStore store) => store.DeleteExpiredSessionsAsync().GetAwaiter().GetResult();

    public static void RecordRun(this LeaderboardStore store, string titleId, string deviceId, int rounds, RunOutcome outcome, int rating) =>
        store.RecordRunAsync(titleId, deviceId, rounds, outcome, rating).GetAwaiter().GetResult();

    public static IReadOnlyList<GameRun> GetRuns(this LeaderboardStore store, string titleId, string deviceId, int max) =>
        store.GetRunsAsync(titleId, deviceId, max).GetAwaiter().GetResult();
}
