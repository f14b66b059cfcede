/*
 * Follows a lost game from the GameOver event to the save that ends the loss. The loss is marked
 * in the save file about two seconds after the event, and from then on loading takes the round
 * copy instead of the normal one. The first test walks that whole path across a restart; the
 * second leaves the scene before the mark is due.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

[Collection("GameState")]
public sealed class GameOverFlowTests : IDisposable
{
    private readonly SaveGameFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_lost_game_continues_from_the_round_save_until_the_next_save()
    {
        _fixture.LoadMainScene();
        GameStates.IsDay = true;
        GameStates.Round = 3;
        GameStates.Money = 600;
        _fixture.SaveManager.SaveGameData(true);
        // The normal copy gets 800 and a running day, so the 600 and the time of 0 after the load
        // can only come from the round copy.
        GameStates.Money = 800;
        _fixture.Timer.CurrentTime = 40;
        SaveManager.FallingVectors3 = [new Vector3(2.5f, -4.5f, 0f)];
        _fixture.SaveManager.SaveGameData(false);

        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, _fixture.SaveManager);
        _fixture.Game.StepSeconds(1.9f);
        Assert.Equal("", GlobalSaveManager.GetPostfix());
        _fixture.Game.StepSeconds(0.2f);
        Assert.True(_fixture.Stored("gameOver", false));
        Assert.Equal("_round", GlobalSaveManager.GetPostfix());

        // A list known by reference shows that loading the round copy does not even replace the
        // falling list.
        var fallingBeforeTheLoad = new List<Vector3>();
        SaveManager.FallingVectors3 = fallingBeforeTheLoad;
        _fixture.RestartStore();
        _fixture.LoadMainScene();

        Assert.Equal(600, (int)GameStates.Money);
        Assert.Equal(3, (int)GameStates.Round);
        Assert.Equal(0, GameStates.CurrentTime);
        Assert.Same(fallingBeforeTheLoad, SaveManager.FallingVectors3);

        // The save button saves by day only.
        GameStates.IsDay = true;
        _fixture.SaveManager.SaveGame();

        Assert.Equal("", GlobalSaveManager.GetPostfix());
    }

    [Fact]
    public void Leaving_the_scene_within_two_seconds_of_the_loss_keeps_the_normal_copy()
    {
        _fixture.LoadMainScene();
        _fixture.SaveManager.SaveGameData(false);

        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, _fixture.SaveManager);
        _fixture.Game.StepSeconds(1f);
        _fixture.LoadMainScene();
        _fixture.Game.StepSeconds(3f);

        // The default is true, so false proves the key is in the file and says the game is not
        // lost.
        Assert.False(_fixture.Stored("gameOver", true));
    }
}
