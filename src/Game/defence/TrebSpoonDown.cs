using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>The shared aiming button that tilts the trebuchet's spoon and the ballista's bow down.</summary>
public sealed class TrebSpoonDown : WeaponButtonEvents
{
    protected override EVENT_TYPE PressedEvent => EVENT_TYPE.TrebSpoonDownPointerDown;

    protected override EVENT_TYPE ReleasedEvent => EVENT_TYPE.TrebSpoonDownPointerUp;
}
