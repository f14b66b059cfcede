namespace NightSiege.Game.UI;

/// <summary>
/// Where the pause menu's bug-report button sends its request. The desktop host, which can take a
/// screenshot and knows the run's replay, listens and writes the report; with no host listening (headless)
/// the button does nothing.
/// </summary>
public static class BugReportRequests
{
    public const string ButtonCaption = "Bug report";

    /// <summary>Raised on the main thread when the player asks for a bug report.</summary>
    public static event Action? Requested;

    public static void Request() => Requested?.Invoke();
}
