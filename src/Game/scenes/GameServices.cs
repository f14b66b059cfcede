using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Scenes;

/// <summary>What the installed game hands back to its host: the data folder, the player's settings, the save store, the device and the assets.</summary>
public sealed record GameServices(DataFolder DataFolder, Settings Settings, EncryptedStore Store, Device Device, GameAssets Assets)
{
    /// <summary>Waits for the save writes still on their way to disk; the host calls it after the quit notification, before it exits.</summary>
    public void Shutdown() => Store.Flush();
}
