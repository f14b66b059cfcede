/*
 * Triggers the moments at which the game saves and looks in the store for the keys that follow.
 * Nightfall, quitting, going to the background and the save button write the normal copy, each
 * under its own conditions; daybreak writes the round copy after a delay. HasKey, or a default
 * that no save would hold, tells a save that was skipped from one that was made. The constructor
 * loads the scene first, because the events need its bus and its save manager.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Tests.Core;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

[Collection("GameState")]
public sealed class SaveMomentsTests : IDisposable
{
    private readonly SaveGameFixture _fixture = new();

    public SaveMomentsTests() => _fixture.LoadMainScene();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Rounds count from zero, so round 0 is the first night, which is not saved.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Nightfall_saves_from_the_second_night_on(int round, bool saves)
    {
        GameStates.Round = round;

        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, _fixture.Timer);

        Assert.Equal(saves, _fixture.HasKey("round"));
        Assert.False(_fixture.HasKey("round_round"));
    }

    [Fact]
    public void Daybreak_writes_the_round_save_one_second_later_and_announces_it()
    {
        var listener = _fixture.Game.Scene.CreateObject("ui").AddComponent<RecordingListener>();
        EventManager.Instance.AddListener(EVENT_TYPE.SaveGame, listener);
        GameStates.Round = 1;

        EventManager.Instance.PostNotification(EVENT_TYPE.StartDay, _fixture.Timer, (SafeInt)0);
        // 0.9 seconds is just short of the delay, and 0.2 more makes 1.1, just past it.
        _fixture.Game.StepSeconds(0.9f);
        Assert.False(_fixture.HasKey("round_round"));
        _fixture.Game.StepSeconds(0.2f);

        Assert.Equal(1, _fixture.Stored("round_round", 0));
        Assert.False(_fixture.HasKey("round"));
        // One entry only: the save is announced once.
        Assert.Equal([":SaveGame"], listener.Journal);
    }

    /// <summary>
    /// An ad playing holds back the save on going to the background but not the one on quitting. By
    /// night none of the three saves.
    /// </summary>
    [Theory]
    [InlineData("quit", true, false, true)]
    [InlineData("quit", false, false, false)]
    [InlineData("quit", true, true, true)]
    [InlineData("background", true, false, true)]
    [InlineData("background", false, false, false)]
    [InlineData("background", true, true, false)]
    [InlineData("button", true, false, true)]
    [InlineData("button", false, false, false)]
    public void Quitting_backgrounding_and_the_save_button_save_by_day_only(string how, bool isDay, bool adPlaying, bool saves)
    {
        GameStates.IsDay = isDay;
        GameStates.IsAdsPlaying = adPlaying;
        GameStates.Money = 640;

        switch (how)
        {
            case "quit":
                _fixture.Game.Engine.Quit();
                break;
            case "background":
                _fixture.Game.Engine.NotifyBackground(true);
                break;
            default:
                _fixture.SaveManager.SaveGame();
                break;
        }

        // -1 means the key was never written.
        Assert.Equal(saves ? 640 : -1, _fixture.Stored("money", -1));
    }

    [Fact]
    public void Coming_back_from_the_background_writes_nothing()
    {
        _fixture.Game.Engine.NotifyBackground(true);
        // Set only after the game has gone to the background, so that call saves nothing, while a
        // save on the way back would not be held back by the day rule.
        GameStates.IsDay = true;

        _fixture.Game.Engine.NotifyBackground(false);

        Assert.False(_fixture.HasKey("money"));
    }

    [Fact]
    public void Quitting_with_forty_seconds_left_resumes_the_day_with_forty_one()
    {
        GameStates.IsDay = true;
        _fixture.Timer.CurrentTime = 40;

        _fixture.Game.Engine.Quit();

        // The quit save is on disk before the process would end.
        Assert.True(File.Exists(_fixture.SaveFile));
        // The save adds one second to the 40 left on the timer.
        Assert.Equal(41, _fixture.Stored("currentTime", 0));
        _fixture.RestartStore();
        _fixture.LoadMainScene();
        Assert.Equal(41, GameStates.CurrentTime);
    }
}
