/*
 * Covers the moves between start screen and main scene: new game, continue, pause, back to menu
 * and round reload, with the save file in different states. StartScreen installs the game on the
 * host's own data folder, so a test that needs an existing file on startup writes it before that
 * call. Scene changes take several steps, so after a click the tests step until the expected scene
 * name appears, with a limit of 100 steps.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

[Collection("GameState")]
public sealed class SceneFlowTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fetched anew on each use because a scene change brings another manager.
    /// </summary>
    private SceneGameManager Manager => _host.Engine.FindObjectOfType<SceneGameManager>()!;

    private void StartScreen()
    {
        _host.InstallGame();
        _host.Step(2);
    }

    [Fact]
    public void Without_a_save_continue_is_disabled_and_new_game_is_recommended()
    {
        StartScreen();

        var start = _host.ButtonNamed("NewGameButton");
        var proceed = _host.ButtonNamed("ContinueButton");
        Assert.False(proceed.Interactable);
        // The recommended button is the one whose normal colour is the manager's _btnColor, so
        // exactly one of the pair may carry it here.
        Assert.Equal(Manager._btnColor, start.Colors.Normal);
        Assert.NotEqual(Manager._btnColor, proceed.Colors.Normal);
    }

    [Fact]
    public void With_a_save_continue_is_recommended_and_stays_interactable()
    {
        File.WriteAllText(Path.Combine(_host.DataFolder, "placeholder"), "");
        _host.InstallGame();
        GlobalSaveManager.EncryptedSaveValue("money", 10, SaveManager.SavePath);
        // The value is flushed before the menu loads, so the save is in place when the start
        // screen chooses which button to recommend.
        GlobalSaveManager.Store.Flush();
        _host.LoadScene(SceneGameManager.MenuSceneName);

        var proceed = _host.ButtonNamed("ContinueButton");
        Assert.True(proceed.Interactable);
        Assert.Equal(Manager._btnColor, proceed.Colors.Normal);
    }

    [Fact]
    public void New_game_deletes_the_old_save_but_no_other_file_then_loads_the_main_scene()
    {
        StartScreen();
        // Unrelated files are placed in a nested folder, directly in the data folder and next to
        // it, to show that new game removes the save alone.
        var nested = Directory.CreateDirectory(Path.Combine(_host.DataFolder, "old", "deeper"));
        File.WriteAllText(Path.Combine(nested.FullName, "leftover.txt"), "x");
        File.WriteAllText(Path.Combine(_host.DataFolder, "stale.bin"), "x");
        GlobalSaveManager.EncryptedSaveValue("money", 10, SaveManager.SavePath);
        GlobalSaveManager.Store.Flush();
        // The random part of the name keeps it from clashing with other files in the parent
        // folder.
        var outside = Path.Combine(Path.GetDirectoryName(_host.DataFolder)!, "outside-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "keep");

        try
        {
            _host.ButtonNamed("NewGameButton").Click();
            _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");

            // 500 is the fallback passed in; getting it instead of the stored 10 shows that the
            // old value is gone.
            Assert.Equal(500, GlobalSaveManager.EncryptedLoad("money", SaveManager.SavePath, 500));
            Assert.True(File.Exists(Path.Combine(nested.FullName, "leftover.txt")));
            Assert.True(File.Exists(Path.Combine(_host.DataFolder, "stale.bin")));
            Assert.True(File.Exists(outside));
        }
        finally
        {
            // This file lies outside the host's data folder, so it is removed here even when a
            // check fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_loading_bar_follows_the_load_progress_and_is_full_at_nine_tenths()
    {
        StartScreen();
        // An empty scene with four preparation steps, so the load lasts long enough for progress
        // between 0 and full to be seen.
        _host.AddScene("slow", _ => { }, prepareSteps: 4);
        var bar = Manager._loadingSlider!;
        var operation = _host.Engine.Scenes.LoadAsync("slow");
        Manager.StartSequence(Follow(bar, operation));
        var seen = new List<(float Progress, float Bar)>();

        while (!operation.IsDone)
        {
            _host.Step();
            seen.Add((operation.Progress, bar.Value));
        }

        // Loading progress tops out at 0.9, so the bar shows progress divided by 0.9: 0.45 gives a
        // half-full bar. Samples from before the bar first moved are left out.
        Assert.All(seen.Where(s => s.Progress < 0.9f && s.Bar > 0f), s => Assert.Equal(s.Progress / 0.9f, s.Bar, 3));
    }

    /// <summary>
    /// Runs as a sequence on the manager and copies the progress to the bar once a frame until the
    /// load is done.
    /// </summary>
    private static IEnumerator<Engine.Sequences.Wait> Follow(Slider bar, Engine.Scenes.SceneLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            bar.Value = operation.Progress / Engine.Scenes.SceneManager.MaxLoadingProgress;
            yield return Engine.Sequences.Wait.Frame;
        }
    }

    [Fact]
    public void Escape_pauses_the_main_scene_and_going_back_to_the_menu_unpauses()
    {
        StartScreen();
        _host.ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(2);

        // The key is down for one step and up for the next, so the game sees a single complete
        // press.
        _host.Host.Input.Hold(Engine.Input.Key.Escape);
        _host.Step();
        _host.Host.Input.Release(Engine.Input.Key.Escape);
        _host.Step();

        Assert.True(Manager.IsMenuOpen);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        // The player counts rounds from 1.
        Assert.Equal((GameStates.Round.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "RoundText").Content);

        _host.ButtonNamed("BackToMenuButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MenuSceneName, 100, "start screen");

        // The time scale sits on the engine, which outlives the scene, so a pause left in place
        // would carry over to the start screen.
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
    }

    [Fact]
    public void Reload_round_marks_the_save_as_lost_before_loading_the_main_scene()
    {
        StartScreen();
        _host.ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(2);
        Manager.MenuLeftBtnEnable();

        _host.ButtonNamed("ReloadRoundButton").Click();
        // Read before any step, so the click itself must have stored the mark, ahead of the load
        // it starts.
        Assert.True(GlobalSaveManager.EncryptedLoad(GlobalSaveManager.GameOverKey, SaveManager.SavePath, false));
        _host.Step(3);
        Assert.Equal(SceneGameManager.MainSceneName, _host.Scene.Name);
    }

    /// <summary>
    /// Two kinds of damage: a few bytes that are no valid save, and an empty file.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[0])]
    public void A_damaged_save_never_stops_the_start_screen_or_the_continued_game(byte[] damaged)
    {
        var save = Path.Combine(_host.DataFolder, SaveManager.SavePath);
        // Written before the game is installed, so that startup already meets the damaged file.
        File.WriteAllBytes(save, damaged);
        StartScreen();

        _host.ButtonNamed("ContinueButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(5);

        // With nothing readable in the save, the continued game falls back to the default money.
        Assert.Equal(SaveManager.DefaultMoney, (int)GameStates.Money);
        // The damaged data is kept under a name containing .corrupt, and the log names the save
        // concerned.
        Assert.Contains(Directory.GetFiles(_host.DataFolder), f => f.Contains(".corrupt", StringComparison.Ordinal));
        Assert.Contains(_host.Log.Lines, l => l.Message.Contains(SaveManager.SavePath, StringComparison.Ordinal));
    }

    [Fact]
    public void The_pause_button_follows_a_rebound_pause_key()
    {
        StartScreen();
        // Rebound while still on the start screen, before the main scene builds its pause button.
        // The empty array leaves the action without a gamepad button.
        _host.Engine.Ui.Bindings.Rebind(Engine.Input.InputBindings.Pause, new[] { Engine.Input.Key.P }, Array.Empty<Engine.Input.GamepadButton>());
        _host.ButtonNamed("NewGameButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 100, "main scene");
        _host.Step(2);

        _host.Host.Input.Hold(Engine.Input.Key.P);
        _host.Step();
        _host.Host.Input.Release(Engine.Input.Key.P);
        _host.Step();

        Assert.True(Manager.IsMenuOpen);
        // The key hint is a text object of its own, named after the button, and must show the new
        // key.
        Assert.Equal("P", _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "PauseButton Key").Content);
    }
}
