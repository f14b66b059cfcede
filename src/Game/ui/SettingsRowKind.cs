namespace NightSiege.Game.UI;

/// <summary>The settings of the general page, one row each.</summary>
public enum SettingsRowKind
{
    MusicVolume,
    EffectsVolume,
    Fullscreen,
    WindowSize,
    UiScale,
    Language,
    WeaponCharge,
    ScreenShake,
    Flashes,
    MineralShapes,
    GameSpeed,
    JoystickDeadZone,
}
