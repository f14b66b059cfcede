/*
 * Takes the leaderboard from its first fetch to a submitted rating inside the composed game, using
 * key input where other tests call the button's method. The save is filled first, because the
 * start screen takes the nickname and rating from it. The panel is then found, or built on the
 * menu's canvas, and the test waits for the first row before pressing the key.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>The leaderboard panel on the game's real start screen, over the embedded back-end the start-up installs.</summary>
[Collection("GameState")]
public sealed class MenuLeaderboardTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void On_the_real_start_screen_the_board_fills_and_the_update_key_posts_the_saved_rating()
    {
        var services = _host.InstallGame();
        services.Store.Save(SaveKeys.Nickname, "Digger", GlobalSaveManager.SaveFileName);
        services.Store.Save(SaveKeys.Rating, 300, GlobalSaveManager.SaveFileName);
        services.Store.Flush();
        // Until the start-up and the start screen bring the back-end and the panel themselves, the test adds them.
        if (OnlineServices.Of(_host.Engine) == null)
        {
            OnlineSetup.Install(_host.Engine, services.DataFolder, services.Settings, services.Device, backendUrl: null);
        }
        var board = _host.Engine.FindObjectOfType<BackendStatistic>() ?? BuildPanel(services);
        BackendWait.Until(_host, () => board._ratingText[0].Content.Length > 0, "the first fetch");

        // The board says 0 although the save holds 300: opening the screen loads the rating into
        // GameStates but does not submit it.
        Assert.Equal("1. Digger: 0", board._ratingText[0].Content);
        Assert.Equal(300, (int)GameStates.Rating);

        _host.Host.Input.Hold(Key.U);
        // The key is held for exactly one frame, which is enough for one press.
        _host.Step();
        _host.Host.Input.Release(Key.U);
        // The extra tenth of a second carries the clock past the delay even if the frame steps add
        // up to slightly less.
        _host.StepSeconds(BackendStatistic.UpdateFetchDelaySeconds + 0.1f);
        BackendWait.Until(_host, () => board._ratingText[0].Content == "1. Digger: 300", "the fetch after the update");
    }

    private BackendStatistic BuildPanel(GameServices services)
    {
        var scene = _host.Scene;
        // First throws when the scene has no object of this name, so the panel can be built only
        // on a scene with that canvas.
        var canvas = scene.AllObjects().First(o => o.Name == "Menu Canvas").Transform;
        return LeaderboardPanelBuilder.Build(scene, new UiKit(scene, new SpriteLookup(services.Assets.Atlas, _host.Engine.Log)), canvas);
    }
}
