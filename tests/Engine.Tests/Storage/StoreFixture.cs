using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.TestSupport;

namespace NightSiege.Engine.Tests.Storage;

/// <summary>A save store on the temporary data folder of a headless host; <see cref="Reopen"/> reads from disk again.</summary>
public sealed class StoreFixture : IDisposable
{
    public const string SavePath = "SaveGame.sgv";

    public StoreFixture(string? password = null)
    {
        Host = new TestHost();
        Folder = new DataFolder(Host.DataFolder);
        Store = Open(password ?? Settings.DefaultPassword);
    }

    public TestHost Host { get; }

    public DataFolder Folder { get; }

    public EncryptedStore Store { get; private set; }

    public string FullPath => Path.Combine(Host.DataFolder, SavePath);

    public string BackupPath => FullPath + ".bak";

    public string TempPath => FullPath + ".tmp";

    public IReadOnlyList<string> LogMessages => Host.Log.Lines.Select(l => l.Message).ToList();

    /// <summary>Finishes pending writes and opens a new store, as a new run of the game would.</summary>
    public EncryptedStore Reopen(string? password = null)
    {
        Store.Dispose();
        Store = Open(password ?? Settings.DefaultPassword);
        return Store;
    }

    /// <summary>Saves one value and waits for it to reach the disk.</summary>
    public void SaveNow<T>(string key, T value)
    {
        Store.Save(key, value, SavePath);
        Store.Flush();
    }

    public void Dispose()
    {
        Store.Dispose();
        Host.Dispose();
    }

    private EncryptedStore Open(string password)
    {
        var settings = new StoreSettings { FileName = SavePath, Password = password };
        return new EncryptedStore(Folder, settings, Host.Engine.Log);
    }
}
