using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.Storage;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Persistence;

/// <summary>
/// Loads the save file into <see cref="GameStates"/> and the map containers when the main scene's
/// instance is enabled (the scene adds it, with its fields set, before any of its components starts and
/// before the item kinds and the world build are created),
/// and writes it at nightfall from the second night on, one second after each daybreak (the round copy),
/// and when the application quits or goes to the background by day. Two seconds after a lost game it
/// marks the file so that the next main scene loads the round copy. The containers are class-wide.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>, IListener
{
    /// <summary>The save file, relative to the data folder.</summary>
    public const string SavePath = GlobalSaveManager.SaveFileName;

    /// <summary>Money of a game that has none saved.</summary>
    public const int DefaultMoney = 500;

    /// <summary>Gate hit points of a game that has none saved when the scene gives no gate model's.</summary>
    public const int DefaultGateHp = 100;

    /// <summary>Game seconds between daybreak and the round save.</summary>
    public const float RoundSaveDelaySeconds = 1f;

    /// <summary>Game seconds between a lost game and the mark that makes the round copy the one to load.</summary>
    public const float GameOverFlagDelaySeconds = 2f;

    /// <summary>Real seconds between tries to write a save that could not be written.</summary>
    public const float WriteRetrySeconds = 5f;

    private readonly SaveGameWriter _writer;
    private bool _lost;
    private bool _lossMarked;
    private float _sinceRetry;
    private Action? _onQuitting;
    private Action<bool>? _onBackground;

    public SaveManager()
    {
        _writer = new SaveGameWriter(this);
    }

    /// <summary>Every changed cell of the underground: cell index to tile code.</summary>
    public static Dictionary<int, short> SavedMap { get; } = new();

    /// <summary>Saved quantities of each item kind, by the item's identifier.</summary>
    public static Dictionary<string, SaveInfo> InventoryItems { get; } = new();

    /// <summary>Positions of the dungeon spiders alive at the last save, by identifier.</summary>
    public static Dictionary<string, Vector2> SpidersMap { get; } = new();

    /// <summary>Positions of objects told to fall and still waiting for their drop; none until loaded or created.</summary>
    public static List<Vector3>? FallingVectors3 { get; set; }

    /// <summary>Cells of a loaded map on their way into <see cref="SavedMap"/>; kept, so each load reuses it.</summary>
    internal List<KeyValuePair<int, short>> MapCells { get; } = new();

    /// <summary>The day timer; found in the scene when not set.</summary>
    public IDayTimer? _timer;

    /// <summary>Gate hit points when the save holds none: the scene sets the hit points of its first gate model.</summary>
    public int _gateDefaultHp = DefaultGateHp;

    /// <summary>Full hit points of the gate at each level, level 0 first: a loaded gate never has more than its level's.</summary>
    public int[] _gateHpByLevel = [];

    /// <summary>The underground's tile map, which bounds every saved position; found in the scene when not set.</summary>
    public Tilemap? _tilemap;

    /// <summary>The miner, whose position is saved and restored.</summary>
    public GameObject? _mainChar;

    /// <summary>The dungeon spider register; found in the scene when not set.</summary>
    public SpidersVisibleController? _spidersVisibleController;

    /// <summary>The authored tile codes of the underground, one per cell (map generation).</summary>
    public List<short> map = new();

    public List<short> Map => map;

    public static string GetPostfix(bool isRoundSave) => isRoundSave ? GlobalSaveManager.RoundPostfix : "";

    /// <summary>
    /// New game: deletes the save file and every file the store made of it (backup, temporary file, copies
    /// set aside as damaged) and nothing else, since the data folder may hold other files. The copies of
    /// past days and the undo copy stay.
    /// Queued writes land first, so none re-creates the save afterwards, and the store forgets the file it held.
    /// </summary>
    public static void ClearPersistentDataPath()
    {
        var store = GlobalSaveManager.Store;
        store.DeleteFile(SavePath);
        store.Flush();
        // The kept days stay: a new game chosen by mistake can still go back to one of them.
        if (!GlobalSaveManager.DataFolder.DeleteStoreFiles(SavePath, SaveHistory.IsKeptCopy))
        {
            ClassWideState.Engine?.Log.Error("some files of the old save could not be deleted");
        }
    }

    public void EncryptedSaveValue<T>(string key, T data) => Store.Save(key, data, SavePath);

    public T EncryptedLoad<T>(string key, T defaultValue) => Store.Load(key, SavePath, defaultValue);

    /// <summary>The save store of this scene's engine.</summary>
    internal EncryptedStore Store => (SaveStorage.Of(Engine) ?? GlobalSaveManager.Storage).Store;

    /// <summary>Runs when the main scene creates this, before any component of it starts: empties and loads.</summary>
    protected override void OnEnable()
    {
        SavedMap.Clear();
        InventoryItems.Clear();
        SpidersMap.Clear();
        SpidersVisibleController.Spiders.Clear();
        GameStates.ResourceWheelItems.Clear();
        LoadGame(EncryptedLoad(SaveKeys.GameOver, false));
    }

    /// <summary>Runs before the first frame: registers for the day, night and game-over events and the host's notifications.</summary>
    protected override void Start()
    {
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.GameOver, this);
        bus.AddListener(EVENT_TYPE.StartDay, this);
        bus.AddListener(EVENT_TYPE.StartNight, this);
        _onQuitting = OnQuitting;
        _onBackground = OnBackground;
        Engine.Quitting += _onQuitting;
        Engine.BackgroundChanged += _onBackground;
    }

    /// <summary>Every frame, in real time (a paused game too): a save that could not be written is tried again now and then.</summary>
    protected override void Update()
    {
        _sinceRetry += Time.UnscaledDeltaTime;
        if (_sinceRetry < WriteRetrySeconds)
        {
            return;
        }
        _sinceRetry = 0f;
        Store.RetryFailedWrites();
    }

    /// <summary>Runs when the scene that holds this is unloaded: the host's notifications no longer reach it.</summary>
    protected override void OnDestroy()
    {
        Engine.Quitting -= _onQuitting;
        Engine.BackgroundChanged -= _onBackground;
        base.OnDestroy();
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartNight when GameStates.Round > 0:
                SaveGameData(false);
                break;
            case EVENT_TYPE.StartDay:
                StartSequence(RoundSaveAfterDelay());
                break;
            case EVENT_TYPE.GameOver when !_lost:
                // From here on no copy is written: a save of the lost game would make it the one to continue.
                _lost = true;
                StartSequence(MarkGameOverAfterDelay());
                break;
        }
    }

    /// <summary>Loads one copy of the game into the game state and the containers.</summary>
    public void LoadGame(bool isRoundSave) => new SaveGameReader(this).Load(GetPostfix(isRoundSave), isRoundSave);

    /// <summary>True once the game of this scene is lost; it stays lost until the scene is loaded again.</summary>
    public bool IsLost => _lost;

    /// <summary>
    /// Writes one copy of the game and clears the game-over mark, in a single rewrite of the file that
    /// runs off the main thread. Whatever the listeners of the save notice write joins the same rewrite.
    /// Once the game is lost nothing but the mark is written, so only reload round or a new game goes on.
    /// </summary>
    public void SaveGameData(bool isRoundSave)
    {
        if (_lost)
        {
            MarkGameOver();
            return;
        }
        using var batch = Store.BeginBatch(SavePath);
        EventManager.Instance.PostNotification(EVENT_TYPE.SaveGame, this);
        _writer.Write(GetPostfix(isRoundSave), isRoundSave);
    }

    /// <summary>Writes the normal copy, by day only.</summary>
    public void SaveGame()
    {
        if (GameStates.IsDay)
        {
            SaveGameData(false);
        }
    }

    /// <summary>
    /// Authoring: places the world build's border block at the centre of every cell of the tile map
    /// (tagged "tileMap") whose code is 2, under the object tagged "borderContainer".
    /// </summary>
    public void GenerateBorders() => BorderGenerator.Generate(Engine);

    /// <summary>The tile map's cells, or none when the scene has no tile map.</summary>
    internal CellBounds? MapBounds()
    {
        _tilemap ??= Engine.FindObjectOfType<Tilemap>();
        return _tilemap?.CellBounds;
    }

    /// <summary>Where a saved position may lie: the map and the sky above it; none when the scene has no tile map.</summary>
    internal WorldArea? WorldArea()
    {
        if (MapBounds() is not { } bounds || _tilemap == null)
        {
            return null;
        }
        var low = _tilemap.CellToWorld(new Vector2Int(bounds.X, bounds.Y));
        var high = _tilemap.CellToWorld(new Vector2Int(bounds.XMax, bounds.YMax));
        return new WorldArea(low.X, low.Y, high.X, high.Y + SaveGameLimits.SkyHeightUnits);
    }

    /// <summary>The day timer's whole seconds left, or none when the scene has no timer.</summary>
    internal int? RemainingDaySeconds()
    {
        if (_timer is null or Component { IsAlive: false })
        {
            _timer = Engine.FindObjectOfType<IDayTimer>();
        }
        return _timer?.CurrentTime;
    }

    /// <summary>The live dungeon spiders' positions, or the loaded ones when the scene has no register.</summary>
    internal Dictionary<string, Vector2> CurrentSpidersMap()
    {
        if (_spidersVisibleController is not { IsAlive: true })
        {
            _spidersVisibleController = Engine.FindObjectOfType<SpidersVisibleController>();
        }
        return _spidersVisibleController?.GetSpidersMap() ?? SpidersMap;
    }

    private IEnumerator<Wait> RoundSaveAfterDelay()
    {
        yield return Wait.Seconds(RoundSaveDelaySeconds);
        if (_lost)
        {
            yield break;
        }
        SaveGameData(true);
        SaveHistory.KeepDaybreak();
    }

    private IEnumerator<Wait> MarkGameOverAfterDelay()
    {
        yield return Wait.Seconds(GameOverFlagDelaySeconds);
        MarkGameOver();
    }

    private void MarkGameOver()
    {
        if (_lossMarked)
        {
            return;
        }
        _lossMarked = true;
        EncryptedSaveValue(SaveKeys.GameOver, true);
    }

    private void OnQuitting()
    {
        if (_lost)
        {
            // Quitting within the delay must not leave the lost game's last copy as the one to continue.
            MarkGameOver();
        }
        else if (GameStates.IsDay)
        {
            SaveGameData(false);
        }
        // The process ends next: what was queued must reach the disk.
        Store.Flush();
    }

    private void OnBackground(bool inBackground)
    {
        if (inBackground && _lost)
        {
            // The system may end a game in the background without a word.
            MarkGameOver();
            return;
        }
        if (!inBackground || !GameStates.IsDay || GameStates.IsAdsPlaying)
        {
            return;
        }
        SaveGameData(false);
    }
}
