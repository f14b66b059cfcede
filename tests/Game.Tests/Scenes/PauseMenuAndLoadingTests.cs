/*
 * Follows the player's route from the start screen into the main scene, then checks the loading
 * bar, the round shown and the sound switch. NewGameWatchingTheBar serves as the shared way in: it
 * clicks new game, steps until the main scene is current and hands back the bar's values. Tests
 * that need only the running game ignore that list.
 */
using NightSiege.Engine.Audio;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

/// <summary>The start screen's loading bar and the main scene's pause menu, reached as the player reaches them.</summary>
[Collection("GameState")]
public sealed class PauseMenuAndLoadingTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, since the manager found on the start screen is not the one to ask
    /// after the scene changes.
    /// </summary>
    private SceneGameManager Manager => _host.Engine.FindObjectOfType<SceneGameManager>()!;

    /// <summary>Presses new game on the start screen and returns every value the loading bar showed on the way.</summary>
    private List<float> NewGameWatchingTheBar()
    {
        _host.InstallGame();
        _host.Step(2);
        var bar = Manager._loadingSlider!;
        _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "NewGameButton").Click();
        var seen = new List<float>();
        // Gives up after 200 frames; a load that never finishes then shows up in the callers'
        // checks instead of hanging the run.
        for (var frame = 0; frame < 200 && _host.Scene.Name != SceneGameManager.MainSceneName; frame++)
        {
            // The bar belongs to the start screen and can be gone once the scene changes, so it is
            // read only while alive. Repeats are dropped: 0, 0, 0.5, 0.5, 1 is kept as 0, 0.5, 1.
            if (bar.IsAlive && (seen.Count == 0 || seen[^1] != bar.Value))
            {
                seen.Add(bar.Value);
            }
            _host.Step();
        }
        _host.Step(2);
        return seen;
    }

    [Fact]
    public void The_loading_bar_of_a_new_game_moves_through_its_progress_before_it_is_full()
    {
        var seen = NewGameWatchingTheBar();

        Assert.Equal(SceneGameManager.MainSceneName, _host.Scene.Name);
        Assert.True(seen.Count(v => v > 0f && v < 1f) >= 3, "bar values: " + string.Join(", ", seen));
        // Equal to its own sorted copy, so the bar did not move backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(1f, seen[^1], 3);
    }

    [Fact]
    public void The_pause_menu_and_the_hud_count_the_first_round_as_round_one()
    {
        NewGameWatchingTheBar();
        var hud = _host.Engine.FindObjectOfType<UIController>()!;
        Assert.Equal("1", hud.roundText!.Content);

        _host.Press(Key.Escape);

        Assert.True(Manager.IsMenuOpen);
        Assert.Equal("1", Manager._roundText!.Content);
    }

    [Fact]
    public void Switching_the_sound_off_in_the_pause_menu_silences_the_game_at_once()
    {
        NewGameWatchingTheBar();
        var audio = _host.Engine.FindObjectOfType<AudioController>()!;
        var output = (RecordingAudioOutput)_host.Engine.Audio.Output;
        // Nightfall starts the owl and then the night's ambience.
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, audio);
        _host.StepSeconds(3f);
        // The voice of the latest ambience start is kept so that its volume can be followed after
        // the switch.
        var ambience = output.Played.Last(p => p.Clip == SoundNames.NightAmbience).Voice;
        // It must be audible beforehand, or the silence checked below would prove nothing.
        Assert.True(output.VolumeOf(ambience) > 0f);

        _host.Press(Key.Escape);
        var toggle = _host.Engine.FindObjectOfType<AudioSettingsController>()!._soundToggle!;
        toggle.IsOn = false;
        // One step is all the running sound gets to take on the new volume.
        _host.Step();

        Assert.Equal(0f, GameStates.SoundVolume);
        Assert.Equal(0f, output.VolumeOf(ambience));
        Assert.Equal(0f, audio._audioSource!.Volume);
    }
}
