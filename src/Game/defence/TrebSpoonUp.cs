using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>The shared aiming button that tilts the trebuchet's spoon and the ballista's bow up.</summary>
public sealed class TrebSpoonUp : WeaponButtonEvents
{
    protected override EVENT_TYPE PressedEvent => EVENT_TYPE.TrebSpoonUpPointerDown;

    protected override EVENT_TYPE ReleasedEvent => EVENT_TYPE.TrebSpoonUpPointerUp;
}
