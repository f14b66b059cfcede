using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Online;

/// <summary>
/// Chooses and installs the game's back-end at start-up: the HTTP one when an address is given (the
/// command line's, else the settings'), else the embedded one on a file in the data folder. A bad
/// address is logged and the embedded back-end stands in, so the game always has a leaderboard.
/// </summary>
public static class OnlineSetup
{
    public static BackendClient Install(GameEngine engine, DataFolder folder, Settings? settings, Device device, string? backendUrl)
    {
        var backend = Choose(engine.Log, folder, BackendSettings.Url(backendUrl, settings));
        if (backend is IDisposable disposable)
        {
            engine.Quitting += disposable.Dispose;
        }
        var client = new BackendClient(backend, engine.MainThread, engine.Log);
        OnlineServices.Install(client, () => device.UniqueIdentifier, BackendSettings.TitleId(settings));
        return client;
    }

    private static IGameBackend Choose(Log log, DataFolder folder, string? url)
    {
        if (url != null)
        {
            try
            {
                var http = new HttpBackend(url);
                log.Info($"[Backend] using the back-end at {url}");
                return http;
            }
            catch (ArgumentException e)
            {
                log.Error($"[Backend] {e.Message}; the embedded leaderboard is used instead");
            }
        }
        return new EmbeddedBackend(folder.PathOf(BackendSettings.EmbeddedDatabaseFileName));
    }
}
