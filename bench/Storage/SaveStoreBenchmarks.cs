using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.Bench.Storage;

/// <summary>
/// One save of a large game (2,000 changed map cells, then 60 more keys: 60 inventory entries and 59 ints)
/// as a batch, and
/// loading it back. The save waits for the background write to reach the disk, so it is the whole cost;
/// the cold load is a new store reading, decrypting and parsing the file (the derived key is cached per
/// process, as in the game after its first load).
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private const string SavePath = "SaveGame.sgv";
    private const int ChangedCells = 2_000;
    private const int MapCells = 80 * 100;
    private const int InventoryEntries = 60;
    private const int IntKeys = 59;

    private readonly Dictionary<int, short> _map = new();
    private readonly Dictionary<string, BenchInventoryRecord> _inventory = new();
    private DataFolder _folder = null!;
    private StoreSettings _settings = null!;
    private Log _log = null!;
    private EncryptedStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(830);
        while (_map.Count < ChangedCells)
        {
            _map[random.Next(MapCells)] = (short)random.Next(0, 40);
        }
        var guid = new byte[16];
        for (var i = 0; i < InventoryEntries; i++)
        {
            random.NextBytes(guid);
            _inventory[new Guid(guid).ToString()] = new BenchInventoryRecord { Qty = random.Next(100), QtyInStock = random.Next(100) };
        }
        _folder = new DataFolder(Path.Combine(Path.GetTempPath(), "nightsiege-bench", Guid.NewGuid().ToString("N")));
        _settings = new StoreSettings { FileName = SavePath, Password = Settings.DefaultPassword };
        _log = new Log(new MemoryLogSink());
        _store = new EncryptedStore(_folder, _settings, _log);
        Batch_save_of_a_game();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder.Path, recursive: true);
    }

    [Benchmark]
    public void Batch_save_of_a_game()
    {
        using (_store.BeginBatch(SavePath))
        {
            _store.Save("map", _map, SavePath);
            _store.Save("inventoryItemsDictionary", _inventory, SavePath);
            for (var i = 0; i < IntKeys; i++)
            {
                _store.Save($"int{i}", i * 7, SavePath);
            }
        }
        _store.Flush();
    }

    [Benchmark]
    public int Cold_load_of_a_game()
    {
        using var store = new EncryptedStore(_folder, _settings, _log);
        return Load(store);
    }

    [Benchmark]
    public int Load_of_a_game_already_in_memory() => Load(_store);

    private static int Load(EncryptedStore store)
    {
        var map = store.Load("map", SavePath, new Dictionary<int, short>());
        var inventory = store.Load("inventoryItemsDictionary", SavePath, new Dictionary<string, BenchInventoryRecord>());
        var sum = map.Count + inventory.Count;
        for (var i = 0; i < IntKeys; i++)
        {
            sum += store.Load($"int{i}", SavePath, 0);
        }
        return sum;
    }
}
