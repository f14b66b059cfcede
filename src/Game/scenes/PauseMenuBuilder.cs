using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The main scene's pause button (Esc or Start toggles it) and pause menu: the round, Resume, Back to
/// menu, Reload round, and the bar that fills while a scene loads from here.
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

    public PauseMenuBuilder(Scene scene, SpriteLookup sprites)
    {
        _scene = scene;
        _sprites = sprites;
    }

    /// <summary>Builds the button and the menu; the menu joins <paramref name="panels"/>, of which one at a time is open.</summary>
    public SceneGameManager Build(PanelsController panels)
    {
        var ui = new UiKit(_scene, _sprites);
        var canvas = ui.AddCanvas("Pause Canvas", 50).Transform;
        var manager = _scene.CreateObject("SceneGameManager").AddComponent<SceneGameManager>();

        ui.AddIconButton("PauseButton", canvas, SpriteNames.PauseIcon, new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-30f, 30f),
            () => Toggle(manager), action: InputBindings.Pause);

        var panel = ui.AddElement("MenuPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 150));
        var centre = new Vector2(0.5f, 0.5f);
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelMedium, centre, new Vector2(760f, 820f), Vector2.Zero);
        var box = frame.Transform;
        ui.AddLabel("Title", box, PausedCaption, 84f, new Vector2(0.5f, 0f), new Vector2(700f, 120f), new Vector2(0f, 40f));
        var round = ui.AddLabel("RoundText", box, "0", 56f, new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(160f, 170f),
            Engine.Drawing.TextAlign.Left);
        ui.AddLabel("RoundLabel", box, RoundCaption, 56f, new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(-160f, 170f),
            Engine.Drawing.TextAlign.Right);
        ui.AddButton("ResumeButton", box, ResumeCaption, 1, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 290f), manager.MenuBtnExit,
            null, GamepadButton.FaceEast);
        ui.AddButton("BackToMenuButton", box, BackToMenuCaption, 0, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 420f), manager.StartMenu);
        ui.AddButton("ReloadRoundButton", box, ReloadRoundCaption, 2, new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 550f), manager.ReloadRoundBtn);
        var bar = ui.AddBar("MenuLoadingBar", box, new Vector2(0.5f, 0f), new Vector2(600f, 30f), new Vector2(0f, 720f),
            SpriteNames.LoadingBarBackground, SpriteNames.LoadingBarFill, withHandle: false);
        bar.Value = 0f;

        manager._menuPanel = panel;
        manager._menuPanelSlider = bar;
        manager._roundText = round;
        panel.SetActive(false);
        panels.AddPanel(panel);
        return manager;
    }

    private static void Toggle(SceneGameManager manager)
    {
        if (manager.IsMenuOpen)
        {
            manager.MenuBtnExit();
        }
        else
        {
            manager.MenuLeftBtnEnable();
        }
    }
}
