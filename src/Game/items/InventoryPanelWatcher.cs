using NightSiege.Engine.Core;

namespace NightSiege.Game.Items;

/// <summary>Sits on the backpack panel and tells the inventory when the panel is hidden by anything but its own toggle.</summary>
public sealed class InventoryPanelWatcher : Component
{
    public InventoryController? inventory;

    /// <summary>Runs when the panel object is hidden; the toggle has already released the miner when it hid the panel itself.</summary>
    protected override void OnDisable() => inventory?.PanelHiddenElsewhere();
}
