namespace NightSiege.Game.Online;

/// <summary>
/// Class-wide reach of the back-end: the client the start-up installed, the device identifier it logs in
/// with and the configured title identifier. Nothing is installed in fixtures that do not ask for it, and
/// every user then does without the back-end. Main thread only.
/// </summary>
public static class OnlineServices
{
    private static Func<string>? deviceId;

    /// <summary>The client of the back-end, or null when none is installed.</summary>
    public static BackendClient? Client { get; private set; }

    /// <summary>The title identifier <see cref="BackendLogin"/> gives a client that has none.</summary>
    public static string ConfiguredTitleId { get; private set; } = BackendSettings.DefaultTitleId;

    /// <summary>The device's unique identifier, read the first time it is asked for; null without an installed back-end.</summary>
    public static string? DeviceId => deviceId?.Invoke();

    public static void Install(BackendClient client, Func<string> deviceIdentifier, string configuredTitleId)
    {
        Client = client;
        deviceId = deviceIdentifier;
        ConfiguredTitleId = configuredTitleId;
    }

    /// <summary>Forgets the installed back-end (a fresh test host starts without one).</summary>
    public static void Reset()
    {
        Client = null;
        deviceId = null;
        RunHistory.Reset();
        ConfiguredTitleId = BackendSettings.DefaultTitleId;
    }
}
