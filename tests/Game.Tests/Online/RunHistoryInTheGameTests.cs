/*
 * Plays whole games through the real menu and main scene and checks what the list of past games
 * holds afterwards. Helpers click New Game, return to the start screen and open the list; the
 * tests between them bring about a loss, a win or a game left unfinished, by events or by a
 * prepared save. Each game must be listed exactly once, with its round, outcome and rating,
 * whatever is started after it. The list is read from the database, so it has to be awaited after
 * each opening.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.Leaderboard;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>
/// The history of past games on the real start screen, kept in the local leaderboard database by the
/// composed game: a loss, a win, and a new game over one still going.
/// </summary>
[Collection("GameState")]
public sealed class RunHistoryInTheGameTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly GameServices _services;

    public RunHistoryInTheGameTests()
    {
        _services = _host.InstallGame();
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws unless exactly one active button has the name; buttons on hidden panels are
    /// passed over.
    /// </summary>
    private Button ButtonNamed(string name) =>
        _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    private void NewGame()
    {
        ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 200, "the main scene");
        _host.StepSeconds(2f);
    }

    private void BackToStartScreen()
    {
        _host.Engine.FindObjectOfType<SceneGameManager>()!.StartMenu();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MenuSceneName, 200, "the start screen");
        _host.Step(2);
    }

    /// <summary>Opens "Past games" and waits for the database's answer.</summary>
    private RunHistoryPanel PastGames()
    {
        ButtonNamed("RunHistoryOpenButton").Click();
        var panel = _host.Engine.FindObjectOfType<RunHistoryPanel>()!;
        BackendWait.Until(_host, () => panel.IsLoaded, "the past games");
        return panel;
    }

    [Fact]
    public void A_lost_game_is_listed_with_its_round_and_rating_and_a_new_game_after_it_adds_nothing()
    {
        Assert.True(RunHistory.IsInstalled(_host.Engine));
        var empty = PastGames();
        // With no runs the panel shows its placeholder text, which must be hidden again once a run
        // is listed.
        Assert.Empty(empty.Runs);
        Assert.True(empty.nothingText!.GameObject.ActiveInHierarchy);
        empty.Close();

        NewGame();
        // Set once the main scene is running, so this is the rating held when the game is lost.
        GameStates.Rating = 1234;
        var house = _host.Engine.FindObjectOfType<MainHomeController>()!;
        // Each notification is one web hitting the house, and the loop posts as many as it takes
        // to lose the game.
        for (var i = 0; i < MainHomeController.WebsToDestroy; i++)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderWebHitMainHouse, house);
        }
        _host.Step(3);
        Assert.True(_host.Engine.FindObjectOfType<RunRecorder>()!.Recorded);
        BackToStartScreen();

        var panel = PastGames();
        // Checks the same count as the next line, but its failure message lists the runs that were
        // found.
        Assert.True(panel.Runs.Count == 1, string.Join("; ", panel.Runs));
        var run = Assert.Single(panel.Runs);
        // Rounds are counted from zero in the game and from one in the history, so a game lost in
        // its first round is listed as 1.
        Assert.Equal((1, RunOutcome.Lost, 1234), (run.Rounds, run.Outcome, run.Rating));
        // The window allows for a slow test run and for small differences in the stored time.
        Assert.InRange(run.EndedAt, DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddMinutes(1));
        Assert.True(panel.lines[0].GameObject.ActiveInHierarchy);
        Assert.Contains("Round 1", panel.lines[0].Content);
        Assert.Contains("Lost", panel.lines[0].Content);
        Assert.Contains("Rating 1234", panel.lines[0].Content);
        Assert.False(panel.lines[1].GameObject.ActiveInHierarchy);
        Assert.False(panel.nothingText!.GameObject.ActiveInHierarchy);
        panel.Close();

        // The lost game has already been recorded, so starting over it must not list it again as
        // left unfinished.
        NewGame();
        BackToStartScreen();
        Assert.Single(PastGames().Runs);
    }

    [Fact]
    public void A_won_game_is_kept_once_with_the_wins_reward_and_a_new_game_over_its_save_adds_nothing()
    {
        NewGame();
        // The save of the game's last nightfall.
        _services.Store.Save(SaveKeys.Round, 30, SaveManager.SavePath);
        _services.Store.Flush();
        // The running game works with these values, while the round saved above is what the later
        // new game finds on disk.
        GameStates.Round = 30;
        GameStates.Rating = 5000;
        EventManager.Instance.PostNotification(EVENT_TYPE.WinGame, _host.Engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!);
        // The win is announced twice on purpose: the second notification must not add a second
        // run.
        EventManager.Instance.PostNotification(EVENT_TYPE.WinGame, _host.Engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!);
        _host.Step(3);
        // Read after the win because the reward is added to the 5000, and the recorded run has to
        // include it.
        var rating = (int)GameStates.Rating;
        Assert.True(rating > 5000, "the win brings its reward");
        BackToStartScreen();
        // Starts over the save of round 30, which must not turn the won game into an unfinished
        // one as well.
        ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 200, "the main scene");
        _host.Step(2);
        BackToStartScreen();

        var run = Assert.Single(PastGames().Runs);
        Assert.Equal((31, RunOutcome.Won, rating), (run.Rounds, run.Outcome, run.Rating));
    }

    [Fact]
    public void A_new_game_over_a_game_still_going_keeps_that_game_as_left_unfinished()
    {
        // Together these values describe a game in progress: round 4, rating 700 and not over.
        // They are flushed before the click so that the new game finds them on disk.
        _services.Store.Save(SaveKeys.Round, 4, SaveManager.SavePath);
        _services.Store.Save(SaveKeys.Rating, 700, SaveManager.SavePath);
        _services.Store.Save(SaveKeys.GameOver, false, SaveManager.SavePath);
        _services.Store.Flush();

        NewGame();
        BackToStartScreen();

        var panel = PastGames();
        var run = Assert.Single(panel.Runs);
        // Saved round 4 is listed as 5, and the 700 comes from the replaced save, not from the
        // game just started.
        Assert.Equal((5, RunOutcome.Abandoned, 700), (run.Rounds, run.Outcome, run.Rating));
        Assert.Contains("Left unfinished", panel.lines[0].Content);
    }
}
