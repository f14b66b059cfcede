using NightSiege.Engine.Storage;

namespace NightSiege.Game.Online;

/// <summary>
/// Where the back-end settings live: the title identifier in the player's settings (a 5-character text
/// naming the game on the back-end) and the address of an HTTP back-end, which the command line gives
/// or the settings remember. Without an address the game uses the embedded back-end.
/// </summary>
public static class BackendSettings
{
    public const string TitleIdKey = "backendTitleId";

    public const string UrlKey = "backendUrl";

    /// <summary>The title identifier when the settings name none.</summary>
    public const string DefaultTitleId = "NSG01";

    /// <summary>The embedded back-end's database, in the data folder.</summary>
    public const string EmbeddedDatabaseFileName = "leaderboard.db";

    /// <summary>Seconds an HTTP request may take before it counts as failed.</summary>
    public const double HttpTimeoutSeconds = 10;

    public static string TitleId(Settings? settings) => settings?.GetString(TitleIdKey, DefaultTitleId) is { Length: > 0 } id ? id : DefaultTitleId;

    /// <summary>The HTTP back-end's address: the command line's, else the remembered one; null for the embedded back-end.</summary>
    public static string? Url(string? commandLineUrl, Settings? settings)
    {
        if (!string.IsNullOrWhiteSpace(commandLineUrl))
        {
            return commandLineUrl;
        }
        var remembered = settings?.GetString(UrlKey, "");
        return string.IsNullOrWhiteSpace(remembered) ? null : remembered;
    }
}
