using System.Text.Json;
using NightSiege.Desktop.Diagnostics;

namespace NightSiege.Desktop.Replays;

/// <summary>
/// A replay's own data folder: a fresh temporary one holding the save and settings the recorded run
/// started from, so playing a run back never touches the player's saves. Removed when disposed.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private ReplayRun(Replay replay, string dataFolder)
    {
        Replay = replay;
        DataFolder = dataFolder;
    }

    public Replay Replay { get; }

    public string DataFolder { get; }

    /// <summary>
    /// Makes the folder. The recorded settings carry no save password; the one of <paramref name="playerDataFolder"/>
    /// (this machine's, where the run was most likely recorded) is put in, when it has one.
    /// </summary>
    public static ReplayRun Prepare(Replay replay, string? playerDataFolder)
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        replay.WriteStartFiles(folder, playerDataFolder != null ? PasswordOf(playerDataFolder) : null);
        return new ReplayRun(replay, folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
    }

    private static string? PasswordOf(string dataFolder)
    {
        var bytes = SmallFile.Read(Path.Combine(dataFolder, NightSiege.Engine.Storage.Settings.FileName), 1024 * 1024);
        if (bytes == null)
        {
            return null;
        }
        try
        {
            using var json = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty(NightSiege.Engine.Storage.Settings.SavePasswordKey, out var password)
                && password.ValueKind == JsonValueKind.String
                ? password.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
