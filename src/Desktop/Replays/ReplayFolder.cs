using System.Globalization;
using System.Text;

namespace NightSiege.Desktop.Replays;

/// <summary>
/// The "replays" folder of the data folder: one file per run, named by the time it started, the last
/// <see cref="Kept"/> kept. A run that cannot write its replay plays on without one.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = NightSiege.Engine.Platform.DataFolder.ReplaysFolderName;
    public const string Extension = ".replay";

    /// <summary>Replays kept, the new one included.</summary>
    public const int Kept = 10;

    /// <summary>The replays of a data folder, oldest first.</summary>
    public static IReadOnlyList<string> List(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal).ToList()
            : [];
    }

    /// <summary>The newest replay, or null.</summary>
    public static string? Latest(string dataFolder) => List(dataFolder).LastOrDefault();

    /// <summary>
    /// Removes all but the newest <see cref="Kept"/> − 1 replays and opens a new one with its header
    /// written; returns its path and writer, or null when the folder cannot be written.
    /// </summary>
    public static (string Path, TextWriter Writer)? Start(string dataFolder, int seed, DateTime startedUtc, bool freeCamera = false)
    {
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(dataFolder, FolderName)).FullName;
            var old = List(dataFolder);
            foreach (var stale in old.Take(Math.Max(0, old.Count - (Kept - 1))))
            {
                File.Delete(stale);
            }
            var stem = "run-" + startedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, stem + Extension);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"{stem}-{n}{Extension}");
            }
            var writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
            writer.Write(Replay.Header(dataFolder, seed, freeCamera));
            writer.Flush();
            return (path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
