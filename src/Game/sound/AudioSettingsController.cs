using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Storage;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Sound;

/// <summary>
/// The sound volume: a slider and two on/off toggles that keep one another in step, the shared
/// <see cref="GameStates.SoundVolume"/>, the start screen's music volume (a third of it, so the menu stays
/// quiet) and the persistent setting <see cref="VolumeSettingKey"/>. Setting a control from code notifies
/// its handlers, so the handlers call each other; the chains end because a control set to the value it
/// already has tells nobody. A scene sets only the controls it shows; the others stay absent.
/// </summary>
public sealed class AudioSettingsController : Component
{
    public const string VolumeSettingKey = "soundVolume";

    /// <summary>Where switching the sound back on puts a slider left at 0.</summary>
    public const float VolumeWhenSwitchedOn = 0.5f;

    /// <summary>The menu music plays at this fraction of the volume.</summary>
    public const float MenuVolumeDivisor = 3f;

    public Slider? _volumeSlider;
    public Toggle? _soundToggle;
    public Toggle? _soundToggleMainMenu;
    public AudioSource? _menuAudioSource;

    /// <summary>The player's persistent settings; without them the volume stays as the game has it and is not stored.</summary>
    public Settings? _settings;

    /// <summary>Runs before the first update: listens to the controls, then loads the stored volume into them.</summary>
    protected override void Start()
    {
        if (_volumeSlider != null)
        {
            _volumeSlider.OnValueChanged += SliderValueCheck;
        }
        if (_soundToggle != null)
        {
            _soundToggle.OnValueChanged += ToggleValueCheck;
        }
        if (_soundToggleMainMenu != null)
        {
            _soundToggleMainMenu.OnValueChanged += ToggleValueCheck;
        }
        // Without the settings the volume the game already has is kept.
        GameStates.SoundVolume = _settings?.GetFloat(VolumeSettingKey, GameStates.DefaultSoundVolume, 0f, 1f) ?? GameStates.SoundVolume;
        if (_volumeSlider != null)
        {
            _volumeSlider.Value = GameStates.SoundVolume;
        }
        if (GameStates.SoundVolume == 0f)
        {
            SetToggles(false);
        }
    }

    /// <summary>Stores the current volume in the persistent settings.</summary>
    public void SaveSoundVolume() => _settings?.SetFloat(VolumeSettingKey, GameStates.SoundVolume);

    /// <summary>The slider moved: the sound is on at the slider's volume.</summary>
    public void SliderValueCheck(float value)
    {
        if (_soundToggle != null)
        {
            _soundToggle.IsOn = true;
        }
        ApplySliderVolume();
    }

    /// <summary>A toggle flipped: both follow it; on brings back the slider's volume (half when the slider is at 0), off silences.</summary>
    public void ToggleValueCheck(bool isOn)
    {
        SetToggles(isOn);
        if (!isOn)
        {
            GameStates.SoundVolume = 0f;
            SetMenuVolume(0f);
            return;
        }
        if (_volumeSlider != null && _volumeSlider.Value == 0f)
        {
            _volumeSlider.Value = VolumeWhenSwitchedOn;
        }
        ApplySliderVolume();
    }

    private void ApplySliderVolume()
    {
        // A scene without the slider keeps the volume the settings gave it.
        var volume = _volumeSlider?.Value ?? GameStates.SoundVolume;
        GameStates.SoundVolume = volume;
        SetMenuVolume(volume / MenuVolumeDivisor);
    }

    private void SetToggles(bool isOn)
    {
        if (_soundToggle != null)
        {
            _soundToggle.IsOn = isOn;
        }
        if (_soundToggleMainMenu != null)
        {
            _soundToggleMainMenu.IsOn = isOn;
        }
    }

    private void SetMenuVolume(float volume)
    {
        if (_menuAudioSource != null)
        {
            _menuAudioSource.Volume = volume;
        }
    }
}
