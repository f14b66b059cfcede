using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// The history of the games played on this device: each game won, lost, or left for a new game is
/// kept with the round it reached, its rating and its date in the local leaderboard database (also when
/// the leaderboard itself is on a remote back-end). Writes and reads run off the main thread; a read's
/// answer comes back through the main-thread queue. Each engine keeps its own, among its
/// <see cref="GlobalServices"/>; nothing is installed in fixtures that do not ask for it, and then nothing
/// is kept. Main thread only.
/// </summary>
public sealed class RunHistory
{
    /// <summary>Games the start screen lists.</summary>
    public const int ShownRuns = 8;

    /// <summary>
    /// Save key set when a win has been recorded, so a new game over the finished save is not recorded again
    /// as left unfinished; cleared when that game is played on.
    /// </summary>
    public const string RecordedKey = "runRecorded";

    private readonly EmbeddedBackend _store;
    private readonly MainThreadQueue _mainThread;
    private readonly Log _log;
    private readonly Func<string?> _deviceId;
    private readonly string _titleId;

    private RunHistory(EmbeddedBackend store, MainThreadQueue mainThread, Log log, Func<string?> deviceId, string titleId)
    {
        _store = store;
        _mainThread = mainThread;
        _log = log;
        _deviceId = deviceId;
        _titleId = titleId;
    }

    /// <summary>Whether <paramref name="engine"/> keeps a history.</summary>
    public static bool IsInstalled(GameEngine engine) => GlobalServices.Find<RunHistory>(engine) != null;

    /// <summary>Gives <paramref name="engine"/> a history kept in <paramref name="localStore"/>.</summary>
    public static void Install(GameEngine engine, EmbeddedBackend localStore, Func<string?> device, string title) =>
        GlobalServices.Of(engine).Set(new RunHistory(localStore, engine.MainThread, engine.Log, device, title));

    /// <summary>Keeps a finished game; <paramref name="round"/> counts from 0 as the game does.</summary>
    public static void Record(GameEngine engine, int round, RunOutcome outcome, int rating) =>
        GlobalServices.Find<RunHistory>(engine)?.Record(round, outcome, rating);

    /// <summary>
    /// Before a new game replaces the save: a game in it that was neither lost nor already recorded as
    /// won is kept as left unfinished, with its round and rating.
    /// </summary>
    public static void NoteNewGame(GameEngine engine) => GlobalServices.Find<RunHistory>(engine)?.NoteNewGame();

    /// <summary>Reads the newest games; <paramref name="onLoaded"/> runs on the main thread (with none when nothing is kept or the read fails).</summary>
    public static void Load(GameEngine engine, Action<IReadOnlyList<GameRun>> onLoaded)
    {
        if (GlobalServices.Find<RunHistory>(engine) is { } history)
        {
            history.Load(onLoaded);
            return;
        }
        onLoaded([]);
    }

    private void Record(int round, RunOutcome outcome, int rating)
    {
        if (_deviceId() is not { } device)
        {
            return;
        }
        var rounds = Math.Max(0, round + 1);
        Watch(_store.RecordRunAsync(_titleId, device, rounds, outcome, Math.Max(0, rating)), "keeping the finished game");
        _log.Info($"[Runs] game {outcome.ToString().ToLowerInvariant()} at round {rounds} with rating {rating} kept");
    }

    private void NoteNewGame()
    {
        if (!GlobalSaveManager.FileExists(SaveManager.SavePath))
        {
            return;
        }
        var path = SaveManager.SavePath;
        // The start screen may keep the player's name in a save that holds no game yet.
        if (!GlobalSaveManager.Store.KeyExists(SaveKeys.Round, path)
            || GlobalSaveManager.EncryptedLoad(SaveKeys.GameOver, path, false) || GlobalSaveManager.EncryptedLoad(RecordedKey, path, false))
        {
            return;
        }
        Record(GlobalSaveManager.EncryptedLoad(SaveKeys.Round, path, 0), RunOutcome.Abandoned, GlobalSaveManager.EncryptedLoad(SaveKeys.Rating, path, 0));
    }

    private void Load(Action<IReadOnlyList<GameRun>> onLoaded)
    {
        if (_deviceId() is not { } device)
        {
            onLoaded([]);
            return;
        }
        var queue = _mainThread;
        var log = _log;
        _store.GetRunsAsync(_titleId, device, ShownRuns).ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully)
            {
                queue.Enqueue(() => onLoaded(done.Result));
                return;
            }
            queue.Enqueue(() =>
            {
                log.Warning($"[Runs] reading the past games failed: {done.Exception?.GetBaseException().Message}");
                onLoaded([]);
            });
        }, TaskScheduler.Default);
    }

    private void Watch(Task task, string what)
    {
        var queue = _mainThread;
        var log = _log;
        task.ContinueWith(done =>
        {
            if (!done.IsCompletedSuccessfully)
            {
                queue.Enqueue(() => log.Warning($"[Runs] {what} failed: {done.Exception?.GetBaseException().Message}"));
            }
        }, TaskScheduler.Default);
    }
}
