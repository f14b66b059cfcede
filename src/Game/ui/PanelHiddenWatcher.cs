using NightSiege.Engine.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// Sits on a menu-like panel and tells its controller when the panel is hidden; the controller's own toggle
/// has already freed the miner when it hid the panel itself, so the call only matters when something else did.
/// </summary>
public sealed class PanelHiddenWatcher : Component
{
    public Action? hiddenElsewhere;

    /// <summary>Runs when the panel object is hidden.</summary>
    protected override void OnDisable() => hiddenElsewhere?.Invoke();
}
