/*
 * Checks the choice of the data folder through Choose and its preparation through Prepare, which
 * returns the full path or throws DataFolderException. Each case has its own temporary root,
 * created only when a test or Prepare needs it and deleted in Dispose.
 */
using NightSiege.Engine.Platform;
using Xunit;

namespace NightSiege.Desktop.Tests;

public sealed class DataFolderResolverTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"ns-desktop-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Some cases never create the root, and deleting a missing folder throws.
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
        // The stub replaces the real environment and answers to the resolver's variable alone.
        var chosen = DataFolderResolver.Choose(option, name => name == DataFolderResolver.EnvironmentVariable ? environment : null);

        // Null means the platform default, computed here because it differs between machines; an
        // empty variable leads there as well.
        Assert.Equal(expected ?? DataFolder.PlatformDefault(), chosen);
    }

    [Fact]
    public void A_missing_folder_is_created_with_its_parents()
    {
        var path = Path.Combine(_root, "a", "b");

        var prepared = DataFolderResolver.Prepare(path);

        Assert.Equal(Path.GetFullPath(path), prepared);
        Assert.True(Directory.Exists(path));
        // Preparing must leave nothing inside the new folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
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

        // "taken" is a file, so "saves" cannot be created below it; the failure has to arrive as
        // DataFolderException, since Assert.Throws rejects other types.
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
        // The root of the drive or file system holding the home folder is refused as well.
        Assert.Throws<DataFolderException>(() => DataFolderResolver.Prepare(Path.GetPathRoot(home)!));
    }
}
