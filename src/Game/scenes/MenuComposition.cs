using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Scenes;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The start screen: the title over the evening sky, New game, Continue (only with a save file) and Exit,
/// the sound controls over quiet music, the ring of the minerals found so far, and the loading bar that fills while the main scene loads.
/// </summary>
public sealed class MenuComposition : ISceneComposition
{
    public const string NewGameCaption = "New game";
    public const string ContinueCaption = "Continue";
    public const string ExitCaption = "Exit";
    public const string Title = "Night Siege";
    public const string LanguageCaption = "Language";

    private static readonly Vector2 ButtonSize = new(420f, 120f);

    private readonly GameAssets _assets;

    public MenuComposition(GameAssets assets)
    {
        _assets = assets;
    }

    public string Name => SceneGameManager.MenuSceneName;

    public IEnumerable<float> Prepare(GameEngine engine)
    {
        yield return 1f;
    }

    public void Compose(Scene scene)
    {
        SceneServices.Create(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(24, 30, 58);

        var sprites = new SpriteLookup(_assets.Atlas, scene.Engine.Log);
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Menu Canvas", 0).Transform;
        var sky = ui.AddImage("Sky", canvas, SpriteNames.SkyNight, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        ui.AddLabel("Title", canvas, Title, 150f, new Vector2(0.5f, 0.18f), new Vector2(1400f, 220f), Vector2.Zero);
        ui.AddLabel("Subtitle", canvas, "Dig by day. Hold the castle by night.", 46f, new Vector2(0.5f, 0.335f),
            new Vector2(1400f, 80f), Vector2.Zero);

        var manager = scene.CreateObject("SceneGameManager").AddComponent<SceneGameManager>();
        var column = new Vector2(0.5f, 0.5f);
        manager._startButton = ui.AddButton("NewGameButton", canvas, NewGameCaption, 0, column, ButtonSize, new Vector2(0f, -40f),
            manager.StartGame, Key.N, GamepadButton.FaceSouth);
        manager._continueButton = ui.AddButton("ContinueButton", canvas, ContinueCaption, 0, column, ButtonSize, new Vector2(0f, 110f),
            manager.ContinueGame, Key.C, GamepadButton.FaceNorth);
        var audioSettings = AddSoundControls(scene, sprites, canvas);
        ui.AddButton("ExitButton", canvas, ExitCaption, 2, column, ButtonSize, new Vector2(0f, 260f),
            () =>
            {
                audioSettings.SaveSoundVolume();
                manager.ExitGame();
            }, Key.Escape, GamepadButton.FaceEast);

        ResourceWheelBuilder.Build(ui, canvas, new Vector2(0f, 1f), new Vector2(60f, -40f));
        AddLanguageRow(ui, sprites, canvas);

        var bar = ui.AddBar("LoadingBar", canvas, new Vector2(0.5f, 0.9f), new Vector2(900f, 36f), Vector2.Zero,
            SpriteNames.LoadingBarBackground, SpriteNames.LoadingBarFill, withHandle: false);
        bar.Value = 0f;
        bar.GameObject.SetActive(false);
        manager._loadingSlider = bar;
    }

    /// <summary>The language row in the lower right: previous, the flag and name, next.</summary>
    private static void AddLanguageRow(UiKit ui, SpriteLookup sprites, Transform canvas)
    {
        var row = ui.AddElement("LanguageRow", canvas, new Vector2(1f, 1f), new Vector2(560f, 180f), new Vector2(-50f, -60f));
        ui.AddLabel("LanguageLabel", row.Transform, LanguageCaption, 40f, new Vector2(0.5f, 0f), new Vector2(500f, 60f), Vector2.Zero);
        var controller = row.AddComponent(new LocalizationController { flags = name => sprites[name] });
        ui.AddButton("PreviousLanguageButton", row.Transform, "<", 0, new Vector2(0f, 1f), new Vector2(90f, 90f), new Vector2(0f, -10f),
            controller.PreviousLanguage, Key.K);
        ui.AddButton("NextLanguageButton", row.Transform, ">", 0, new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(0f, -10f),
            controller.NextLanguage, Key.L);
        var flag = ui.AddImage("Flag", row.Transform, SpriteNames.Flag("en"), new Vector2(0.5f, 1f), new Vector2(96f, 66f), new Vector2(-110f, -22f));
        flag.RaycastTarget = false;
        flag.PreserveAspect = true;
        controller._image = flag;
        controller._languageNameText = ui.AddLabel("LanguageName", row.Transform, "", 44f, new Vector2(0.5f, 1f), new Vector2(240f, 80f),
            new Vector2(60f, -15f));
    }

    /// <summary>
    /// The volume row in the upper left, the round sound switch in the upper right and the quiet music
    /// under them; the volume is stored when the game starts or the player quits from here.
    /// </summary>
    private AudioSettingsController AddSoundControls(Scene scene, SpriteLookup sprites, Transform canvas)
    {
        var controls = new SoundControlsBuilder(scene, sprites);
        var (toggle, slider) = controls.AddVolumeRow("SoundRow", canvas, Vector2.Zero, new Vector2(40f, 30f));
        var mainMenuToggle = controls.AddToggle("SoundToggleMainMenu", canvas, new Vector2(1f, 0f), new Vector2(100f, 100f),
            new Vector2(-40f, 30f), SpriteNames.RoundButton(0));
        return scene.CreateObject("AudioSettingsController").AddComponent(new AudioSettingsController
        {
            _volumeSlider = slider,
            _soundToggle = toggle,
            _soundToggleMainMenu = mainMenuToggle,
            _menuAudioSource = controls.AddMenuMusic(_assets.Sounds),
            _settings = _assets.Settings,
        });
    }
}
