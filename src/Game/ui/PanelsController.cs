using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// Keeps at most one of the menu-like panels open (backpack, mini map, reward shop, menu, game over):
/// each panel's toggle asks it to close the others before it flips its own panel.
/// </summary>
public sealed class PanelsController : Singleton<PanelsController>
{
    /// <summary>The panels of which at most one is shown; unset entries are skipped.</summary>
    public GameObject?[] _panels = Array.Empty<GameObject?>();

    /// <summary>Hides every shown panel but <paramref name="excludedPanel"/>.</summary>
    public void PanelsDeactivation(GameObject? excludedPanel)
    {
        foreach (var panel in _panels)
        {
            if (panel != null && panel.IsAlive && !ReferenceEquals(panel, excludedPanel) && panel.ActiveSelf)
            {
                panel.SetActive(false);
            }
        }
    }

    /// <summary>Adds a panel to the set, once.</summary>
    public void AddPanel(GameObject panel)
    {
        if (!_panels.Contains(panel))
        {
            _panels = [.. _panels, panel];
        }
    }
}
