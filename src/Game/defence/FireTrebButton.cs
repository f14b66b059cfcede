using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>The trebuchet's fire button: the first press charges, a press at full charge throws.</summary>
public sealed class FireTrebButton : WeaponButtonEvents
{
    protected override EVENT_TYPE PressedEvent => EVENT_TYPE.TrebFireButtonDown;

    protected override EVENT_TYPE ReleasedEvent => EVENT_TYPE.TrebFireButtonUp;
}
