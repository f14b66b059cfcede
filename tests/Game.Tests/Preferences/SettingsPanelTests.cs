/*
 * Works the settings card through its real keys and buttons and checks that a setting reaches the
 * engine at once and is read back after a restart. Start builds a host, optionally on a given
 * settings file; Restart quits, carries the written file over to a new host and replaces _host.
 * Panel, Preferences and ButtonNamed look things up in the current host at each use, so they stay
 * right across a restart, while a reference held in a local does not.
 */
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.UI;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Preferences;

/// <summary>The settings card of the real start screen and pause menu: every setting acts at once and survives a restart.</summary>
[Collection("GameState")]
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart puts a new host here; Dispose then releases the latest one.
    /// </summary>
    private GameTestHost _host;

    public SettingsPanelTests() => _host = Start();

    public void Dispose() => _host.Dispose();

    /// <summary>A new game host, its data folder seeded with a copy of <paramref name="settingsFrom"/>.</summary>
    private static GameTestHost Start(string? settingsFrom = null)
    {
        var host = new GameTestHost();
        if (settingsFrom != null)
        {
            // Has to come before InstallGame, so that the game starts with these settings. The
            // given file is temporary and is deleted once copied.
            File.Copy(settingsFrom, Path.Combine(host.DataFolder, Engine.Storage.Settings.FileName));
            File.Delete(settingsFrom);
        }
        host.InstallGame();
        host.Step();
        return host;
    }

    /// <summary>Quits as the window does and starts again on the settings file it left.</summary>
    private void Restart()
    {
        // Quitting and one more frame come before the file is looked for, as the settings have to
        // be written by then.
        _host.Engine.Quit();
        _host.Step();
        var settings = Path.Combine(_host.DataFolder, Engine.Storage.Settings.FileName);
        Assert.True(File.Exists(settings), "the settings were written");
        var kept = Path.GetTempFileName();
        // Kept outside the host's data folder, because the host is disposed before the new one
        // starts. The overwrite is needed: GetTempFileName has already created an empty file under
        // that name.
        File.Copy(settings, kept, overwrite: true);
        _host.Dispose();
        _host = Start(kept);
    }

    /// <summary>Starts again on a settings file holding <paramref name="json"/>.</summary>
    private void RestartWith(string json)
    {
        var kept = Path.GetTempFileName();
        File.WriteAllText(kept, json);
        // Disposed without quitting, so the old host's settings play no part; the new host sees
        // the given text.
        _host.Dispose();
        _host = Start(kept);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that pressing the same key again counts
    /// as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _host.Host.Input.Hold(key);
        _host.Step();
        _host.Host.Input.Release(key);
        _host.Step();
    }

    /// <summary>
    /// Single throws when no active button or more than one has the name, so a hidden card or a
    /// duplicate name fails the test here.
    /// </summary>
    private Button ButtonNamed(string name) =>
        _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    private void Click(string name)
    {
        ButtonNamed(name).Click();
        _host.Step();
    }

    private SettingsPanel Panel => _host.Engine.FindObjectsOfType<SettingsPanel>().Single();

    private PlayerPreferences Preferences => PlayerPreferences.Of(_host.Engine)!;

    /// <summary>
    /// The row's place in SettingsRows.All, which is also the number in its button names, such as
    /// Row0Less. A kind that is not listed gives -1, and the search for its button then fails.
    /// </summary>
    private static int Row(SettingsRowKind kind) => SettingsRows.All.ToList().FindIndex(r => r.Kind == kind);

    [Fact]
    public void Every_general_setting_takes_effect_at_once_and_survives_a_restart()
    {
        Press(SettingsPanelBuilder.OpenKey);
        Assert.True(Panel.IsOpen);
        // Looks the button up again at each call, so the width after the scale change is the
        // present one.
        float CloseButtonWidth() => ButtonNamed("SettingsCloseButton").GetComponent<RectTransform>()!.ScreenRect.Width;
        var widthBefore = CloseButtonWidth();
        foreach (var (kind, direction) in new[]
        {
            (SettingsRowKind.MusicVolume, -1), (SettingsRowKind.EffectsVolume, -1), (SettingsRowKind.Fullscreen, 1),
            (SettingsRowKind.WindowSize, 1), (SettingsRowKind.UiScale, 1), (SettingsRowKind.Language, 1), (SettingsRowKind.WeaponCharge, 1),
            (SettingsRowKind.ScreenShake, 1), (SettingsRowKind.Flashes, 1), (SettingsRowKind.MineralShapes, 1), (SettingsRowKind.GameSpeed, -1),
            (SettingsRowKind.JoystickDeadZone, 1),
        })
        {
            // One click is one step: -1 presses Less and 1 presses More. The values checked below
            // are each one step from the default, as the music volume going from 1 to 0.9.
            Click("Row" + Row(kind) + (direction < 0 ? "Less" : "More"));
        }

        void AssertChanged(string when)
        {
            // Read from the host of the moment, so the same checks serve the running game and the
            // restarted one. The text passed in says which of the two failed.
            var engine = _host.Engine;
            var p = Preferences;
            Assert.True(Math.Abs(engine.Audio.MusicVolume - 0.9f) < 1e-4f, when + ": music volume");
            Assert.True(Math.Abs(engine.Audio.EffectsVolume - 0.9f) < 1e-4f, when + ": effects volume");
            Assert.True(engine.Window.Fullscreen, when + ": full screen");
            Assert.Equal((1600, 900), engine.Window.Size);
            Assert.True(Math.Abs(engine.Ui.Scale - 1.05f) < 1e-4f, when + ": interface size");
            Assert.Equal("Deutsch", engine.Localization.CurrentLanguage);
            Assert.True(p.HoldToCharge, when + ": hold to charge");
            Assert.False(p.ScreenShake, when + ": screen shake");
            Assert.False(p.Flashes, when + ": flashes");
            Assert.True(p.MineralShapes, when + ": mineral shapes");
            Assert.True(Math.Abs(engine.Time.Speed - 0.9f) < 1e-4f, when + ": game speed");
            Assert.True(Math.Abs(engine.Ui.JoystickDeadZone - 0.15f) < 1e-4f, when + ": joystick dead zone");
        }

        AssertChanged("at once");
        // The card itself grows with the interface size: its button must be 1.05 times as wide, to
        // one decimal place.
        Assert.Equal(widthBefore * 1.05f, CloseButtonWidth(), 1);
        Assert.Equal("Einstellungen", _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "SettingsTitle").Content);
        Assert.Equal("90%", Panel.values[Row(SettingsRowKind.GameSpeed)].Content);

        Restart();
        // The new host has had no clicks, so these values can only come from the settings file.
        AssertChanged("after a restart");
    }

    /// <summary>
    /// Each row gives a stored value outside the range and the end it must be moved to: a game
    /// speed of 7 becomes 1 and one of 0.1 becomes 0.5.
    /// </summary>
    [Theory]
    [InlineData("gameSpeed", 7f, 1f)]
    [InlineData("gameSpeed", 0.1f, 0.5f)]
    [InlineData("uiScale", -3f, 0.75f)]
    [InlineData("musicVolume", 5f, 1f)]
    [InlineData("joystickDeadZone", 0.9f, 0.5f)]
    public void A_value_out_of_range_in_the_file_is_clamped(string key, float stored, float expected)
    {
        // With two dollar signs, double braces insert a value and single ones stay as JSON braces.
        // The invariant culture keeps the point in 0.1 on a machine whose language writes a comma.
        RestartWith($$"""{ "{{key}}": {{stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");

        var p = Preferences;
        // The last arm serves joystickDeadZone, so a new key in the data above needs an arm of its
        // own or it would be checked against the wrong value.
        var loaded = key switch
        {
            "gameSpeed" => p.GameSpeed,
            "uiScale" => p.UiScale,
            "musicVolume" => p.MusicVolume,
            _ => p.JoystickDeadZone,
        };
        Assert.Equal(expected, loaded, 3);
    }

    [Fact]
    public void The_game_speed_slows_game_time_and_pausing_and_resuming_keep_it()
    {
        Preferences.SetGameSpeed(0.5f);
        var time = _host.Engine.Time;
        var before = time.TimeSinceStart;
        _host.StepSeconds(1f);
        // At half speed a stepped second moves game time by 0.5, to two decimal places.
        Assert.Equal(0.5, time.TimeSinceStart - before, 2);

        // TimeScale to 0 and back to 1 is a pause and a resume. The speed has to be kept apart
        // from it, or setting 1 would bring back full speed.
        time.TimeScale = 0f;
        time.TimeScale = 1f;
        before = time.TimeSinceStart;
        _host.StepSeconds(1f);
        Assert.Equal(0.5, time.TimeSinceStart - before, 2);
    }

    [Fact]
    public void Change_takes_the_next_key_for_an_action_warns_of_a_conflict_and_Esc_gives_up_the_wait()
    {
        Press(SettingsPanelBuilder.OpenKey);
        Click("ControlsTab");
        // The place in RebindableActions is the number in the button's name and the index into
        // keyTexts.
        var pause = SettingsPanel.RebindableActions.ToList().FindIndex(a => a.Action == InputBindings.Pause);
        var left = SettingsPanel.RebindableActions.ToList().FindIndex(a => a.Action == InputBindings.MoveLeft);

        // Chosen with Enter: that Enter must not become the new key.
        ButtonNamed("Action" + pause + "Change").Select();
        Press(Key.Enter);
        // Capturing names the action that waits for a key and is null when none does. It must
        // still be Pause here, after Enter was pressed and let go.
        Assert.Equal(InputBindings.Pause, Panel.Capturing);
        Press(Key.P);
        Assert.Null(Panel.Capturing);
        Assert.Equal(Key.P, _host.Engine.Ui.Bindings.Get(InputBindings.Pause).Keys[0]);
        Assert.Equal("P", Panel.keyTexts[pause].Content);

        Click("Action" + left + "Change");
        Press(Key.D);
        // D already belongs to moving right, so the card names that action. This is a warning and
        // not a refusal: D is still bound to moving left after the restart below.
        Assert.Contains("Move right", Panel.controlsMessage!.Content);

        Click("Action" + left + "Change");
        // The wait is given up without a change, so moving left keeps D.
        Press(Key.Escape);
        Assert.Null(Panel.Capturing);
        Assert.True(Panel.IsOpen, "Esc while a key is awaited gives up the wait, not the card");

        Restart();
        Assert.Equal(Key.P, _host.Engine.Ui.Bindings.Get(InputBindings.Pause).Keys[0]);
        Assert.Equal(Key.D, _host.Engine.Ui.Bindings.Get(InputBindings.MoveLeft).Keys[0]);

        // The restarted game comes up with the card closed, so it has to be opened again.
        Press(SettingsPanelBuilder.OpenKey);
        Click("ControlsTab");
        Click("ResetControlsButton");
        Assert.Equal(Key.Escape, _host.Engine.Ui.Bindings.Get(InputBindings.Pause).Keys[0]);
    }

    [Fact]
    public void The_card_holds_off_the_start_screen_behind_it_and_Esc_closes_only_the_card()
    {
        Press(SettingsPanelBuilder.OpenKey);
        // Pressed while the card is open, so it must not reach the start screen; the scene is
        // still the menu below.
        Press(Key.N);
        Press(Key.Escape);
        Assert.False(Panel.IsOpen);
        Assert.Equal(SceneGameManager.MenuSceneName, _host.Engine.ActiveScene.Name);
        Assert.False(_host.Engine.QuitRequested, "Esc closed the card, not the game");
        // The button behind the card can be used again once the card is closed.
        Assert.True(ButtonNamed("NewGameButton").Interactable);
    }

    [Fact]
    public void Mineral_shapes_show_on_the_mineral_blocks_of_the_main_scene_as_soon_as_they_are_asked_for()
    {
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.Step(2);
        // Blocks far from the miner may be inactive; their marks count too.
        var marks = _host.Engine.ActiveScene.AllObjects().Select(o => o.GetComponent<MineralShapeMark>()).OfType<MineralShapeMark>().ToList();
        // Assert.All passes on an empty list, so the marks have to be shown to exist first.
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.False(m.GetComponent<Engine.Drawing.SpriteRenderer>()!.Enabled));

        // Escape pauses the game, and the settings card is then opened from the pause menu.
        Press(Key.Escape);
        Press(SettingsPanelBuilder.OpenKey);
        Click("Row" + Row(SettingsRowKind.MineralShapes) + "More");

        // Limited to marks on active blocks; a mark on an inactive block is not required to have
        // changed yet.
        Assert.All(marks.Where(m => m.GameObject.ActiveInHierarchy), m => Assert.True(m.GetComponent<Engine.Drawing.SpriteRenderer>()!.Enabled));
        // Makes sure the filter above left something to check.
        Assert.Contains(marks, m => m.GameObject.ActiveInHierarchy);
    }
}
