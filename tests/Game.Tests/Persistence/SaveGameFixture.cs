using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>
/// A headless game on a temporary data folder with the save store installed, and a small main scene:
/// the miner, the save manager (first, as in the game), the bus, a day timer and the spider register.
/// <see cref="LoadMainScene"/> starts the scene again, as continuing a game does; <see cref="RestartStore"/>
/// reads the file from disk again, as a new run of the game does.
/// </summary>
internal sealed class SaveGameFixture : IDisposable
{
    public const string MainScene = "MainScene";
    public const int GateHpOfTheScene = 250;

    /// <summary>Where the scene puts the miner before the save moves him.</summary>
    public static readonly Vector3 MinerStart = new(7f, 1.87f, 0f);

    public SaveGameFixture()
    {
        Game = new GameTestHost();
        Folder = new DataFolder(Game.DataFolder);
        Store = OpenStore();
        Game.AddScene(MainScene, Compose);
    }

    public GameTestHost Game { get; }

    public DataFolder Folder { get; }

    public EncryptedStore Store { get; private set; }

    public SaveManager SaveManager { get; private set; } = null!;

    public GameObject Miner { get; private set; } = null!;

    public FakeDayTimer Timer { get; private set; } = null!;

    public SpidersVisibleController Register { get; private set; } = null!;

    public string SaveFile => Path.Combine(Game.DataFolder, SaveManager.SavePath);

    /// <summary>Loads the main scene now and runs its first frame, so every component has started.</summary>
    public void LoadMainScene()
    {
        Game.Engine.Scenes.LoadNow(MainScene);
        Game.Step();
    }

    /// <summary>Lets queued writes reach the disk and opens a new store, which reads the file afresh.</summary>
    public void RestartStore()
    {
        Store.Flush();
        Store = OpenStore();
    }

    public T Stored<T>(string key, T defaultValue) => Store.Load(key, SaveManager.SavePath, defaultValue);

    public bool HasKey(string key) => Store.KeyExists(key, SaveManager.SavePath);

    /// <summary>Writes a value straight into the save file, as an older or altered file would hold it.</summary>
    public void Put<T>(string key, T value) => Store.Save(key, value, SaveManager.SavePath);

    public void Dispose()
    {
        Store.Flush();
        Game.Dispose();
    }

    private EncryptedStore OpenStore()
    {
        // The fewest key-derivation rounds keep the tests quick; the game uses the default.
        var settings = new StoreSettings
        {
            FileName = SaveManager.SavePath,
            Password = Settings.DefaultPassword,
            KdfIterations = StoreSettings.MinKdfIterations,
        };
        var store = new EncryptedStore(Folder, settings, Game.Engine.Log);
        SaveStorage.Install(Game.Engine, store, settings, Folder);
        return store;
    }

    private void Compose(Scene scene)
    {
        Miner = scene.CreateObject("miner");
        Miner.Position = MinerStart;
        SaveManager = scene.CreateObject("saveManager").AddComponent(new SaveManager { _mainChar = Miner, _gateDefaultHp = GateHpOfTheScene });
        scene.CreateObject("bus").AddComponent<EventManager>();
        Timer = scene.CreateObject("timer").AddComponent<FakeDayTimer>();
        Register = scene.CreateObject("spiders").AddComponent<SpidersVisibleController>();
    }
}
