namespace NightSiege.Game.UI;

/// <summary>The rows of the settings card's general page, in the order shown (two columns of six), with their captions.</summary>
public static class SettingsRows
{
    public static readonly IReadOnlyList<(SettingsRowKind Kind, string Caption)> All =
    [
        (SettingsRowKind.MusicVolume, "Music volume"),
        (SettingsRowKind.EffectsVolume, "Effects volume"),
        (SettingsRowKind.Fullscreen, "Full screen"),
        (SettingsRowKind.WindowSize, "Window size"),
        (SettingsRowKind.UiScale, "Interface size"),
        (SettingsRowKind.Language, "Language"),
        (SettingsRowKind.WeaponCharge, "Weapon charge"),
        (SettingsRowKind.ScreenShake, "Screen shake"),
        (SettingsRowKind.Flashes, "Flashes"),
        (SettingsRowKind.MineralShapes, "Mineral shapes"),
        (SettingsRowKind.GameSpeed, "Game speed"),
        (SettingsRowKind.JoystickDeadZone, "Joystick dead zone"),
    ];
}
