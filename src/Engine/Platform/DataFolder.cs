using NightSiege.Engine.Storage;

namespace NightSiege.Engine.Platform;

/// <summary>
/// The persistent data folder: saves, settings and the device identifier. The host chooses the path (its
/// command line or environment, else <see cref="PlatformDefault"/>); the folder exists once an instance is
/// made. Every file the engine keeps here is named through <see cref="PathOf"/>, so none can land outside.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The game's folder inside the platform's user data folder.</summary>
    public const string FolderName = "NightSiege";

    /// <summary>
    /// Files that <see cref="ClearContents"/> keeps: a new game starts a new save, but the player's
    /// settings, the device's identity (its back-end login), the local leaderboard, the recorded runs and
    /// the bug reports stay.
    /// </summary>
    public static readonly IReadOnlyList<string> KeptOnClear =
        [Settings.FileName, Device.IdFileName, "leaderboard.db", "leaderboard.db-journal", ReplaysFolderName, BugReportsFolderName];

    /// <summary>The folder the desktop host keeps its recorded runs in.</summary>
    public const string ReplaysFolderName = "replays";

    /// <summary>The folder the desktop host writes bug reports into.</summary>
    public const string BugReportsFolderName = "bug-reports";

    private static readonly char[] NameSeparators = ['/', '\\', ':'];

    /// <summary>Uses (and creates) the folder at <paramref name="path"/>.</summary>
    /// <exception cref="ArgumentException">The path is empty, a file-system root, the home folder or one of its parents: clearing it would destroy far more than the game's files.</exception>
    public DataFolder(string path)
        : this(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
    {
    }

    internal DataFolder(string path, string home)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        RefuseIfItHoldsMore(Path, home);
        Directory.CreateDirectory(Path);
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>The platform's user data folder for the game: $XDG_DATA_HOME (or ~/.local/share), %APPDATA% or ~/Library/Application Support.</summary>
    public static string PlatformDefault() =>
        PlatformDefaultPath(Environment.GetEnvironmentVariable, CurrentOs(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string PlatformDefaultPath(Func<string, string?> environment, HostOs os, string home)
    {
        var root = os switch
        {
            HostOs.Windows => NonBlank(environment("APPDATA")) ?? System.IO.Path.Combine(home, "AppData", "Roaming"),
            HostOs.MacOS => System.IO.Path.Combine(home, "Library", "Application Support"),
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            _ => NonBlank(environment("XDG_DATA_HOME")) is { } xdg && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share"),
        };
        return System.IO.Path.Combine(root, FolderName);
    }

    internal static HostOs CurrentOs()
    {
        if (OperatingSystem.IsWindows())
        {
            return HostOs.Windows;
        }
        return OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
    }

    /// <summary>The full path of the file <paramref name="name"/> directly in the folder.</summary>
    /// <exception cref="ArgumentException">The name is empty, ".", "..", or holds a separator or drive colon.</exception>
    public string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name is "." or ".." || name.IndexOfAny(NameSeparators) >= 0 || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"\"{name}\" is not a plain file name inside the data folder", nameof(name));
        }
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>
    /// Deletes every file and folder inside the folder except <see cref="KeptOnClear"/>; the folder itself
    /// stays. Links are removed as links: nothing they point to is touched. Returns false when something
    /// could not be deleted (it is left as it was and the rest is still cleared).
    /// </summary>
    public bool ClearContents()
    {
        var cleared = true;
        foreach (var entry in new DirectoryInfo(Path).EnumerateFileSystemInfos())
        {
            if (KeptOnClear.Contains(entry.Name))
            {
                continue;
            }
            cleared &= TryDelete(entry);
        }
        return cleared;
    }

    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static void RefuseIfItHoldsMore(string fullPath, string home)
    {
        if (System.IO.Path.GetPathRoot(fullPath) is { } root && SamePath(System.IO.Path.TrimEndingDirectorySeparator(root), fullPath))
        {
            throw new ArgumentException($"\"{fullPath}\" is the root of a drive and cannot be the data folder", nameof(fullPath));
        }
        if (string.IsNullOrEmpty(home))
        {
            return;
        }
        var homePath = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(home));
        if (SamePath(homePath, fullPath) || IsInside(homePath, fullPath))
        {
            throw new ArgumentException($"\"{fullPath}\" holds the home folder and cannot be the data folder", nameof(fullPath));
        }
    }

    private static bool IsInside(string path, string folder) =>
        path.Length > folder.Length && path.StartsWith(folder, PathComparison) && path[folder.Length] == System.IO.Path.DirectorySeparatorChar;

    private static bool SamePath(string a, string b) => string.Equals(a, b, PathComparison);

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private static bool TryDelete(FileSystemInfo entry)
    {
        try
        {
            Delete(entry);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Delete(FileSystemInfo entry)
    {
        if (entry.LinkTarget != null)
        {
            // The link goes, its target stays, wherever it is.
            if (entry is DirectoryInfo)
            {
                Directory.Delete(entry.FullName, recursive: false);
            }
            else
            {
                File.Delete(entry.FullName);
            }
            return;
        }
        if (entry is DirectoryInfo directory)
        {
            foreach (var child in directory.EnumerateFileSystemInfos())
            {
                Delete(child);
            }
            directory.Delete(recursive: false);
            return;
        }
        entry.Attributes &= ~FileAttributes.ReadOnly;
        entry.Delete();
    }
}
