using NightSiege.Engine.Core;
using NightSiege.Game.Online;

namespace NightSiege.Game.UI;

/// <summary>Sits on the reward shop panel and tells the shop when the panel is hidden by anything but its own toggle.</summary>
public sealed class DonateShopPanelWatcher : Component
{
    public DonateShopController? shop;

    /// <summary>Runs when the panel object is hidden; the toggle has already freed the miner when it hid the panel itself.</summary>
    protected override void OnDisable() => shop?.PanelHiddenElsewhere();
}
