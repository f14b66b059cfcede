using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;

namespace NightSiege.Bench.Persistence;

/// <summary>
/// One save of a late game (2,000 changed map cells, 60 item records, 40 dungeon spiders) through
/// <see cref="SaveManager.SaveGameData"/>, and loading it back with <see cref="SaveManager.LoadGame"/>.
/// "On the frame" is what the main thread pays; "to disk" also waits for the background rewrite. The
/// cold load reads, decrypts and parses the file in a new store, as the first scene of a run does (the
/// derived key is cached per process, as after the game's first access).
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    private readonly SaveGameScene _game = new();

    [GlobalSetup]
    public void Setup() => _game.Setup();

    [GlobalCleanup]
    public void Cleanup() => _game.Cleanup();

    [Benchmark]
    public void Save_of_a_game_to_disk() => _game.SaveToDisk();

    [Benchmark]
    public int Cold_load_of_a_game() => _game.ColdLoad();

    [Benchmark]
    public int Load_of_a_game_in_memory() => _game.LoadInMemory();
}

/// <summary>
/// What the main thread pays for one save of <see cref="SaveGameBenchmarks"/>' game, each save measured
/// alone (the background rewrite lands between them, outside the measurement). One save per iteration
/// is a short measurement, so this runs many iterations whatever job is asked for, and shows the
/// median and the 95th percentile beside the mean.
/// </summary>
[MemoryDiagnoser]
[IterationCount(200)]
[Config(typeof(PercentileColumns))]
public class SaveGameOnTheFrameBenchmarks
{
    private readonly SaveGameScene _game = new();

    [GlobalSetup]
    public void Setup() => _game.Setup();

    [GlobalCleanup]
    public void Cleanup() => _game.Cleanup();

    [Benchmark]
    public void Save_of_a_game_on_the_frame() => _game.SaveOnTheFrame();

    [IterationCleanup]
    public void Let_the_writes_land() => _game.Flush();

    private sealed class PercentileColumns : ManualConfig
    {
        public PercentileColumns() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
    }
}

/// <summary>The late game both benchmark classes save and load.</summary>
internal sealed class SaveGameScene
{
    private const int ChangedCells = 2_000;
    private const int MapCells = 80 * 100;
    private const int ItemKinds = 60;
    private const int DungeonSpiders = 40;
    private const float FrameSeconds = 0.02f;

    private string _folderPath = null!;
    private DataFolder _folder = null!;
    private StoreSettings _settings = null!;
    private GameEngine _engine = null!;
    private EncryptedStore _store = null!;
    private SaveManager _saveManager = null!;

    public void Setup()
    {
        _folderPath = Path.Combine(Path.GetTempPath(), "nightsiege-bench", Guid.NewGuid().ToString("N"));
        _folder = new DataFolder(_folderPath);
        _settings = new StoreSettings { FileName = SaveManager.SavePath, Password = Settings.DefaultPassword };
        ClassWideState.Reset();
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        ClassWideState.Bind(_engine);
        _store = new EncryptedStore(_folder, _settings, _engine.Log);
        SaveStorage.Install(_engine, _store, _settings, _folder);

        var miner = _engine.CreateObject("miner");
        _saveManager = _engine.CreateObject("saveManager").AddComponent(new SaveManager { _mainChar = miner });
        _engine.CreateObject("bus").AddComponent<EventManager>();
        var register = _engine.CreateObject("spiders").AddComponent<SpidersVisibleController>();
        _engine.Tick(FrameSeconds);

        var random = new Random(830);
        while (SaveManager.SavedMap.Count < ChangedCells)
        {
            SaveManager.SavedMap[random.Next(MapCells)] = (short)random.Next(0, 533);
        }
        var guid = new byte[16];
        for (var i = 0; i < ItemKinds; i++)
        {
            random.NextBytes(guid);
            SaveManager.InventoryItems[new Guid(guid).ToString()] = new SaveInfo { Qty = random.Next(100), QtyInStock = random.Next(1000) };
        }
        for (var i = 0; i < DungeonSpiders; i++)
        {
            var spider = _engine.CreateObject("spider");
            spider.Position = new Vector3(random.Next(-19, 59) + 0.5f, -random.Next(1, 99) - 0.5f, 0f);
            register.AddSpider(spider, "13", null);
        }
        GameStates.ResourceWheelItems = Enumerable.Range(0, 20).ToHashSet();
        SaveManager.FallingVectors3 = [new Vector3(2.5f, -4.5f, 0f)];
        GameStates.IsDay = true;
        SaveToDisk();
    }

    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folderPath, recursive: true);
    }

    public void SaveOnTheFrame() => _saveManager.SaveGameData(false);

    public void Flush() => _store.Flush();

    public void SaveToDisk()
    {
        _saveManager.SaveGameData(false);
        _store.Flush();
    }

    public int ColdLoad()
    {
        using var store = new EncryptedStore(_folder, _settings, _engine.Log);
        SaveStorage.Install(_engine, store, _settings, _folder);
        _saveManager.LoadGame(false);
        SaveStorage.Install(_engine, _store, _settings, _folder);
        return SaveManager.SavedMap.Count;
    }

    public int LoadInMemory()
    {
        _saveManager.LoadGame(false);
        return SaveManager.SavedMap.Count;
    }
}
