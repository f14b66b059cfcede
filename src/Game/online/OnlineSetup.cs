using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Online;

/// <summary>
/// Chooses and installs the game's back-end at start-up: the HTTP one when an address is given (the
/// command line's, else the settings'), else the embedded one on a file in the data folder. A bad
/// address is logged and the embedded back-end stands in, so the game always has a leaderboard. The
/// history of the games played is always kept in the local file.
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
        var title = BackendSettings.TitleId(settings);
        var online = OnlineServices.Install(engine, client, () => device.UniqueIdentifier, title);
        // The games played stay on this machine, beside the embedded leaderboard, whichever back-end serves the board.
        if (backend is not EmbeddedBackend local)
        {
            local = new EmbeddedBackend(folder.PathOf(BackendSettings.EmbeddedDatabaseFileName));
            engine.Quitting += local.Dispose;
        }
        RunHistory.Install(engine, local, () => online.DeviceId, title);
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
