using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>The ballista's fire button: held to charge, pressed again at full charge to shoot.</summary>
public sealed class FireBallistaButton : WeaponButtonEvents
{
    protected override EVENT_TYPE PressedEvent => EVENT_TYPE.BallistaFireButtonDown;

    protected override EVENT_TYPE ReleasedEvent => EVENT_TYPE.BallistaFireButtonUp;
}
