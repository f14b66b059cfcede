/*
 * Drives the list of past days through the real buttons, from the pause menu and from the start
 * screen. PlayDays builds the history by posting daybreaks and waiting for each round save, then
 * leaves a normal save with round 99 that no daybreak has, so a test can tell a restored day from
 * the game that was left. Restoring loads a new main scene, which WaitForTheMainScene tells apart
 * from the old one. The captions count rounds from one, while the stored round counts from zero.
 */
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>The last five daybreaks are kept; the pause menu and the start screen bring one back, and a restore can be taken back.</summary>
[Collection("GameState")]
public sealed class SaveHistoryTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws when no button or more than one has the name, so a doubled menu fails here
    /// too.
    /// </summary>
    private Button ButtonNamed(string name) => _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    private RestoreDayPanel Panel => _host.Engine.FindObjectOfType<RestoreDayPanel>()!;

    // The caption in the middle of the button, not the key written in its corner.
    private static string Caption(Button button) =>
        button.Transform.Children.Single(c => c.GameObject.Name == button.GameObject.Name + " Text").GameObject.GetComponent<Text>()!.Content;

    /// <summary>Steps until a main scene other than the one open now has started.</summary>
    private void WaitForTheMainScene()
    {
        // A restore from the pause menu starts in a main scene already, so the scene's name alone
        // would match at once. A different save manager proves that the scene was loaded again.
        var before = _host.Engine.FindObjectOfType<SaveManager>();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName && _host.Engine.FindObjectOfType<SaveManager>() is { } now && now != before,
            300, "main scene");
        _host.Step(3);
    }

    /// <summary>A new game that sees <paramref name="days"/> daybreaks, round r starting with 100·r money, then a save by day with round 99.</summary>
    private void PlayDays(int days)
    {
        _host.InstallGame();
        _host.Step();
        ButtonNamed("NewGameButton").Click();
        WaitForTheMainScene();
        for (var round = 1; round <= days; round++)
        {
            GameStates.Round = round;
            GameStates.Money = 100 * round;
            EventManager.Instance.PostNotification(EVENT_TYPE.StartDay, _host.Engine.FindObjectOfType<SaveManager>()!);
            // The round save is written only after this delay. A shorter step would let the next
            // pass change round and money before they were saved.
            _host.StepSeconds(SaveManager.RoundSaveDelaySeconds + 0.2f);
        }
        GameStates.Round = 99;
        GameStates.Money = 9900;
        // Going to the background saves by day only.
        GameStates.IsDay = true;
        _host.Engine.NotifyBackground(true);
        _host.Engine.NotifyBackground(false);
        GlobalSaveManager.Store.Flush();
    }

    [Fact]
    public void Five_daybreaks_are_kept_and_one_restored_from_the_pause_menu_starts_that_day_and_can_be_taken_back()
    {
        PlayDays(7);
        // A file with the name of a save set aside but without a save's content; the panel must
        // list it and say why it can't be read.
        File.WriteAllText(Path.Combine(_host.DataFolder, "SaveGame.sgv.corrupt-1"), "not a save");

        _host.Host.Input.Hold(Key.Escape);
        _host.Step();
        _host.Host.Input.Release(Key.Escape);
        _host.Step();
        ButtonNamed("RestoreDayOpenButton").Click();
        _host.Step();

        var rows = Enumerable.Range(0, SaveHistory.KeptDays).Select(i => ButtonNamed($"RestoreDayButton{i}")).ToList();
        // Seven daybreaks leave rounds 3 to 7, newest first, each shown one higher: stored round 7
        // reads "Round 8". The first seven characters are enough for a round of one digit.
        Assert.Equal(["Round 8", "Round 7", "Round 6", "Round 5", "Round 4"], rows.Select(r => Caption(r)[..7]));
        // The last row is stored round 3, which began with 3 · 100 money.
        Assert.Contains("300 money", Caption(rows[4]), StringComparison.Ordinal);
        Assert.Contains(_host.Engine.FindObjectsOfType<Text>(), t => t.Content.StartsWith("Set aside: SaveGame.sgv.corrupt-1: it is not a save file", StringComparison.Ordinal));
        // There is nothing to take back until a day has been restored.
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<Button>(), b => b.GameObject.Name == "RestoreDayUndoButton");

        // Row 2 reads "Round 6", which is stored round 5 with 500 money.
        rows[2].Click();
        WaitForTheMainScene();

        Assert.Equal(5, (int)GameStates.Round);
        Assert.Equal(500, (int)GameStates.Money);
        Assert.Equal(0, GameStates.CurrentTime);

        // The start screen offers the same list, and the step back.
        _host.LoadScene(SceneGameManager.MenuSceneName);
        ButtonNamed("RestoreDayOpenButton").Click();
        _host.Step();
        ButtonNamed("RestoreDayUndoButton").Click();
        WaitForTheMainScene();

        // The step back returns the game that was open before the restore, not another daybreak.
        Assert.Equal(99, (int)GameStates.Round);
        Assert.Equal(9900, (int)GameStates.Money);
    }

    [Fact]
    public void A_new_game_keeps_the_past_days_and_the_list_says_when_there_are_none()
    {
        PlayDays(2);
        _host.LoadScene(SceneGameManager.MenuSceneName);
        ButtonNamed("NewGameButton").Click();
        WaitForTheMainScene();

        Assert.Equal(2, SaveHistory.Days().Count);

        // ToList fixes the list of days before the first file is deleted.
        SaveHistory.Days().ToList().ForEach(d => File.Delete(Path.Combine(_host.DataFolder, d.FileName)));
        _host.LoadScene(SceneGameManager.MenuSceneName);
        ButtonNamed("RestoreDayOpenButton").Click();
        _host.Step();
        // The panel opens even without days, and shows a caption in place of the rows.
        Assert.True(Panel.IsOpen);
        Assert.Contains(_host.Engine.FindObjectsOfType<Text>(), t => t.Content == RestoreDayPanel.NothingCaption);
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<Button>(), b => b.GameObject.Name == "RestoreDayButton0");
    }
}
