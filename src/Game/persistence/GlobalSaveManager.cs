using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;

namespace NightSiege.Game.Persistence;

/// <summary>
/// Class-wide access to the save file for code in any scene (start screen, player name, back-end login,
/// map authoring, resource wheel): the <see cref="SaveStorage"/> of the engine the class-wide helpers reach
/// (<see cref="ClassWideState.Engine"/>), which the game's start-up installs with <see cref="ConfigureFor"/>
/// before any scene loads. Nothing is kept here, so a new engine never sees an earlier one's store. A
/// missing file or key, or a value of the wrong type, yields the caller's default.
/// </summary>
public static class GlobalSaveManager
{
    /// <summary>The game's one save file, relative to the data folder.</summary>
    public const string SaveFileName = "SaveGame.sgv";

    /// <summary>Key of the flag that says the last game was lost, so the round copy is the one to load.</summary>
    public const string GameOverKey = "gameOver";

    /// <summary>What the keys of the round copy end with.</summary>
    public const string RoundPostfix = "_round";

    /// <summary>The save storage of the engine the class-wide helpers reach.</summary>
    public static SaveStorage Storage => SaveStorage.Of(ClassWideState.Engine) ?? throw NotConfigured();

    /// <summary>The save store settings every access uses: the save file, AES, the password setting.</summary>
    public static StoreSettings Settings => Storage.Settings;

    /// <summary>The store the save file is read and written through.</summary>
    public static EncryptedStore Store => Storage.Store;

    /// <summary>The persistent data folder the save file lives in.</summary>
    public static DataFolder DataFolder => Storage.DataFolder;

    /// <summary>The save store settings for <paramref name="playerSettings"/>: the save file and its password (or the default one).</summary>
    public static StoreSettings CreateSettings(Settings playerSettings) =>
        new() { FileName = SaveFileName, Password = playerSettings.SavePassword, Encryption = StoreEncryption.Aes };

    /// <summary>
    /// Builds the save store of <paramref name="folder"/> with the password of <paramref name="playerSettings"/>
    /// and installs it. Its queued writes reach the disk when <paramref name="engine"/> quits, whichever
    /// scene is open, since the process ends next.
    /// </summary>
    public static EncryptedStore ConfigureFor(DataFolder folder, Settings playerSettings, GameEngine engine)
    {
        var storeSettings = CreateSettings(playerSettings);
        var saveStore = new EncryptedStore(folder, storeSettings, engine.Log);
        SaveNotices.Reset();
        saveStore.Notice += SaveNotices.Post;
        SaveStorage.Install(engine, saveStore, storeSettings, folder);
        engine.Quitting += saveStore.Flush;
        return saveStore;
    }

    /// <summary>Saves <paramref name="data"/> under <paramref name="key"/> in the file at <paramref name="path"/>.</summary>
    public static void EncryptedSaveValue<T>(string key, T data, string path) => Store.Save(key, data, path);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the file or the key does not exist or the value does not fit.</summary>
    public static T EncryptedLoad<T>(string key, string path, T defaultValue) => Store.Load(key, path, defaultValue);

    public static bool FileExists(string path) => Store.FileExists(path);

    /// <summary>"_round" when the stored "gameOver" is true, otherwise empty.</summary>
    public static string GetPostfix() => EncryptedLoad(GameOverKey, SaveFileName, false) ? RoundPostfix : "";

    private static InvalidOperationException NotConfigured() =>
        new("the save store is not configured: the game's start-up installs it (GlobalSaveManager.ConfigureFor), a fixture with SaveStorage.Install");
}
