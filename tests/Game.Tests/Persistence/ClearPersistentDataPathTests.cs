/*
 * Checks that starting a new game removes the save and its side copies from the data folder and
 * leaves everything else, including what links in the folder point to. The test fills the folder
 * with unrelated files, links and save leftovers, lists it, queues one more save and then clears.
 * Comparing the listing before and after shows both what went and what stayed.
 */
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because GameStates and
/// the save manager are static and shared.
/// </summary>
[Collection("GameState")]
public sealed class ClearPersistentDataPathTests : IDisposable
{
    private readonly SaveGameFixture _fixture = new();
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "nightsiege-tests", "outside-" + Guid.NewGuid().ToString("N"));

    public ClearPersistentDataPathTests() => _fixture.LoadMainScene();

    public void Dispose()
    {
        _fixture.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    [Fact]
    public void A_new_game_deletes_the_save_with_its_copies_and_nothing_else()
    {
        var data = _fixture.Game.DataFolder;
        Directory.CreateDirectory(_outside);
        var outsideFile = Path.Combine(_outside, "keep.txt");
        File.WriteAllText(outsideFile, "not the game's");
        Directory.CreateDirectory(Path.Combine(data, "screenshots", "old"));
        File.WriteAllText(Path.Combine(data, "screenshots", "old", "shot.png"), "png");
        File.WriteAllText(Path.Combine(data, "notes.txt"), "notes");
        // Both links lead out of the data folder, so a deletion that followed them would destroy
        // keep.txt.
        Directory.CreateSymbolicLink(Path.Combine(data, "linked folder"), _outside);
        File.CreateSymbolicLink(Path.Combine(data, "linked file"), outsideFile);
        new Settings(_fixture.Folder, _fixture.Game.Engine.Log).SetFloat("soundVolume", 0.8f);
        GameStates.Money = 700;
        _fixture.SaveManager.SaveGameData(false);
        _fixture.Store.Flush();
        // These two are written by hand, as normal saving does not leave them behind.
        File.WriteAllText(Path.Combine(data, "SaveGame.sgv.corrupt-1"), "set aside");
        File.WriteAllText(Path.Combine(data, "SaveGame.sgv.tmp"), "left by a crash");
        // Taken while the save files are present; the expected result is this set without the four
        // save names, and a name that was absent makes no difference.
        var before = Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName).ToHashSet();
        GameStates.Money = 800;
        // Still queued when the new game starts: it must not bring the save back.
        _fixture.SaveManager.SaveGameData(false);

        SaveManager.ClearPersistentDataPath();
        // Gives the queued save with 800 its chance to reach the disk before the folder is listed.
        _fixture.Store.Flush();

        string[] saveFiles = ["SaveGame.sgv", "SaveGame.sgv.bak", "SaveGame.sgv.corrupt-1", "SaveGame.sgv.tmp"];
        Assert.Equal(
            before.Except(saveFiles).Order(StringComparer.Ordinal),
            Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Makes sure the settings and notes were in the first listing, since the comparison would
        // say nothing about files that were missing from both.
        Assert.Contains(Settings.FileName, before);
        Assert.Contains("notes.txt", before);
        Assert.True(File.Exists(Path.Combine(data, "screenshots", "old", "shot.png")));
        Assert.Equal("not the game's", File.ReadAllText(outsideFile));
        Assert.False(GlobalSaveManager.FileExists(SaveManager.SavePath));
        // The 500 is the fallback for a missing value; 700 or 800 would mean that an old save can
        // still be read.
        Assert.Equal(500, GlobalSaveManager.EncryptedLoad("money", SaveManager.SavePath, 500));
    }
}
