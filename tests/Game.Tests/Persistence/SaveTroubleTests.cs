/*
 * Plays out two ways a save can fail in the running game: the file cannot be written, and the
 * password does not open it. Each test installs the game into one host, spoils the save file or
 * settings.json on disk, drives the game by buttons and background notices, and then reads the
 * on-screen notice and the files. Writes are queued, so a Flush has to come before a test touches
 * or compares files. InstallGame is called again on the same host to start afresh on the same data
 * folder.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>A save that cannot be written, or does not open with the password, is told to the player and never costs him the game.</summary>
[Collection("GameState")]
public sealed class SaveTroubleTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private string SaveFile => Path.Combine(_host.DataFolder, SaveManager.SavePath);

    /// <summary>
    /// Gives null both when there is no notice view and when it is hidden, so a check on the text
    /// also fails if nothing is showing.
    /// </summary>
    private string? NoticeOnScreen()
    {
        var view = _host.Engine.FindObjectOfType<SaveNoticeView>();
        return view is { IsShowing: true } ? view.text!.Content : null;
    }

    private void Open(string button)
    {
        _host.ButtonNamed(button).Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 200, "main scene");
        _host.Step(3);
    }

    /// <summary>
    /// Replaces the whole settings file, and has to run before InstallGame for the new password to
    /// count. The password goes into the JSON unescaped, so it must hold no quote or backslash.
    /// </summary>
    private void WritePassword(string password) =>
        File.WriteAllText(Path.Combine(_host.DataFolder, "settings.json"), $"{{ \"savePassword\": \"{password}\" }}");

    [Fact]
    public void A_save_that_cannot_be_written_is_told_on_screen_tried_again_and_written_once_the_way_is_clear()
    {
        _host.ExpectErrors("could not be written");
        _host.InstallGame();
        _host.Step();
        Open("NewGameButton");
        // Without this flush a write still queued from the new game could bring the file back
        // after it is deleted.
        GlobalSaveManager.Store.Flush();
        File.Delete(SaveFile);
        File.Delete(SaveFile + ".bak");
        // A folder under the save's own name makes the write fail, as a file cannot be put where a
        // folder stands.
        Directory.CreateDirectory(SaveFile);
        _host.Host.ExpectErrors("could not be written");
        GameStates.Money = 4321;

        // Going to the background makes the game save, here with the money just set to 4321.
        _host.Engine.NotifyBackground(true);
        _host.Engine.NotifyBackground(false);
        GlobalSaveManager.Store.Flush();
        _host.Step(2);

        Assert.Contains("could not be saved", NoticeOnScreen(), StringComparison.Ordinal);
        Assert.Equal(SceneGameManager.MainSceneName, _host.Scene.Name);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);

        Directory.Delete(SaveFile);
        // One second past the retry delay, so the game tries again by itself; the test asks for no
        // new save.
        _host.StepSeconds(SaveManager.WriteRetrySeconds + 1f);
        GlobalSaveManager.Store.Flush();
        _host.Step(2);

        Assert.True(File.Exists(SaveFile));
        Assert.Equal("The game is saved again.", NoticeOnScreen());
        // Quitting and installing again makes the value come from the file and not from memory.
        _host.Engine.Quit();
        _host.InstallGame();
        Assert.Equal(4321, GlobalSaveManager.EncryptedLoad("money", SaveManager.SavePath, 0));
    }

    [Fact]
    public void A_wrong_password_keeps_the_save_and_its_backup_and_the_right_one_brings_the_game_back()
    {
        WritePassword("first secret");
        _host.InstallGame();
        _host.Step();
        GlobalSaveManager.EncryptedSaveValue("money", 900, SaveManager.SavePath);
        GlobalSaveManager.Store.Flush();
        // A second flushed write, after which both the save and its .bak exist to be compared.
        GlobalSaveManager.EncryptedSaveValue("money", 950, SaveManager.SavePath);
        GlobalSaveManager.Store.Flush();
        var save = File.ReadAllBytes(SaveFile);
        var backup = File.ReadAllBytes(SaveFile + ".bak");

        WritePassword("second secret");
        _host.InstallGame();
        _host.Step(2);
        Assert.Contains("does not open with the save password", NoticeOnScreen(), StringComparison.Ordinal);
        Open("ContinueButton");
        Assert.Equal(SaveManager.DefaultMoney, (int)GameStates.Money);
        GameStates.IsDay = true;
        // Asks for a save while the file on disk is one this password cannot open. The byte
        // comparisons below show that neither the save nor the backup is written over.
        _host.Engine.NotifyBackground(true);
        _host.Engine.NotifyBackground(false);
        GlobalSaveManager.Store.Flush();

        Assert.Equal(save, File.ReadAllBytes(SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(SaveFile + ".bak"));
        // A wrong password is not damage, so the save must not be set aside under a "corrupt"
        // name.
        Assert.Empty(Directory.EnumerateFiles(_host.DataFolder, "*corrupt*"));

        _host.Engine.Quit();
        WritePassword("first secret");
        _host.InstallGame();
        _host.Step();
        Open("ContinueButton");
        Assert.Equal(950, (int)GameStates.Money);
    }
}
