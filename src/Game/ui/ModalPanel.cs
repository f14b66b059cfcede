using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// The part a menu-like panel's controller holds: its toggle closes the other panels, flips the panel and
/// holds the miner still while it is open; when another panel's toggle (the pause menu, say) hides it
/// instead, the miner is freed once, unless the game is over.
/// </summary>
public sealed class ModalPanel
{
    private readonly Component _owner;
    private bool _movementBlocked;

    /// <param name="owner">The controller the miner's block and release are posted as.</param>
    public ModalPanel(Component owner) => _owner = owner;

    /// <summary>
    /// Closes the other panels and flips <paramref name="panel"/>. An opened panel runs
    /// <paramref name="onOpened"/> while it is shown, before the miner is blocked. Nothing happens without a panel.
    /// </summary>
    public void Toggle(GameObject? panel, Action? onOpened = null)
    {
        if (panel == null)
        {
            return;
        }
        Singleton<PanelsController>.Instance?.PanelsDeactivation(panel);
        var opening = !panel.ActiveSelf;
        // Set before the panel is hidden, so its watcher does not free the miner a second time.
        _movementBlocked = opening;
        panel.SetActive(opening);
        if (opening)
        {
            onOpened?.Invoke();
        }
        EventManager.Instance.PostNotification(opening ? EVENT_TYPE.CharBlockMovement : EVENT_TYPE.CharUnblockMovement, _owner);
    }

    /// <summary>The panel was hidden by anything but its own toggle: the miner must not stay frozen, unless the game is over.</summary>
    public void HiddenElsewhere()
    {
        if (!_movementBlocked)
        {
            return;
        }
        _movementBlocked = false;
        if (!GameStates.IsGameOver)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharUnblockMovement, _owner);
        }
    }
}
