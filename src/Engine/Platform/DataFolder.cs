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
    /// The file that says the game made (or adopted) the folder. A folder without it that holds other
    /// people's files is not taken as a data folder.
    /// </summary>
    public const string MarkerFileName = ".nightsiege-data";

    /// <summary>
    /// Files of the engine and the game that stay from game to game: settings, the device's identity, the
    /// local leaderboard, the recorded runs and the bug reports.
    /// </summary>
    public static readonly IReadOnlyList<string> LastingFiles = [Settings.FileName, Device.IdFileName, "leaderboard.db", "leaderboard.db-journal",
        "leaderboard.db-wal", "leaderboard.db-shm", ReplaysFolderName, BugReportsFolderName];

    /// <summary>The folder the desktop host keeps its recorded runs in.</summary>
    public const string ReplaysFolderName = "replays";

    /// <summary>The folder the desktop host writes bug reports into.</summary>
    public const string BugReportsFolderName = "bug-reports";

    private const string MarkerText = "This folder holds the saves and settings of Night Siege.\n";

    private static readonly char[] NameSeparators = ['/', '\\', ':'];

    /// <summary>Uses (and creates) the folder at <paramref name="path"/>, with every link on the way resolved.</summary>
    /// <exception cref="ArgumentException">The path is empty, a file-system root, the home folder or one of its parents, once links are followed.</exception>
    public DataFolder(string path)
        : this(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
    {
    }

    internal DataFolder(string path, string home)
    {
        Path = ResolveAndCheck(path, home);
        var existed = Directory.Exists(Path);
        Directory.CreateDirectory(Path);
        if (!existed || !Directory.EnumerateFileSystemEntries(Path).Any())
        {
            Claim();
        }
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
    /// The full path <paramref name="path"/> stands for, links resolved, when it may be a data folder.
    /// </summary>
    /// <exception cref="ArgumentException">Empty, a file-system root, the home folder or one of its parents, or unreadable links.</exception>
    public static string ResolveAndCheck(string path, string home)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full;
        string? homePath = null;
        try
        {
            full = PathLinks.Resolve(path);
            if (!string.IsNullOrEmpty(home))
            {
                homePath = PathLinks.Resolve(home);
            }
        }
        catch (IOException e)
        {
            throw new ArgumentException(e.Message, nameof(path), e);
        }
        RefuseIfItHoldsMore(full, homePath);
        return full;
    }

    /// <summary>
    /// The first entry of an existing folder that shows it is not a data folder of the game: none when
    /// the folder is missing, empty, carries <see cref="MarkerFileName"/>, or holds only the game's own
    /// files (<see cref="LastingFiles"/> and the store files of <paramref name="storeFiles"/>).
    /// </summary>
    public static string? ForeignEntry(string fullPath, IReadOnlyList<string> storeFiles)
    {
        if (!Directory.Exists(fullPath) || File.Exists(System.IO.Path.Combine(fullPath, MarkerFileName)))
        {
            return null;
        }
        foreach (var entry in Directory.EnumerateFileSystemEntries(fullPath).Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(entry);
            if (!LastingFiles.Contains(name) && !name.StartsWith(Settings.FileName + ".", StringComparison.Ordinal)
                && !storeFiles.Any(file => StoreFileNames.BelongsTo(file, name)))
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>Marks the folder as the game's (see <see cref="MarkerFileName"/>); a failure to write the mark is not an error.</summary>
    public void Claim()
    {
        var marker = System.IO.Path.Combine(Path, MarkerFileName);
        if (File.Exists(marker))
        {
            return;
        }
        try
        {
            File.WriteAllText(marker, MarkerText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder still works; only a later check for other people's files cannot tell it is ours.
        }
    }

    /// <summary>
    /// Deletes the store file <paramref name="fileName"/> with every file the store made of it: its
    /// backup, its temporary file, its kept copies and the copies set aside as damaged. Nothing else in the
    /// folder is touched, nor those <paramref name="keep"/> names; a link among them goes, its target stays.
    /// Returns false when one could not be deleted.
    /// </summary>
    public bool DeleteStoreFiles(string fileName, Func<string, bool>? keep = null)
    {
        var deleted = true;
        foreach (var entry in new DirectoryInfo(Path).EnumerateFileSystemInfos())
        {
            if (!StoreFileNames.BelongsTo(fileName, entry.Name) || keep?.Invoke(entry.Name) == true)
            {
                continue;
            }
            if (entry is DirectoryInfo && entry.LinkTarget == null)
            {
                // Not written by the store: a folder under one of its names is left to its owner.
                deleted = false;
                continue;
            }
            try
            {
                entry.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                deleted = false;
            }
        }
        return deleted;
    }

    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static void RefuseIfItHoldsMore(string fullPath, string? homePath)
    {
        if (System.IO.Path.GetPathRoot(fullPath) is { } root && SamePath(System.IO.Path.TrimEndingDirectorySeparator(root), fullPath))
        {
            throw new ArgumentException($"\"{fullPath}\" is the root of a drive and cannot be the data folder", nameof(fullPath));
        }
        if (homePath == null)
        {
            return;
        }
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
}
