using NightSiege.Engine.Platform;
using NightSiege.Game.Persistence;

namespace NightSiege.Desktop.CommandLine;

/// <summary>
/// Decides where saves and settings live: --data-dir, else NIGHTSIEGE_DATA_DIR, else the platform's user
/// data folder (XDG data home on Linux, %APPDATA% on Windows, Application Support on macOS), and makes
/// sure the folder exists and takes files before the game starts.
/// </summary>
public static class DataFolderResolver
{
    public const string EnvironmentVariable = "NIGHTSIEGE_DATA_DIR";

    /// <summary>The folder to use, before it is checked; <paramref name="environment"/> reads a variable.</summary>
    public static string Choose(string? fromCommandLine, Func<string, string?> environment)
    {
        if (fromCommandLine != null)
        {
            return fromCommandLine;
        }
        var fromEnvironment = environment(EnvironmentVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? DataFolder.PlatformDefault() : fromEnvironment;
    }

    /// <summary>
    /// Resolves the links on the way, creates the folder if needed, makes sure it is the game's (new,
    /// empty, marked as the game's, or holding only the game's files) and proves it writable; returns its
    /// full path.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot hold the game's files; the message says why.</exception>
    public static string Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new DataFolderException(path, "the path is empty");
        }
        string full;
        try
        {
            // Links first: a link to the home folder, or "a/link/..", must meet the same rules as the folder it reaches.
            full = DataFolder.ResolveAndCheck(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(path, e.Message);
        }
        if (File.Exists(full))
        {
            throw new DataFolderException(path, "it is a file, not a folder");
        }
        if (DataFolder.ForeignEntry(full, [GlobalSaveManager.SaveFileName]) is { } other)
        {
            throw new DataFolderException(path,
                $"it already holds files that are not the game's (such as \"{other}\"); choose an empty folder or one the game made");
        }
        try
        {
            new DataFolder(full).Claim();
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new DataFolderException(path, e.Message);
        }
        return full;
    }
}
