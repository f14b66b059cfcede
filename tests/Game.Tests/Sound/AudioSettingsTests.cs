/*
 * Checks that the volume slider, the two sound toggles, the menu music and the stored setting stay
 * in step on the start screen, in the main scene and in a pause menu. Tests usually call
 * StartScreen first, then change a control and read the other controls, GameStates.SoundVolume or
 * the value on disk. The controls are looked up in the running engine at each use, so the same
 * helpers serve whichever scene is loaded. The volume is static state, hence the shared GameState
 * collection.
 */
using NightSiege.Engine.Audio;
using NightSiege.Engine.Storage;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Sound;

[Collection("GameState")]
public sealed class AudioSettingsTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh each time, so after a scene change it yields the new scene's controller. It
    /// must not be used before a scene with such a controller is loaded.
    /// </summary>
    private AudioSettingsController Controller => _host.Engine.FindObjectOfType<AudioSettingsController>()!;

    private Slider Slider => Controller._volumeSlider!;

    private Toggle GameToggle => Controller._soundToggle!;

    private Toggle MenuToggle => Controller._soundToggleMainMenu!;

    private AudioSource MenuMusic => Controller._menuAudioSource!;

    private RecordingAudioOutput Recorder => (RecordingAudioOutput)_host.Engine.Audio.Output;

    /// <summary>
    /// Opens its own Settings on the data folder, so it sees only what was really written and not a
    /// value the game merely holds in memory. The result -1 means nothing is stored, which keeps it
    /// apart from a stored silence of 0.
    /// </summary>
    private float StoredVolume() => new Settings(new Engine.Platform.DataFolder(_host.DataFolder), _host.Engine.Log)
        .GetFloat(AudioSettingsController.VolumeSettingKey, -1f);

    private void StartScreen(float? storedVolume = null)
    {
        // The value has to be on disk before the game is installed, because the start screen reads
        // it as it starts. Only null means a fresh install; 0 is stored like any other volume.
        if (storedVolume is { } volume)
        {
            new Settings(new Engine.Platform.DataFolder(_host.DataFolder), _host.Engine.Log).SetFloat(AudioSettingsController.VolumeSettingKey, volume);
        }
        _host.InstallGame();
        _host.Step(2);
    }

    [Fact]
    public void A_fresh_install_starts_at_the_default_volume_and_the_slider_moves_the_menu_music_at_a_third()
    {
        StartScreen();

        Assert.Equal(0.35f, GameStates.SoundVolume);
        Assert.Equal(0.35f, Slider.Value);
        Assert.True(GameToggle.IsOn);
        Assert.True(MenuToggle.IsOn);
        Assert.Equal(0.35f / 3f, MenuMusic.Volume, 4);

        // No frame is stepped afterwards, so the change must reach the volume and the music while
        // the slider is being set: 0.6 / 3 = 0.2.
        Slider.Value = 0.6f;

        Assert.Equal(0.6f, GameStates.SoundVolume);
        Assert.Equal(0.2f, MenuMusic.Volume, 4);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0f, false)]
    public void The_stored_volume_comes_back_and_a_silent_one_switches_both_toggles_off(float stored, bool on)
    {
        StartScreen(stored);

        Assert.Equal(stored, GameStates.SoundVolume);
        Assert.Equal(stored, Slider.Value);
        Assert.Equal((on, on), (GameToggle.IsOn, MenuToggle.IsOn));
        Assert.Equal(stored / 3f, MenuMusic.Volume, 4);
    }

    [Fact]
    public void Switching_a_toggle_off_silences_and_switches_the_other_off_and_on_again_brings_the_slider_back()
    {
        StartScreen();

        MenuToggle.IsOn = false;
        Assert.False(GameToggle.IsOn);
        Assert.Equal(0f, GameStates.SoundVolume);
        Assert.Equal(0f, MenuMusic.Volume);
        // The slider keeps its place while the volume is zero; that is the value switching on
        // again returns to.
        Assert.Equal(0.35f, Slider.Value);

        GameToggle.IsOn = true;
        Assert.True(MenuToggle.IsOn);
        Assert.Equal(0.35f, GameStates.SoundVolume);
        Assert.Equal(0.35f / 3f, MenuMusic.Volume, 4);
    }

    [Fact]
    public void Switching_on_with_the_slider_at_zero_puts_slider_and_volume_at_a_half()
    {
        StartScreen();
        // With the slider at zero there is no earlier loudness to return to, so switching on falls
        // back to 0.5, and the music to about 0.167.
        Slider.Value = 0f;
        GameToggle.IsOn = false;
        Assert.False(MenuToggle.IsOn);

        MenuToggle.IsOn = true;

        Assert.Equal(0.5f, Slider.Value);
        Assert.Equal(0.5f, GameStates.SoundVolume);
        Assert.Equal(0.5f / 3f, MenuMusic.Volume, 4);
        Assert.True(GameToggle.IsOn);
    }

    [Fact]
    public void Moving_the_slider_while_the_sound_is_off_switches_the_game_toggle_on_and_through_it_the_menu_toggle()
    {
        StartScreen();
        GameToggle.IsOn = false;

        Slider.Value = 0.7f;

        Assert.True(GameToggle.IsOn);
        Assert.True(MenuToggle.IsOn);
        Assert.Equal(0.7f, GameStates.SoundVolume);
        Assert.Equal(0.7f / 3f, MenuMusic.Volume, 4);
    }

    [Fact]
    public void The_volume_is_stored_only_when_saved_and_leaving_the_start_screen_for_the_game_saves_it()
    {
        StartScreen();
        Slider.Value = 0.6f;
        // Moving the slider changes the running volume only; -1 shows that nothing has been
        // written yet.
        Assert.Equal(-1f, StoredVolume());

        Controller.SaveSoundVolume();
        Assert.Equal(0.6f, StoredVolume());

        // A value other than the saved 0.6 is needed to show that ContinueGame saves again.
        Slider.Value = 0.2f;
        _host.Engine.FindObjectOfType<SceneGameManager>()!.ContinueGame();
        Assert.Equal(0.2f, StoredVolume());
    }

    [Fact]
    public void Quitting_from_the_start_screen_stores_the_volume()
    {
        StartScreen();
        Slider.Value = 0.15f;

        // Single also demands that exactly one button carries this name.
        _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "ExitButton").Click();

        Assert.Equal(0.15f, StoredVolume());
        Assert.True(_host.Engine.QuitRequested);
    }

    [Fact]
    public void A_new_game_keeps_the_chosen_volume_although_it_empties_the_data_folder()
    {
        StartScreen();
        Slider.Value = 0.45f;

        // The volume was not saved beforehand, so finding 0.45 on disk shows that the call itself
        // stores it and that emptying the folder does not take it away again.
        _host.Engine.FindObjectOfType<SceneGameManager>()!.StartGame();

        Assert.Equal(0.45f, StoredVolume());
    }

    [Fact]
    public void The_start_screen_loops_its_music_at_a_third_of_the_volume_once_the_clips_are_made()
    {
        StartScreen();
        // Reading the property is done only to have the clips made; the music can start on the
        // step that follows.
        _ = TestSounds.Bank.Clips;
        _host.Step();

        var play = Recorder.Played.Single(p => p.Clip == SoundNames.MenuMusic);
        Assert.True(play.Loop);
        Assert.Equal(0.35f / 3f, play.Volume, 4);
    }

    [Fact]
    public void The_main_scene_shows_the_stored_volume_and_its_controller_has_neither_menu_toggle_nor_music()
    {
        StartScreen(0.8f);
        _host.LoadScene(SceneGameManager.MainSceneName, 200);

        var pause = Controller;
        Assert.Equal(0.8f, pause._volumeSlider!.Value);
        Assert.True(pause._soundToggle!.IsOn);
        Assert.Null(pause._soundToggleMainMenu);
        Assert.Null(pause._menuAudioSource);
    }

    [Fact]
    public void The_volume_set_in_the_pause_menu_is_stored_as_the_menu_closes_or_play_goes_back_to_the_start_screen()
    {
        // This instance goes to the menu builder, while StoredVolume opens another, so the checks
        // depend on the file and not on shared memory.
        var settings = new Settings(new Engine.Platform.DataFolder(_host.DataFolder), _host.Engine.Log);
        // Assigned inside the scene callback, so it can be used only after LoadNow has run that
        // callback.
        SceneGameManager manager = null!;
        _host.AddScene("pause", scene =>
        {
            scene.CreateObject("EventManager").AddComponent<EventManager>();
            var panels = scene.CreateObject("PanelsController").AddComponent<Game.UI.PanelsController>();
            var sprites = new Game.Scenes.SpriteLookup(new Engine.Drawing.SpriteAtlas(1, 1), scene.Engine.Log);
            manager = new Game.Scenes.PauseMenuBuilder(scene, sprites, settings).Build(panels);
        });
        _host.AddScene(SceneGameManager.MenuSceneName, _ => { });
        _host.Engine.Scenes.LoadNow("pause");
        _host.Step();
        Button ButtonNamed(string name) => _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

        manager.MenuLeftBtnEnable();
        Controller._volumeSlider!.Value = 0.9f;
        Assert.Equal(-1f, StoredVolume());
        ButtonNamed("ResumeButton").Click();
        Assert.Equal(0.9f, StoredVolume());
        Assert.False(manager.IsMenuOpen);

        manager.MenuLeftBtnEnable();
        // The slider still stands at 0.9, so the 0 expected on disk shows that the actual volume
        // is stored and not the slider's position.
        Controller._soundToggle!.IsOn = false;
        ButtonNamed("BackToMenuButton").Click();
        Assert.Equal(0f, StoredVolume());
    }
}
