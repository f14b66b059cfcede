using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>
/// The save file's store, its settings and the data folder it lives in, held among the services of one
/// engine (<see cref="GlobalServices"/>): a new engine starts with none, and two engines never share a
/// store. The game's start-up installs it (<see cref="GlobalSaveManager.ConfigureFor"/>); fixtures and
/// benchmarks install their own with <see cref="Install"/>.
/// </summary>
public sealed class SaveStorage
{
    private SaveStorage(EncryptedStore store, StoreSettings settings, DataFolder folder)
    {
        Store = store;
        Settings = settings;
        DataFolder = folder;
    }

    /// <summary>The store the save file is read and written through.</summary>
    public EncryptedStore Store { get; }

    /// <summary>The save store settings every access uses: the save file, AES, the password setting.</summary>
    public StoreSettings Settings { get; }

    /// <summary>The persistent data folder the save file lives in.</summary>
    public DataFolder DataFolder { get; }

    /// <summary>
    /// Gives <paramref name="engine"/> the store used from now on, before the first scene loads. A store the
    /// engine held before is flushed first, so none of its queued writes is lost.
    /// </summary>
    public static SaveStorage Install(GameEngine engine, EncryptedStore store, StoreSettings settings, DataFolder folder)
    {
        Of(engine)?.Store.Flush();
        var storage = new SaveStorage(store, settings, folder);
        GlobalServices.Of(engine).Set(storage);
        return storage;
    }

    /// <summary>The save storage of <paramref name="engine"/>; null when none is installed.</summary>
    public static SaveStorage? Of(GameEngine? engine) => GlobalServices.Find<SaveStorage>(engine);
}
