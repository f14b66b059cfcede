/*
 * Plays a real game from the start screen, loses it by day and then tries the ways a later save
 * could wipe out the loss. LoseByDay prepares the file for all the tests: a round copy from
 * daybreak and a normal copy with more money, so the amount loaded tells which copy was used. The
 * loss shows at once in IsLost and reaches the file later, or straight away on quitting.
 * Continuing must then start from the round copy.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Tests.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>A game lost by day stays lost, whatever saves come after, until reload round or a new game.</summary>
[Collection("GameState")]
public sealed class LossStaysLostTests : IDisposable
{
    private const int RoundSavedAtDaybreak = 2;
    private const int MoneyAtDaybreak = 900;
    private const int MoneyWhenLost = 1400;

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private SaveManager Saves => _host.Engine.FindObjectOfType<SaveManager>()!;

    private T Stored<T>(string key, T defaultValue)
    {
        // Saves are queued, so they are flushed first to make sure the read sees the latest one.
        GlobalSaveManager.Store.Flush();
        return GlobalSaveManager.EncryptedLoad(key, SaveManager.SavePath, defaultValue);
    }

    /// <summary>A new game from the start screen, a daybreak's round save behind it, then the miner dies by day.</summary>
    private void LoseByDay()
    {
        _host.InstallGame();
        _host.Step(2);
        _host.ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(2);
        GameStates.Round = RoundSavedAtDaybreak;
        GameStates.Money = MoneyAtDaybreak;
        // True writes the round copy with 900; the save below writes the normal copy with 1400.
        Saves.SaveGameData(true);
        GameStates.Money = MoneyWhenLost;
        Saves.SaveGameData(false);
        Assert.True(GameStates.IsDay);

        // One more than the maximum kills the miner whatever health he has.
        _host.Engine.FindObjectOfType<HealthController>()!.ChangeHp(GameStates.CharMaxHp + 1);
        _host.Step();
        Assert.True(Saves.IsLost);
    }

    [Theory]
    [InlineData("background")]
    [InlineData("nightfall")]
    [InlineData("save button")]
    [InlineData("quit")]
    public void A_save_after_a_loss_by_day_keeps_the_loss_and_continue_restarts_the_last_day(string how)
    {
        LoseByDay();
        // Longer than the two seconds after which a loss is marked, so the mark is already stored
        // when the next save is tried. Quitting_at_once_after_the_loss_still_marks_it covers the
        // time before that.
        _host.StepSeconds(3f);
        var before = Stored("charHp", -1);

        switch (how)
        {
            case "background":
                _host.Engine.NotifyBackground(true);
                _host.Engine.NotifyBackground(false);
                break;
            case "nightfall":
                EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, Saves);
                break;
            case "save button":
                Saves.SaveGame();
                break;
            case "quit":
                _host.Engine.Quit();
                break;
        }

        Assert.True(Stored("gameOver", false));
        // Health is the value that gives away an overwritten copy: the money in play is still
        // 1400, but the miner has died since the last save.
        Assert.Equal(before, Stored("charHp", -1));
        Assert.Equal(MoneyWhenLost, Stored("money", 0));

        _host.LoadScene(SceneGameManager.MenuSceneName);
        _host.ButtonNamed("ContinueButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(2);
        // Back to 900 and round 2, not the 1400 of the normal copy.
        Assert.Equal(MoneyAtDaybreak, (int)GameStates.Money);
        Assert.Equal(RoundSavedAtDaybreak, (int)GameStates.Round);
        Assert.True(GameStates.CharHp > 0);
        Assert.False(Saves.IsLost);
    }

    [Fact]
    public void Quitting_at_once_after_the_loss_still_marks_it()
    {
        LoseByDay();

        _host.Engine.Quit();

        Assert.True(Stored("gameOver", false));
    }

    [Fact]
    public void The_days_countdown_stops_when_the_game_is_lost()
    {
        LoseByDay();
        var timer = _host.Engine.FindObjectOfType<Game.Enemies.Timer>()!;
        var left = timer.CurrentTime;
        var listener = _host.Scene.CreateObject("night listener").AddComponent<RecordingListener>();
        EventManager.Instance.AddListener(EVENT_TYPE.StartNight, listener);

        // Five seconds more than the day had left: a countdown still running would reach zero and
        // announce the night to the listener.
        _host.StepSeconds(left + 5f);

        Assert.Equal(left, timer.CurrentTime);
        Assert.Empty(listener.Journal);
    }
}
