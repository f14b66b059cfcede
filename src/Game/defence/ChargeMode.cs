using NightSiege.Engine.Core;
using NightSiege.Game.UI;

namespace NightSiege.Game.Defence;

/// <summary>
/// How the fire button of the trebuchet and the ballista works, as the player chose: by default a full
/// charge waits for a second press; with hold-to-charge, letting go of a full charge shoots.
/// </summary>
public static class ChargeMode
{
    /// <summary>True when letting go of the fire button at full charge shoots.</summary>
    public static bool ReleaseShoots(GameEngine engine) => PlayerPreferences.Of(engine)?.HoldToCharge == true;
}
