using NightSiege.Engine.Core;

namespace NightSiege.Game.World;

/// <summary>Sits on the mini map panel and tells its controller when the panel is hidden by anything but its own toggle.</summary>
public sealed class MiniMapPanelWatcher : Component
{
    public MiniMapController? controller;

    /// <summary>Runs when the panel object is hidden; the toggle has already freed the miner when it hid the panel itself.</summary>
    protected override void OnDisable() => controller?.PanelHiddenElsewhere();
}
