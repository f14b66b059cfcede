using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Scenes;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;

namespace NightSiege.Game.Core;

/// <summary>
/// Moves play between the start screen and the main scene: new game, continue, reload the lost round,
/// back to the menu, quit; fills the loading bar meanwhile and opens and closes the pause menu. One
/// stands in each scene; the start screen gives it both buttons, the main scene its pause panel.
/// </summary>
public sealed class SceneGameManager : Component
{
    public const string MenuSceneName = "menu";
    public const string MainSceneName = "MainScene";

    /// <summary>The back-end statistic a new game resets.</summary>
    public const string RatingStatistic = "NightSiege";

    public Slider? _loadingSlider;
    public Slider? _menuPanelSlider;
    public Button? _continueButton;
    public Button? _startButton;
    public Color _btnColor = new(120, 200, 90);
    public GameObject? _menuPanel;
    public Text? _roundText;
    public AudioSettingsController? _audioSettingsController;

    /// <summary>Runs at creation: a freshly loaded scene always starts unpaused.</summary>
    protected override void Awake()
    {
        Time.TimeScale = 1f;
    }

    /// <summary>Runs before the first update, when every object of the scene exists.</summary>
    protected override void Start()
    {
        _audioSettingsController = Engine.FindObjectOfType<AudioSettingsController>();
        SetContinueButtonState();
    }

    public void SetContinueButtonState()
    {
        if (_continueButton == null || _startButton == null)
        {
            return;
        }
        var colors = _startButton.Colors with { Normal = _btnColor };
        if (GlobalSaveManager.FileExists(SaveManager.SavePath))
        {
            _continueButton.Colors = colors;
            return;
        }
        _continueButton.Interactable = false;
        _startButton.Colors = colors;
    }

    public void StartGame()
    {
        BackendHelper.UpdatePlayerRating(0, RatingStatistic);
        SaveManager.ClearPersistentDataPath();
        LoadMainSceneAsync();
    }

    public void ContinueGame() => LoadMainSceneAsync();

    public void ReloadRoundBtn()
    {
        GlobalSaveManager.EncryptedSaveValue(GlobalSaveManager.GameOverKey, true, SaveManager.SavePath);
        LoadMainSceneAsync();
    }

    public void ExitGame() => Engine.Quit();

    public void StartMenu() => StartSequence(LoadScene(MenuSceneName));

    public void MenuLeftBtnEnable()
    {
        Singleton<PanelsController>.Instance?.PanelsDeactivation(_menuPanel);
        _loadingSlider = _menuPanelSlider;
        _menuPanel?.SetActive(true);
        if (_roundText != null)
        {
            // The player counts rounds from 1.
            _roundText.Content = (GameStates.Round.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Time.TimeScale = 0f;
    }

    public void MenuBtnExit()
    {
        _menuPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Whether the pause menu is open.</summary>
    public bool IsMenuOpen => _menuPanel != null && _menuPanel.ActiveSelf;

    private void LoadMainSceneAsync()
    {
        _audioSettingsController?.SaveSoundVolume();
        StartSequence(LoadScene(MainSceneName));
    }

    private IEnumerator<Wait> LoadScene(string sceneName)
    {
        var operation = Scenes.LoadAsync(sceneName);
        if (_loadingSlider == null)
        {
            yield break;
        }
        _loadingSlider.GameObject.SetActive(true);
        while (!operation.IsDone)
        {
            _loadingSlider.Value = operation.Progress / SceneManager.MaxLoadingProgress;
            yield return Wait.Frame;
        }
    }
}
