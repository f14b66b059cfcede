using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// The fixed tuning of a <see cref="ChargedWeapon"/>: its fire button's events, its clips' names, the charge
/// added and drained per physics step, and its aiming limits with the way aiming up turns (+1
/// counter-clockwise, -1 clockwise).
/// </summary>
public sealed record ChargedWeaponSettings(
    EVENT_TYPE FireDown,
    EVENT_TYPE FireUp,
    string ChargeClip,
    string StandHighlightState,
    float ChargeStep,
    float DrainStep,
    AimLimit Up,
    AimLimit Down,
    float UpTurn)
{
    /// <summary>The events the weapon subscribes to: its fire button's and the shared aiming buttons'.</summary>
    public IReadOnlyList<EVENT_TYPE> Heard { get; } =
    [
        FireDown, FireUp, EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonUpPointerUp,
        EVENT_TYPE.TrebSpoonDownPointerDown, EVENT_TYPE.TrebSpoonDownPointerUp,
    ];
}
