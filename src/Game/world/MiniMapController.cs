using NightSiege.Engine.Core;
using NightSiege.Game.UI;

namespace NightSiege.Game.World;

/// <summary>
/// Opens and closes the mini map panel, one panel at a time, and holds the miner still while it is open.
/// </summary>
public sealed class MiniMapController : Component
{
    public GameObject? _miniMapPanel;

    private readonly ModalPanel _panel;

    public MiniMapController() => _panel = new ModalPanel(this);

    /// <summary>Bound to the mini map button: closes the other panels, flips this one, blocks or frees the miner.</summary>
    public void MiniMapToggle() => _panel.Toggle(_miniMapPanel);

    /// <summary>
    /// The panel was hidden by another panel's toggle (the pause menu, say) rather than by its own: the
    /// miner must not stay frozen after that, unless the game is over.
    /// </summary>
    public void PanelHiddenElsewhere() => _panel.HiddenElsewhere();
}
