/*
 * Builds the start screen in one pass around a SceneGameManager, which receives the New game and
 * Continue buttons and the loading bar as they are made. After that, control comes back only
 * through the callbacks given to the buttons. Private helpers lay out the sound controls, the
 * language row and the name row, each wiring its widgets to a controller of its own. The sound
 * controller is returned to Compose because the Exit button must store the volume before quitting.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Scenes;
using NightSiege.Engine.UI;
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
    public const string NameCaption = "Name";
    public const string NameHintCaption = "Your name";
    public const string EditCaption = "Edit";

    /// <summary>The longest name the leaderboard takes.</summary>
    public const int NameCharacterLimit = 25;

    /// <summary>
    /// The main column steps by 150 units, which leaves 30 between buttons 120 high: New game at
    /// -40, Continue at 110, Exit at 260 and the restore panel at 410. Changing the height means
    /// changing those offsets too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(420f, 120f);

    private readonly GameAssets _assets;

    public MenuComposition(GameAssets assets)
    {
        _assets = assets;
    }

    public string Name => SceneGameManager.MenuSceneName;

    public IEnumerable<float> Prepare(GameEngine engine)
    {
        // There is nothing to make ahead, so the first step already reports completion.
        yield return 1f;
    }

    public void Compose(Scene scene)
    {
        // Comes first, as in the main scene, before the camera and the interface are made.
        SceneServices.Create(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(24, 30, 58);

        var sprites = new SpriteLookup(_assets.Atlas, scene.Engine.Log);
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Menu Canvas", 0).Transform;
        // The zero size is only a placeholder argument: Stretch on the next line makes the image
        // fill its canvas.
        var sky = ui.AddImage("Sky", canvas, SpriteNames.SkyNight, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sky.RectTransform.Stretch();
        // The sky spans the screen, so as a raycast target it would take the pointer wherever no
        // control lies over it.
        sky.RaycastTarget = false;
        // Anchors are fractions of the parent measured from the top left, and positive y offsets
        // go down: 0.18 puts the title near the top, while the loading bar's 0.9 is near the
        // bottom.
        ui.AddLabel("Title", canvas, Title, 150f, new Vector2(0.5f, 0.18f), new Vector2(1400f, 220f), Vector2.Zero);
        ui.AddLabel("Subtitle", canvas, "Dig by day. Hold the castle by night.", 46f, new Vector2(0.5f, 0.335f),
            new Vector2(880f, 80f), Vector2.Zero);

        // Created before the buttons, since their callbacks call its methods and its fields then
        // take the buttons.
        var manager = scene.CreateObject("SceneGameManager").AddComponent<SceneGameManager>();
        var column = new Vector2(0.5f, 0.5f);
        manager._startButton = ui.AddButton("NewGameButton", canvas, NewGameCaption, 0, column, ButtonSize, new Vector2(0f, -40f),
            () =>
            {
                // A game still going in the save is kept in the history before the new one replaces it.
                Online.RunHistory.NoteNewGame(scene.Engine);
                manager.StartGame();
            }, Key.N, GamepadButton.FaceSouth);
        // Made whether or not a save exists; the manager holds the reference through which the
        // button can be shown or hidden.
        manager._continueButton = ui.AddButton("ContinueButton", canvas, ContinueCaption, 0, column, ButtonSize, new Vector2(0f, 110f),
            manager.ContinueGame, Key.C, GamepadButton.FaceNorth);
        // Kept for the Exit callback below, which is why the sound controls are built before that
        // button.
        var audioSettings = AddSoundControls(scene, sprites, canvas);
        Online.LeaderboardPanelBuilder.Build(scene, ui, canvas);
        ui.AddButton("ExitButton", canvas, ExitCaption, 2, column, ButtonSize, new Vector2(0f, 260f),
            () =>
            {
                // The volume goes first, because nothing placed after ExitGame can be relied on to
                // run.
                audioSettings.SaveSoundVolume();
                manager.ExitGame();
            }, Key.Escape, GamepadButton.FaceEast);

        ResourceWheelBuilder.Build(ui, canvas, new Vector2(0f, 1f), new Vector2(60f, -40f));
        RestoreDayPanelBuilder.Build(ui, manager, canvas, column, new Vector2(0f, 410f), new Vector2(560f, ButtonSize.Y));
        SaveNoticeBuilder.Build(ui);
        // Left of the round sound switch in the corner.
        SettingsPanelBuilder.AddOpenButton(ui, canvas, SettingsPanelBuilder.Build(scene, sprites), new Vector2(1f, 0f), new Vector2(300f, 90f),
            new Vector2(-170f, 35f));
        RunHistoryPanelBuilder.Build(ui, canvas, Vector2.Zero, new Vector2(40f, 230f), new Vector2(360f, 90f));
        AddLanguageRow(ui, sprites, canvas);
        AddNameRow(scene, ui, canvas);

        var bar = ui.AddBar("LoadingBar", canvas, new Vector2(0.5f, 0.9f), new Vector2(900f, 36f), Vector2.Zero,
            SpriteNames.LoadingBarBackground, SpriteNames.LoadingBarFill, withHandle: false);
        // The bar starts empty and inactive. The manager keeps a reference to it, which stays
        // valid while the object is hidden.
        bar.Value = 0f;
        bar.GameObject.SetActive(false);
        manager._loadingSlider = bar;
    }

    /// <summary>The player's name for the leaderboard, under the sound row: the field and its edit button.</summary>
    private static void AddNameRow(Scene scene, UiKit ui, Transform canvas)
    {
        // Children are placed from the row's left edge: the label takes 0 to 120, the field 130 to
        // 430 and the button 450 to 620, inside a width of 640. A wider field needs the button
        // moved along with it.
        var row = ui.AddElement("NameRow", canvas, Vector2.Zero, new Vector2(640f, 80f), new Vector2(30f, 120f));
        ui.AddLabel("NameLabel", row.Transform, NameCaption, 40f, new Vector2(0f, 0.5f), new Vector2(120f, 70f), Vector2.Zero, TextAlign.Left);
        var box = ui.AddImage("NameField", row.Transform, SpriteNames.SliderBackground, new Vector2(0f, 0.5f), new Vector2(300f, 64f),
            new Vector2(130f, 0f));
        // The input component sits on the box image's own object, so the whole box is the area to
        // click, not just the text.
        var field = box.GameObject.AddComponent(new InputField { CharacterLimit = NameCharacterLimit });
        var text = ui.AddLabel("NameText", box.Transform, "", 34f, new Vector2(0.5f, 0.5f), new Vector2(280f, 60f), Vector2.Zero, TextAlign.Left);
        // Lies exactly over the typed text, with the same size and anchor; the two assignments
        // below tell the field which label is which.
        var hint = ui.AddLabel("NameHint", box.Transform, NameHintCaption, 30f, new Vector2(0.5f, 0.5f), new Vector2(280f, 60f), Vector2.Zero,
            TextAlign.Left);
        hint.Color = UiKit.HintColor;
        field.TextComponent = text;
        field.Placeholder = hint;
        // The controller and its button need each other: the button's callback is a method of the
        // controller, so the controller is made first and given the button afterwards.
        var account = scene.CreateObject("AccountController").AddComponent(new AccountController { _inputField = field });
        account._btnEditInputField = ui.AddButton("EditNameButton", row.Transform, EditCaption, 0, new Vector2(0f, 0.5f), new Vector2(170f, 70f),
            new Vector2(450f, 0f), account.EditInputBtn, Key.Y);
    }

    /// <summary>The language row in the lower right: previous, the flag and name, next.</summary>
    private static void AddLanguageRow(UiKit ui, SpriteLookup sprites, Transform canvas)
    {
        var row = ui.AddElement("LanguageRow", canvas, new Vector2(1f, 1f), new Vector2(560f, 180f), new Vector2(-50f, -60f));
        ui.AddLabel("LanguageLabel", row.Transform, LanguageCaption, 40f, new Vector2(0.5f, 0f), new Vector2(500f, 60f), Vector2.Zero);
        // The controller asks for flags by sprite name and the lambda resolves them in the atlas
        // lookup, so the controller itself needs no atlas. It must exist before the arrow buttons,
        // whose callbacks are its methods.
        var controller = row.AddComponent(new LocalizationController { flags = name => sprites[name] });
        ui.AddButton("PreviousLanguageButton", row.Transform, "<", 0, new Vector2(0f, 1f), new Vector2(90f, 90f), new Vector2(0f, -10f),
            controller.PreviousLanguage, Key.K);
        ui.AddButton("NextLanguageButton", row.Transform, ">", 0, new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(0f, -10f),
            controller.NextLanguage, Key.L);
        // Measured from the row's middle, the flag covers -158 to -62 and the name beside it -60
        // to 180, while the 90 wide arrow buttons begin 190 out on either side. The gaps are
        // small, so resizing one part means shifting its neighbours.
        var flag = ui.AddImage("Flag", row.Transform, SpriteNames.Flag("en"), new Vector2(0.5f, 1f), new Vector2(96f, 66f), new Vector2(-110f, -22f));
        flag.RaycastTarget = false;
        // Fits flags of other proportions into the 96 by 66 box without distorting them.
        flag.PreserveAspect = true;
        controller._image = flag;
        // Starts empty; the controller gets the label, as it gets the flag image, to write the
        // current language into.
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
        // One call makes both the switch and the slider of the row; the round switch below is a
        // second toggle, and the same controller receives both.
        var (toggle, slider) = controls.AddVolumeRow("SoundRow", canvas, Vector2.Zero, new Vector2(40f, 30f));
        var mainMenuToggle = controls.AddToggle("SoundToggleMainMenu", canvas, new Vector2(1f, 0f), new Vector2(100f, 100f),
            new Vector2(-40f, 30f), SpriteNames.RoundButton(0));
        // The settings may be null here, since GameAssets allows them to be absent. The music
        // comes from the sound bank, whose clips may still be in the making when this runs.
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
