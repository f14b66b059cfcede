namespace NightSiege.Game.Online;

/// <summary>
/// The game back-end's six requests. Each is called on the main thread and returns at once, with a task
/// that completes off it; a refusal or a network fault fails the task. Requests are served in the order
/// they were made. <see cref="BackendClient"/> brings the outcome back to the main thread. A login stays
/// in force for the later requests of the same instance.
/// </summary>
public interface IGameBackend
{
    /// <summary>The title the requests are for; none until the game sets the configured one.</summary>
    string? TitleId { get; set; }

    /// <summary>Logs in with the device's identifier; returns the account id.</summary>
    Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount);

    /// <summary>The account's display name, null when it has none (or when it was not asked for).</summary>
    Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName);

    /// <summary>Renames the logged-in player.</summary>
    Task UpdateDisplayNameAsync(string displayName);

    /// <summary>Sets one statistic of the logged-in player.</summary>
    Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version);

    Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount);

    Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount);
}
