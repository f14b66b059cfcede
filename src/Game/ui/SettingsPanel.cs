using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// The settings card of the start screen and the pause menu: a page of comfort settings, each stepped
/// with its two arrow buttons, and a page of controls, where "Change" takes the next key or gamepad
/// button pressed for an action and warns of another action that uses it too. Every change goes to
/// <see cref="PlayerPreferences"/> (or the bindings) at once. While the card is up, the buttons behind
/// it are held off.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string OnCaption = "On";
    public const string OffCaption = "Off";
    public const string PressTwiceCaption = "Press twice";
    public const string HoldCaption = "Hold";
    public const string PressKeyCaption = "Press a key or button";
    public const string AlsoUsedByCaption = "Also used by";
    public const string NoneCaption = "none";

    /// <summary>The actions a player may rebind, with the phrase that names each.</summary>
    public static readonly IReadOnlyList<(string Action, string Caption)> RebindableActions =
    [
        (InputBindings.Pause, "Pause"), (InputBindings.Confirm, "Confirm"), (InputBindings.Back, "Back"),
        (InputBindings.Fullscreen, "Full screen"), (InputBindings.MoveLeft, "Move left"), (InputBindings.MoveRight, "Move right"),
        (InputBindings.MoveUp, "Move up"), (InputBindings.MoveDown, "Move down"),
    ];

    private readonly ControlCover _cover = new();
    private string? _capturing;
    private long _captureFrame;

    public GameObject? panel;
    public GameObject? generalPage;
    public GameObject? controlsPage;

    /// <summary>The value shown in each row of the general page, in <see cref="SettingsRows"/> order.</summary>
    public Text[] values = Array.Empty<Text>();

    /// <summary>Per rebindable action: its keys and its gamepad buttons.</summary>
    public Text[] keyTexts = Array.Empty<Text>();
    public Text[] buttonTexts = Array.Empty<Text>();

    /// <summary>The line under the controls that asks for a key or warns of a conflict.</summary>
    public Text? controlsMessage;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The action waiting for its new key, if any.</summary>
    public string? Capturing => _capturing;

    private PlayerPreferences? Preferences => PlayerPreferences.Of(Engine);

    public void Open()
    {
        if (panel == null || IsOpen)
        {
            return;
        }
        panel.SetActive(true);
        ShowPage(0);
        _cover.Cover(Engine, panel.Transform);
        if (Preferences is { } preferences)
        {
            preferences.Changed += Refresh;
        }
        Engine.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        _capturing = null;
        panel!.SetActive(false);
        _cover.Uncover();
        if (Preferences is { } preferences)
        {
            preferences.Changed -= Refresh;
        }
        Engine.Localization.LanguageChanged -= Refresh;
    }

    /// <summary>Bound to the close button and Esc: Esc while a key is awaited gives up the wait instead.</summary>
    public void Back()
    {
        if (_capturing != null)
        {
            _capturing = null;
            Refresh();
            return;
        }
        Close();
    }

    /// <summary>0 the general page, 1 the controls.</summary>
    public void ShowPage(int page)
    {
        _capturing = null;
        generalPage?.SetActive(page == 0);
        controlsPage?.SetActive(page == 1);
        Refresh();
    }

    /// <summary>Steps row <paramref name="row"/> of the general page by <paramref name="direction"/> (-1 or 1).</summary>
    public void Step(int row, int direction)
    {
        if (Preferences is not { } p)
        {
            return;
        }
        switch (SettingsRows.All[row].Kind)
        {
            case SettingsRowKind.MusicVolume:
                p.SetMusicVolume(p.MusicVolume + direction * PlayerPreferences.VolumeStep);
                break;
            case SettingsRowKind.EffectsVolume:
                p.SetEffectsVolume(p.EffectsVolume + direction * PlayerPreferences.VolumeStep);
                break;
            case SettingsRowKind.Fullscreen:
                p.SetFullscreen(!p.Fullscreen);
                break;
            case SettingsRowKind.WindowSize:
                p.StepWindowSize(direction);
                break;
            case SettingsRowKind.UiScale:
                p.SetUiScale(p.UiScale + direction * PlayerPreferences.ScaleStep);
                break;
            case SettingsRowKind.Language:
                StepLanguage(direction);
                break;
            case SettingsRowKind.WeaponCharge:
                p.SetHoldToCharge(!p.HoldToCharge);
                break;
            case SettingsRowKind.ScreenShake:
                p.SetScreenShake(!p.ScreenShake);
                break;
            case SettingsRowKind.Flashes:
                p.SetFlashes(!p.Flashes);
                break;
            case SettingsRowKind.MineralShapes:
                p.SetMineralShapes(!p.MineralShapes);
                break;
            case SettingsRowKind.GameSpeed:
                p.SetGameSpeed(p.GameSpeed + direction * PlayerPreferences.SpeedStep);
                break;
            case SettingsRowKind.JoystickDeadZone:
                p.SetJoystickDeadZone(p.JoystickDeadZone + direction * PlayerPreferences.DeadZoneStep);
                break;
        }
    }

    /// <summary>Waits for the next key or gamepad button, which becomes the first binding of action <paramref name="index"/>.</summary>
    public void BeginRebind(int index)
    {
        _capturing = RebindableActions[index].Action;
        // The press that chose "Change" (Enter, or the gamepad's confirm) must not be taken as the new key.
        _captureFrame = Time.FrameCount;
        Refresh();
    }

    /// <summary>Puts every binding back as the game first had it, and stores that.</summary>
    public void ResetBindings()
    {
        _capturing = null;
        Engine.Ui.Bindings.ResetToDefaults();
        Preferences?.SaveBindings();
        Refresh();
    }

    protected override void Update()
    {
        if (_capturing == null || Time.FrameCount == _captureFrame)
        {
            return;
        }
        var input = Engine.Input;
        foreach (var key in input.KeysPressed)
        {
            // Esc gives up the wait (the close button's binding does it); every other key is taken.
            if (key != Key.Escape)
            {
                Rebind(_capturing, key, null);
                return;
            }
        }
        foreach (var button in input.ButtonsPressed)
        {
            Rebind(_capturing, null, button);
            return;
        }
    }

    private void Rebind(string actionName, Key? key, GamepadButton? button)
    {
        var bindings = Engine.Ui.Bindings;
        var action = bindings.Get(actionName);
        var keys = action.Keys.ToList();
        var buttons = action.Buttons.ToList();
        if (key is { } k)
        {
            keys.Remove(k);
            keys.Insert(0, k);
            if (keys.Count > 1)
            {
                keys.RemoveAt(1);
            }
        }
        if (button is { } b)
        {
            buttons.Remove(b);
            buttons.Insert(0, b);
            if (buttons.Count > 1)
            {
                buttons.RemoveAt(1);
            }
        }
        bindings.Rebind(actionName, keys, buttons);
        _capturing = null;
        Preferences?.SaveBindings();
        Refresh();
        var conflict = Conflict(actionName, key, button);
        if (conflict != null && controlsMessage != null)
        {
            controlsMessage.Content = Engine.Localization.TranslateOr(AlsoUsedByCaption) + ": " + conflict;
            controlsMessage.Color = new Color(255, 120, 90);
        }
    }

    /// <summary>The phrase naming another rebindable action that the key or button also triggers, else null.</summary>
    public string? Conflict(string actionName, Key? key, GamepadButton? button)
    {
        foreach (var (other, caption) in RebindableActions)
        {
            if (other == actionName)
            {
                continue;
            }
            var action = Engine.Ui.Bindings.Get(other);
            if ((key is { } k && action.Keys.Contains(k)) || (button is { } b && action.Buttons.Contains(b)))
            {
                return Engine.Localization.TranslateOr(caption);
            }
        }
        return null;
    }

    private void StepLanguage(int direction)
    {
        var localization = Engine.Localization;
        var languages = localization.Languages;
        if (languages.Count == 0)
        {
            return;
        }
        var index = 0;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].Name == localization.CurrentLanguage)
            {
                index = i;
            }
        }
        localization.CurrentLanguage = languages[(index + direction + languages.Count) % languages.Count].Name;
    }

    private void Refresh()
    {
        var p = Preferences;
        for (var row = 0; row < values.Length && row < SettingsRows.All.Count; row++)
        {
            values[row].Content = p == null ? "" : ValueOf(SettingsRows.All[row].Kind, p);
        }
        var bindings = Engine.Ui.Bindings;
        for (var i = 0; i < keyTexts.Length && i < RebindableActions.Count; i++)
        {
            var action = bindings.Get(RebindableActions[i].Action);
            keyTexts[i].Content = action.Keys.Count == 0 ? Translate(NoneCaption) : string.Join(", ", action.Keys.Select(Game.Scenes.UiKit.KeyName));
            buttonTexts[i].Content = action.Buttons.Count == 0 ? Translate(NoneCaption) : string.Join(", ", action.Buttons.Select(ButtonName));
        }
        if (controlsMessage != null)
        {
            controlsMessage.Content = _capturing != null ? Translate(PressKeyCaption) + " (Esc)" : "";
            controlsMessage.Color = Game.Scenes.UiKit.LabelColor;
        }
    }

    private string ValueOf(SettingsRowKind kind, PlayerPreferences p) => kind switch
    {
        SettingsRowKind.MusicVolume => Percent(p.MusicVolume),
        SettingsRowKind.EffectsVolume => Percent(p.EffectsVolume),
        SettingsRowKind.Fullscreen => OnOff(p.Fullscreen),
        SettingsRowKind.WindowSize => string.Create(CultureInfo.InvariantCulture, $"{p.WindowSize.Width} x {p.WindowSize.Height}"),
        SettingsRowKind.UiScale => Percent(p.UiScale),
        SettingsRowKind.Language => Engine.Localization.CurrentLanguage,
        SettingsRowKind.WeaponCharge => Translate(p.HoldToCharge ? HoldCaption : PressTwiceCaption),
        SettingsRowKind.ScreenShake => OnOff(p.ScreenShake),
        SettingsRowKind.Flashes => OnOff(p.Flashes),
        SettingsRowKind.MineralShapes => OnOff(p.MineralShapes),
        SettingsRowKind.GameSpeed => Percent(p.GameSpeed),
        SettingsRowKind.JoystickDeadZone => Percent(p.JoystickDeadZone),
        _ => "",
    };

    /// <summary>A gamepad button as its face is usually lettered (A south, B east, X west, Y north).</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.FaceSouth => "A",
        GamepadButton.FaceEast => "B",
        GamepadButton.FaceWest => "X",
        GamepadButton.FaceNorth => "Y",
        _ => button.ToString(),
    };

    private string OnOff(bool on) => Translate(on ? OnCaption : OffCaption);

    private string Translate(string phrase) => Engine.Localization.TranslateOr(phrase);

    private static string Percent(float fraction) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(fraction * 100f):0}%");
}
