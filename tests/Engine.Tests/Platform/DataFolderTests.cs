using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using Xunit;

namespace NightSiege.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private const string Home = "/home/player";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightsiege-tests", Guid.NewGuid().ToString("N"));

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
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        var path = DataFolder.PlatformDefaultPath(name => environment.GetValueOrDefault(name), os, Home);

        Assert.Equal(Normalise(expected), Normalise(path));
    }

    [Fact]
    public void The_folder_is_created_with_its_parents()
    {
        var folder = new DataFolder(Path.Combine(_root, "a", "b") + Path.DirectorySeparatorChar);

        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(Path.Combine(_root, "a", "b"), folder.Path);
    }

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
    public void ClearContents_empties_nested_folders_but_keeps_the_folder_the_engine_files_and_everything_outside()
    {
        var folder = new DataFolder(Path.Combine(_root, "data"));
        var outsideFolder = Directory.CreateDirectory(Path.Combine(_root, "outside")).FullName;
        var outsideFile = Path.Combine(outsideFolder, "precious.txt");
        File.WriteAllText(outsideFile, "keep me");
        File.WriteAllText(Path.Combine(_root, "sibling.txt"), "keep me too");
        File.WriteAllText(Path.Combine(folder.Path, "SaveGame.sgv"), "save");
        File.WriteAllText(Path.Combine(folder.Path, "SaveGame.sgv.bak"), "backup");
        File.WriteAllText(Path.Combine(folder.Path, Settings.FileName), "{}");
        File.WriteAllText(Path.Combine(folder.Path, Device.IdFileName), Guid.NewGuid().ToString());
        var nested = Directory.CreateDirectory(Path.Combine(folder.Path, "slots", "deep", "deeper")).FullName;
        File.WriteAllText(Path.Combine(nested, "old.sgv"), "old");
        var readOnly = Path.Combine(folder.Path, "slots", "locked.sgv");
        File.WriteAllText(readOnly, "ro");
        File.SetAttributes(readOnly, FileAttributes.ReadOnly);
        Directory.CreateSymbolicLink(Path.Combine(folder.Path, "link-to-outside"), outsideFolder);
        File.CreateSymbolicLink(Path.Combine(nested, "file-link"), outsideFile);

        var cleared = folder.ClearContents();

        Assert.True(cleared);
        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(
            new[] { Device.IdFileName, Settings.FileName },
            Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("keep me", File.ReadAllText(outsideFile));
        Assert.True(File.Exists(Path.Combine(_root, "sibling.txt")));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private static string Normalise(string path) => path.Replace('\\', '/');
}
