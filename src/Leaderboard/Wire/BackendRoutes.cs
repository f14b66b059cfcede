namespace NightSiege.Leaderboard.Wire;

/// <summary>
/// The paths of the HTTP back-end, shared by the service and the game's client so the two cannot drift.
/// Every route but the login needs "Authorization: Bearer &lt;session token&gt;".
/// </summary>
public static class BackendRoutes
{
    public const string LoginWithDevice = "/v1/login/device";
    public const string Profile = "/v1/players/{playerId}/profile";
    public const string OwnDisplayName = "/v1/players/me/display-name";
    public const string OwnStatistics = "/v1/players/me/statistics";
    public const string Leaderboard = "/v1/leaderboards/{statistic}";
    public const string LeaderboardAroundPlayer = "/v1/leaderboards/{statistic}/around/{playerId}";

    public static string ProfileOf(string playerId) => "v1/players/" + Uri.EscapeDataString(playerId) + "/profile";

    public static string LeaderboardOf(string statistic, int start, int max) =>
        FormattableString.Invariant($"v1/leaderboards/{Uri.EscapeDataString(statistic)}?start={start}&max={max}");

    public static string AroundPlayerOf(string statistic, string playerId, int max) =>
        FormattableString.Invariant($"v1/leaderboards/{Uri.EscapeDataString(statistic)}/around/{Uri.EscapeDataString(playerId)}?max={max}");
}
