using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Storage;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The main scene's pause button (Esc or Start toggles it) and pause menu: the round, Resume, Back to
/// menu, Reload round, the sound row, the settings button, and the bar that fills while a scene loads from here.
/// </summary>
public sealed class PauseMenuBuilder
{
    public const string PausedCaption = "Paused";
    public const string ResumeCaption = "Resume";
    public const string BackToMenuCaption = "Back to menu";
    public const string ReloadRoundCaption = "Reload round";
    public const string RoundCaption = "Round";

    private static readonly Vector2 ButtonSize = new(460f, 110f);

    private readonly Scene _scene;
    private readonly SpriteLookup _sprites;
    private readonly Settings? _settings;

    /// <summary>Without <paramref name="settings"/> the sound row shows the volume the game has and stores nothing.</summary>
    public PauseMenuBuilder(Scene scene, SpriteLookup sprites, Settings? settings = null)
    {
        _scene = scene;
        _sprites = sprites;
        _settings = settings;
    }

    /// <summary>Builds the button and the menu; the menu joins <paramref name="panels"/>, of which one at a time is open.</summary>
    public SceneGameManager Build(PanelsController panels)
    {
        var ui = new UiKit(_scene, _sprites);
        var canvas = ui.AddCanvas("Pause Canvas", 50).Transform;
        var manager = _scene.CreateObject("SceneGameManager").AddComponent<SceneGameManager>();

        var audioSettings = _scene.CreateObject("AudioSettingsController").AddComponent(new AudioSettingsController { _settings = _settings });
        // The volume chosen here is stored as the menu closes or the scene changes, not on every step of the slider.
        void Close()
        {
            audioSettings.SaveSoundVolume();
            manager.MenuBtnExit();
        }
        ui.AddIconButton("PauseButton", canvas, SpriteNames.PauseIcon, new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-30f, 30f),
            () => Toggle(manager, panels, Close), action: InputBindings.Pause);

        var panel = ui.AddElement("MenuPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 150));
        var centre = new Vector2(0.5f, 0.5f);
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelMedium, centre, new Vector2(760f, 900f), Vector2.Zero);
        var box = frame.Transform;
        ui.AddLabel("Title", box, PausedCaption, 84f, new Vector2(0.5f, 0f), new Vector2(700f, 120f), new Vector2(0f, 40f));
        var round = ui.AddLabel("RoundText", box, "0", 56f, new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(160f, 170f),
            Engine.Drawing.TextAlign.Left);
        ui.AddLabel("RoundLabel", box, RoundCaption, 56f, new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(-160f, 170f),
            Engine.Drawing.TextAlign.Right);
        ui.AddButton("ResumeButton", box, ResumeCaption, 1, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 290f), Close,
            null, GamepadButton.FaceEast);
        ui.AddButton("BackToMenuButton", box, BackToMenuCaption, 0, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 420f), () =>
        {
            audioSettings.SaveSoundVolume();
            manager.StartMenu();
        });
        ui.AddButton("ReloadRoundButton", box, ReloadRoundCaption, 2, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 550f), manager.ReloadRoundBtn);
        // In the corner beside the title; F9 writes one from anywhere.
        ui.AddButton("BugReportButton", box, BugReportRequests.ButtonCaption, 0, new Vector2(1f, 0f), new Vector2(200f, 70f), new Vector2(-30f, 40f),
            BugReportRequests.Request);
        var (toggle, slider) = new SoundControlsBuilder(_scene, _sprites).AddVolumeRow("SoundRow", box, new Vector2(0.5f, 0f), new Vector2(0f, 690f));
        audioSettings._volumeSlider = slider;
        audioSettings._soundToggle = toggle;
        // The title's other corner: the bug report has the right one.
        SettingsPanelBuilder.AddOpenButton(ui, box, SettingsPanelBuilder.Build(_scene, _sprites), Vector2.Zero, new Vector2(200f, 70f),
            new Vector2(30f, 40f));
        var bar = ui.AddBar("MenuLoadingBar", box, new Vector2(0.5f, 0f), new Vector2(600f, 30f), new Vector2(0f, 810f),
            SpriteNames.LoadingBarBackground, SpriteNames.LoadingBarFill, withHandle: false);
        bar.Value = 0f;

        RestoreDayPanelBuilder.Build(ui, manager, panel.Transform, centre, new Vector2(-640f, 0f), new Vector2(440f, 110f));

        manager._menuPanel = panel;
        manager._menuPanelSlider = bar;
        manager._roundText = round;
        panel.SetActive(false);
        // A panel opened by its key over the menu closes the menu: the game must not stay stopped behind it.
        panels.AddPanel(panel, closedByEscape: false, onHiddenByAnother: Close);
        return manager;
    }

    private static void Toggle(SceneGameManager manager, PanelsController panels, Action close)
    {
        if (manager.IsMenuOpen)
        {
            close();
        }
        else if (!panels.TakeEscape())
        {
            // Esc over an open panel has closed that panel; the menu opens on the next press.
            manager.MenuLeftBtnEnable();
        }
    }
}
