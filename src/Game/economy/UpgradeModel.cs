using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Economy;

/// <summary>
/// One level of an upgrade, carried by child n of the upgrade's models container. <see cref="price"/> is
/// what raising the level from n - 1 to n costs; level 0's price is never asked.
/// </summary>
public abstract class UpgradeModel : Component
{
    public Price[] price = Array.Empty<Price>();

    /// <summary>The level's picture on the upgrade panel.</summary>
    public Sprite? sprite;
}
