using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.UI;

namespace NightSiege.Game.World;

/// <summary>
/// Opens and closes the mini map panel, one panel at a time, and holds the miner still while it is open.
/// </summary>
public sealed class MiniMapController : Component
{
    public GameObject? _miniMapPanel;

    private bool _movementBlocked;

    /// <summary>Bound to the mini map button: closes the other panels, flips this one, blocks or frees the miner.</summary>
    public void MiniMapToggle()
    {
        if (_miniMapPanel == null)
        {
            return;
        }
        Singleton<PanelsController>.Instance?.PanelsDeactivation(_miniMapPanel);
        var opening = !_miniMapPanel.ActiveSelf;
        // Cleared first, so hiding the panel here does not free the miner a second time.
        _movementBlocked = opening;
        _miniMapPanel.SetActive(opening);
        EventManager.Instance.PostNotification(opening ? EVENT_TYPE.CharBlockMovement : EVENT_TYPE.CharUnblockMovement, this);
    }

    /// <summary>
    /// The panel was hidden by another panel's toggle (the pause menu, say) rather than by its own: the
    /// miner must not stay frozen after that, unless the game is over.
    /// </summary>
    public void PanelHiddenElsewhere()
    {
        if (!_movementBlocked)
        {
            return;
        }
        _movementBlocked = false;
        if (!GameStates.IsGameOver)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharUnblockMovement, this);
        }
    }
}
