/*
 * Checks how DataFolder chooses its path, refuses unsuitable ones, recognises its own files and
 * clears them. PlatformDefaultPath is tested as a pure function of the environment lookup, system
 * and home it is given, while the constructor, PathOf, DeleteStoreFiles and ForeignEntry work on
 * real files and links. Those files sit below a root with a fresh GUID in its name, which Dispose
 * removes after the test.
 */
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using Xunit;

namespace NightSiege.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private const string Home = "/home/player";

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so two cases never share this
    /// root even when run side by side. Nothing creates it here; it comes into being when a test or
    /// DataFolder makes a folder below it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightsiege-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// XDG_DATA_HOME counts on Linux when it is an absolute path: null, empty and relative values
    /// fall back to .local/share under the home folder, and macOS ignores even an absolute one.
    /// Windows without APPDATA builds the same place from the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", null, HostOs.Linux, "/xdg/NightSiege")]
    [InlineData("", null, HostOs.Linux, "/home/player/.local/share/NightSiege")]
    [InlineData(null, null, HostOs.Linux, "/home/player/.local/share/NightSiege")]
    [InlineData("relative/xdg", null, HostOs.Linux, "/home/player/.local/share/NightSiege")]
    [InlineData(null, "C:/Users/player/AppData/Roaming", HostOs.Windows, "C:/Users/player/AppData/Roaming/NightSiege")]
    [InlineData(null, null, HostOs.Windows, "/home/player/AppData/Roaming/NightSiege")]
    [InlineData("/xdg", null, HostOs.MacOS, "/home/player/Library/Application Support/NightSiege")]
    public void The_platform_default_is_the_users_data_folder_of_each_system(string? xdg, string? appData, HostOs os, string expected)
    {
        // The lookup is passed in as a delegate, so the cases can describe another system without
        // changing the variables of the test process.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        var path = DataFolder.PlatformDefaultPath(name => environment.GetValueOrDefault(name), os, Home);

        // Both sides are normalised because Path.Combine joins with a backslash on Windows, while
        // the expected values are written with forward slashes.
        Assert.Equal(Normalise(expected), Normalise(path));
    }

    [Fact]
    public void The_folder_is_created_with_its_parents()
    {
        // The trailing separator is deliberate: Path must come back without it, so that later
        // comparisons of folder paths do not fail on a final slash.
        var folder = new DataFolder(Path.Combine(_root, "a", "b") + Path.DirectorySeparatorChar);

        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(Path.Combine(_root, "a", "b"), folder.Path);
    }

    /// <summary>
    /// Refused are the root, the home folder itself, a parent of it, and blank text.
    /// "/home/player/games/.." shows that the path is resolved before the comparison, since it ends
    /// at /home/player. Home is passed in so that the result does not depend on who runs the tests.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/home/player")]
    [InlineData("/home/player/")]
    [InlineData("/home/player/games/..")]
    [InlineData("/home")]
    [InlineData("")]
    [InlineData(" ")]
    public void A_folder_whose_clearing_would_reach_beyond_the_games_files_is_refused(string path)
    {
        Assert.ThrowsAny<ArgumentException>(() => new DataFolder(path, Home));
    }

    [Fact]
    public void A_folder_inside_the_home_folder_is_accepted()
    {
        var home = Path.Combine(_root, "home");

        var folder = new DataFolder(Path.Combine(home, ".local", "share", DataFolder.FolderName), home);

        Assert.True(Directory.Exists(folder.Path));
    }

    /// <summary>
    /// A name must be one plain segment. The backslash and the "C:" prefix are refused on every
    /// system, even where they would be legal in a file name, so the same names are accepted
    /// everywhere.
    /// </summary>
    [Theory]
    [InlineData("SaveGame.sgv", true)]
    [InlineData("settings.json.corrupt-1", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("../SaveGame.sgv", false)]
    [InlineData("slots/SaveGame.sgv", false)]
    [InlineData("slots\\SaveGame.sgv", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:SaveGame.sgv", false)]
    [InlineData("", false)]
    public void Named_files_stay_directly_in_the_folder(string name, bool accepted)
    {
        var folder = new DataFolder(Path.Combine(_root, "data"));

        if (accepted)
        {
            Assert.Equal(Path.Combine(folder.Path, name), folder.PathOf(name));
        }
        else
        {
            Assert.ThrowsAny<ArgumentException>(() => folder.PathOf(name));
        }
    }

    [Fact]
    public void Deleting_a_store_file_removes_its_copies_and_nothing_else()
    {
        var folder = new DataFolder(Path.Combine(_root, "data"));
        var outsideFolder = Directory.CreateDirectory(Path.Combine(_root, "outside")).FullName;
        var outsideFile = Path.Combine(outsideFolder, "precious.txt");
        File.WriteAllText(outsideFile, "keep me");
        // The names that belong to a store: the file itself, its .bak and .tmp, numbered .corrupt
        // and .day copies, and a numbered corrupt copy of the backup.
        string[] storeFiles = ["SaveGame.sgv", "SaveGame.sgv.bak", "SaveGame.sgv.tmp", "SaveGame.sgv.corrupt-1", "SaveGame.sgv.bak.corrupt-12",
            "SaveGame.sgv.day-3"];
        foreach (var name in storeFiles)
        {
            File.WriteAllText(Path.Combine(folder.Path, name), "game");
        }
        // On Windows a read-only file cannot be deleted until the attribute is cleared, so this
        // copy checks that the deletion copes with it.
        File.SetAttributes(Path.Combine(folder.Path, "SaveGame.sgv.bak"), FileAttributes.ReadOnly);
        // Near misses that a loose "SaveGame.sgv*" pattern would catch, such as a suffix without a
        // number, next to the game's other files, which must also survive.
        string[] others = ["SaveGame.sgv.mine", "SaveGame.sgv.corrupt-x", "SaveGame.sgv.bak.old", "SaveGame.sgvx", "notes.txt", Settings.FileName,
            Device.IdFileName, DataFolder.MarkerFileName];
        foreach (var name in others)
        {
            File.WriteAllText(Path.Combine(folder.Path, name), "other");
        }
        Directory.CreateDirectory(Path.Combine(folder.Path, "SaveGame.sgv.corrupt-2"));
        File.WriteAllText(Path.Combine(folder.Path, "SaveGame.sgv.corrupt-2", "inside.txt"), "a folder's own file");
        // Both links carry store names but lead outside the folder. The links themselves must go,
        // and what they point to must stay.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "SaveGame.sgv.corrupt-3"), outsideFile);
        Directory.CreateSymbolicLink(Path.Combine(folder.Path, "SaveGame.sgv.corrupt-4"), outsideFolder);

        var deleted = folder.DeleteStoreFiles("SaveGame.sgv");

        // The folder under a store name is not the store's: it stays and the caller hears of it.
        Assert.False(deleted);
        // Both sides are sorted the same way because the file system promises no order. The two
        // links are missing from the expected list, which proves that they were deleted.
        Assert.Equal(
            others.Append("SaveGame.sgv.corrupt-2").Order(StringComparer.Ordinal),
            Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder.Path, "SaveGame.sgv.corrupt-2", "inside.txt")));
        Assert.Equal("keep me", File.ReadAllText(outsideFile));
    }

    [Fact]
    public void Links_are_followed_before_the_home_and_root_checks()
    {
        var home = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;
        var games = Directory.CreateDirectory(Path.Combine(home, "games", "nightsiege")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere", "deep")).FullName;
        var toHome = Path.Combine(_root, "to-home");
        Directory.CreateSymbolicLink(toHome, home);
        var toDeep = Path.Combine(games, "to-deep");
        Directory.CreateSymbolicLink(toDeep, elsewhere);
        // A link that points to itself can never be resolved, so a path through it has to be
        // refused rather than followed for ever or taken literally.
        var loop = Path.Combine(_root, "loop");
        Directory.CreateSymbolicLink(loop, loop);

        // All three paths spell the home folder by way of the link: directly, as games/.. and as
        // games/nightsiege/../.. below it. A check on the text alone would see a folder outside
        // home and let them through.
        Assert.ThrowsAny<ArgumentException>(() => new DataFolder(toHome, home));
        Assert.ThrowsAny<ArgumentException>(() => new DataFolder(Path.Combine(toHome, "games", ".."), home));
        Assert.ThrowsAny<ArgumentException>(() => new DataFolder(Path.Combine(toHome, "games", "nightsiege", "..", ".."), home));
        Assert.ThrowsAny<ArgumentException>(() => new DataFolder(Path.Combine(loop, "data"), home));
        // "to-deep/.." is the parent of where the link leads, not the folder the link sits in.
        Assert.Equal(Path.Combine(_root, "elsewhere"), new DataFolder(Path.Combine(toDeep, ".."), home).Path);
        // Passing through a link is no reason for refusal: this one ends inside home, and Path
        // reports the resolved place instead of the spelling with the link.
        Assert.Equal(Path.Combine(home, "games", "nightsiege"), new DataFolder(Path.Combine(toHome, "games", "nightsiege"), home).Path);
    }

    [Fact]
    public void A_folder_the_game_makes_or_finds_empty_is_marked_as_the_games()
    {
        var made = new DataFolder(Path.Combine(_root, "made"));
        var found = Directory.CreateDirectory(Path.Combine(_root, "found")).FullName;
        var busy = Directory.CreateDirectory(Path.Combine(_root, "busy")).FullName;
        // Written before DataFolder sees the folder, because the marker depends on what the folder
        // holds when it is opened.
        File.WriteAllText(Path.Combine(busy, "thesis.tex"), "mine");

        Assert.True(File.Exists(Path.Combine(made.Path, DataFolder.MarkerFileName)));
        Assert.True(File.Exists(Path.Combine(new DataFolder(found).Path, DataFolder.MarkerFileName)));
        Assert.False(File.Exists(Path.Combine(new DataFolder(busy).Path, DataFolder.MarkerFileName)));
    }

    /// <summary>
    /// The game's own names, copies included, are not foreign, and an empty folder has nothing
    /// foreign in it. The marker file settles the matter: with it present, even thesis.tex is not
    /// reported. A trailing slash in an entry asks the test for a folder.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "settings.json", "device-id", "SaveGame.sgv", "SaveGame.sgv.bak", "settings.json.corrupt-1", "leaderboard.db" }, null)]
    [InlineData(new[] { "SaveGame.sgv", "thesis.tex" }, "thesis.tex")]
    [InlineData(new[] { ".nightsiege-data", "thesis.tex" }, null)]
    [InlineData(new[] { "Documents/" }, "Documents")]
    public void A_folder_is_foreign_when_it_holds_what_the_game_never_writes(string[] entries, string? foreign)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, "candidate")).FullName;
        foreach (var entry in entries)
        {
            if (entry.EndsWith('/'))
            {
                Directory.CreateDirectory(Path.Combine(folder, entry));
            }
            else
            {
                File.WriteAllText(Path.Combine(folder, entry), "");
            }
        }

        // ForeignEntry is static, so the candidate is examined without constructing a DataFolder,
        // which would put a marker into the empty one. The result is the entry's bare name, or
        // null.
        Assert.Equal(foreign, DataFolder.ForeignEntry(folder, ["SaveGame.sgv"]));
    }

    public void Dispose()
    {
        // The cases with refused or purely computed paths never create the root, and
        // Directory.Delete throws when the folder is missing. The recursive delete removes links
        // without entering their targets.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private static string Normalise(string path) => path.Replace('\\', '/');
}
