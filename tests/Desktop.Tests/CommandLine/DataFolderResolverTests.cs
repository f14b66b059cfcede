/*
 * Checks how the game's data folder is chosen and then vetted before use. Choose picks a path from
 * the option, the environment or the platform default, and Prepare turns a path into a folder
 * ready for use or throws DataFolderException. The tests work below a temporary root that is not
 * created up front, so a test that needs existing content creates it first, and Dispose removes
 * the tree afterwards. Most of the refusals concern folders whose contents are not the game's to
 * take over.
 */
using NightSiege.Desktop.CommandLine;
using NightSiege.Engine.Platform;
using Xunit;

namespace NightSiege.Desktop.Tests.CommandLine;

public sealed class DataFolderResolverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own root.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"ns-desktop-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Cases that only call Choose, or pass a blank path, never create the root, and
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Theory]
    [InlineData("/from/option", "/from/env", "/from/option")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    public void The_option_wins_over_the_environment_which_wins_over_the_platform(string? option, string? environment, string? expected)
    {
        // The lookup is passed in as a delegate, so no real environment variable is touched. It
        // answers only to the resolver's own variable name; a query for another name would get
        // null and fail the "/from/env" row.
        var chosen = DataFolderResolver.Choose(option, name => name == DataFolderResolver.EnvironmentVariable ? environment : null);

        // A null expectation stands for the platform default, which depends on the machine and
        // cannot be written in an attribute. The row with "" shows that an empty variable counts
        // as unset.
        Assert.Equal(expected ?? DataFolder.PlatformDefault(), chosen);
    }

    [Fact]
    public void A_missing_folder_is_created_with_its_parents()
    {
        var path = Path.Combine(_root, "a", "b");

        var prepared = DataFolderResolver.Prepare(path);

        Assert.Equal(Path.GetFullPath(path), prepared);
        Assert.True(Directory.Exists(path));
        // The marker must be the sole entry: it is what lets a later Prepare recognise the folder
        // as the game's.
        Assert.Equal([DataFolder.MarkerFileName], Directory.EnumerateFileSystemEntries(path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_in_the_way_is_refused()
    {
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "x");

        var error = Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(file));

        Assert.Contains("it is a file", error.Message);
    }

    [Fact]
    public void A_folder_below_a_file_is_refused()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "taken"), "x");

        // Assert.Throws accepts the exact type only, so an IOException from creating a folder
        // below a file must not escape as it is.
        Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(Path.Combine(_root, "taken", "saves")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_path_is_refused(string path)
    {
        Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(path));
    }

    [Fact]
    public void The_home_folder_is_refused_because_clearing_a_save_would_empty_it()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(home));
        // The root of the home path is refused too, for example "/" for "/home/player".
        Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(Path.GetPathRoot(home)!));
    }

    [Fact]
    public void A_folder_holding_other_files_is_refused_with_a_clear_message_and_left_as_it_was()
    {
        var busy = Directory.CreateDirectory(Path.Combine(_root, "papers")).FullName;
        File.WriteAllText(Path.Combine(busy, "thesis.tex"), "mine");

        var error = Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(busy));

        Assert.Contains("not the game's", error.Message);
        Assert.Contains("thesis.tex", error.Message);
        // A refusal must leave no trace: no marker added and the existing file still there.
        Assert.Equal(["thesis.tex"], Directory.EnumerateFileSystemEntries(busy).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_of_the_game_is_taken_whether_marked_or_holding_only_the_games_files()
    {
        var marked = DataFolderResolver.Prepare(Path.Combine(_root, "marked"));
        // Once marked, a folder stays acceptable whatever is added to it.
        File.WriteAllText(Path.Combine(marked, "replay-1.txt"), "written later by the game");
        var older = Directory.CreateDirectory(Path.Combine(_root, "older")).FullName;
        File.WriteAllText(Path.Combine(older, "SaveGame.sgv"), "save");
        File.WriteAllText(Path.Combine(older, "settings.json"), "{}");

        Assert.Equal(marked, DataFolderResolver.Prepare(marked));
        Assert.Equal(older, DataFolderResolver.Prepare(older));
        // The older folder had no marker and was accepted by its file names alone; preparing it
        // also adds the marker.
        Assert.True(File.Exists(Path.Combine(older, DataFolder.MarkerFileName)));
    }

    [Fact]
    public void A_link_to_the_home_folder_and_a_path_stepping_back_through_a_link_are_refused()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Directory.CreateDirectory(_root);
        var toHome = Path.Combine(_root, "to-home");
        Directory.CreateSymbolicLink(toHome, home);
        var toInside = Path.Combine(_root, "to-inside");
        // The link's target lies directly in the home folder, so "to-inside/.." means home when
        // the link is followed, but the harmless temporary root when the text is merely shortened.
        // Only a check that follows the link refuses it.
        var inside = Directory.CreateDirectory(Path.Combine(home, $".ns-resolver-{Guid.NewGuid():N}")).FullName;
        try
        {
            Directory.CreateSymbolicLink(toInside, inside);

            Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(toHome));
            Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(Path.Combine(toInside, "..")));
        }
        finally
        {
            // This folder is outside the temporary root, so Dispose would not remove it.
            Directory.Delete(inside, recursive: true);
        }
    }
}
