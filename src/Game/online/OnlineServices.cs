using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// The engine's reach of the back-end: the client the start-up installed, the device identifier it logs in
/// with and the configured title identifier, held among the engine's <see cref="GlobalServices"/>. Nothing
/// is installed in fixtures that do not ask for it, and every user then does without the back-end. Main
/// thread only.
/// </summary>
public sealed class OnlineServices
{
    private readonly Func<string> _deviceId;

    private OnlineServices(BackendClient client, Func<string> deviceIdentifier, string configuredTitleId)
    {
        Client = client;
        _deviceId = deviceIdentifier;
        ConfiguredTitleId = configuredTitleId;
    }

    /// <summary>The client of the back-end.</summary>
    public BackendClient Client { get; }

    /// <summary>The title identifier <see cref="BackendLogin"/> gives a client that has none.</summary>
    public string ConfiguredTitleId { get; }

    /// <summary>The device's unique identifier, read the first time it is asked for.</summary>
    public string DeviceId => _deviceId();

    /// <summary>Gives <paramref name="engine"/> its back-end, in place of any installed before.</summary>
    public static OnlineServices Install(GameEngine engine, BackendClient client, Func<string> deviceIdentifier, string configuredTitleId)
    {
        var services = new OnlineServices(client, deviceIdentifier, configuredTitleId);
        GlobalServices.Of(engine).Set(services);
        return services;
    }

    /// <summary>The back-end of <paramref name="engine"/>; null when none is installed.</summary>
    public static OnlineServices? Of(GameEngine? engine) => GlobalServices.Find<OnlineServices>(engine);
}
