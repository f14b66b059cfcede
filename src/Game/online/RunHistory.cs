using NightSiege.Engine.Core;
using NightSiege.Game.Persistence;
using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// The history of the games played on this device: each game won, lost, or left for a new game is
/// kept with the round it reached, its rating and its date in the local leaderboard database (also when
/// the leaderboard itself is on a remote back-end). Writes and reads run off the main thread; a read's
/// answer comes back through the main-thread queue. Nothing is installed in fixtures that do not ask for
/// it, and then nothing is kept. Main thread only.
/// </summary>
public static class RunHistory
{
    /// <summary>Games the start screen lists.</summary>
    public const int ShownRuns = 8;

    /// <summary>
    /// Save key set when a win has been recorded, so a new game over the finished save is not recorded again
    /// as left unfinished; cleared when that game is played on.
    /// </summary>
    public const string RecordedKey = "runRecorded";

    private static EmbeddedBackend? store;
    private static MainThreadQueue? mainThread;
    private static Log? log;
    private static Func<string?>? deviceId;
    private static string titleId = BackendSettings.DefaultTitleId;

    public static bool IsInstalled => store != null;

    public static void Install(EmbeddedBackend localStore, MainThreadQueue queue, Log logTo, Func<string?> device, string title)
    {
        store = localStore;
        mainThread = queue;
        log = logTo;
        deviceId = device;
        titleId = title;
    }

    public static void Reset()
    {
        store = null;
        mainThread = null;
        log = null;
        deviceId = null;
        titleId = BackendSettings.DefaultTitleId;
    }

    /// <summary>Keeps a finished game; <paramref name="round"/> counts from 0 as the game does.</summary>
    public static void Record(int round, RunOutcome outcome, int rating)
    {
        if (store == null || deviceId?.Invoke() is not { } device)
        {
            return;
        }
        var rounds = Math.Max(0, round + 1);
        var logTo = log;
        Watch(store.RecordRunAsync(titleId, device, rounds, outcome, Math.Max(0, rating)), "keeping the finished game", logTo);
        logTo?.Info($"[Runs] game {outcome.ToString().ToLowerInvariant()} at round {rounds} with rating {rating} kept");
    }

    /// <summary>
    /// Before a new game replaces the save: a game in it that was neither lost nor already recorded as
    /// won is kept as left unfinished, with its round and rating.
    /// </summary>
    public static void NoteNewGame()
    {
        if (store == null || !GlobalSaveManager.FileExists(SaveManager.SavePath))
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

    /// <summary>Reads the newest games; <paramref name="onLoaded"/> runs on the main thread (with none when nothing is kept or the read fails).</summary>
    public static void Load(Action<IReadOnlyList<GameRun>> onLoaded)
    {
        if (store == null || mainThread == null || deviceId?.Invoke() is not { } device)
        {
            onLoaded([]);
            return;
        }
        var queue = mainThread;
        var logTo = log;
        store.GetRunsAsync(titleId, device, ShownRuns).ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully)
            {
                queue.Enqueue(() => onLoaded(done.Result));
                return;
            }
            queue.Enqueue(() =>
            {
                logTo?.Warning($"[Runs] reading the past games failed: {done.Exception?.GetBaseException().Message}");
                onLoaded([]);
            });
        }, TaskScheduler.Default);
    }

    private static void Watch(Task task, string what, Log? logTo)
    {
        var queue = mainThread;
        task.ContinueWith(done =>
        {
            if (!done.IsCompletedSuccessfully)
            {
                queue?.Enqueue(() => logTo?.Warning($"[Runs] {what} failed: {done.Exception?.GetBaseException().Message}"));
            }
        }, TaskScheduler.Default);
    }
}
