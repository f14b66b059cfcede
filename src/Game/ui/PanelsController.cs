using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// Keeps at most one of the menu-like panels open (backpack, mini map, reward shop, menu, game over, and
/// the places' panels): each panel's toggle asks it to close the others before it flips its own panel.
/// Esc (the pause binding) closes the open panel rather than pausing over it.
/// </summary>
public sealed class PanelsController : Singleton<PanelsController>
{
    /// <summary>The panels of which at most one is shown; unset entries are skipped.</summary>
    public GameObject?[] _panels = Array.Empty<GameObject?>();

    /// <summary>The panels Esc closes: all but the pause menu, which Esc toggles, and those that end a game.</summary>
    public GameObject?[] _closedByEscape = Array.Empty<GameObject?>();

    private bool _escapeTaken;

    // What a panel must undo when another panel's toggle hides it (the pause menu lets time run again).
    private readonly Dictionary<GameObject, Action> _onHidden = new();

    /// <summary>Hides every shown panel but <paramref name="excludedPanel"/>.</summary>
    public void PanelsDeactivation(GameObject? excludedPanel)
    {
        foreach (var panel in _panels)
        {
            if (panel != null && panel.IsAlive && !ReferenceEquals(panel, excludedPanel) && panel.ActiveSelf)
            {
                panel.SetActive(false);
                if (_onHidden.TryGetValue(panel, out var undo))
                {
                    undo();
                }
            }
        }
    }

    /// <summary>
    /// Adds a panel to the set, once; unless told otherwise Esc closes it too. <paramref name="onHiddenByAnother"/>
    /// runs when another panel's toggle hides it.
    /// </summary>
    public void AddPanel(GameObject panel, bool closedByEscape = true, Action? onHiddenByAnother = null)
    {
        if (onHiddenByAnother != null)
        {
            _onHidden[panel] = onHiddenByAnother;
        }
        if (!_panels.Contains(panel))
        {
            _panels = [.. _panels, panel];
        }
        if (closedByEscape && !_closedByEscape.Contains(panel))
        {
            _closedByEscape = [.. _closedByEscape, panel];
        }
    }

    /// <summary>
    /// Whether a panel other than <paramref name="panel"/> is shown: a place whose button shares a key with
    /// the open panel's controls then leaves its own panel alone.
    /// </summary>
    public bool IsAnotherOpen(GameObject panel) =>
        _panels.Any(p => p != null && p.IsAlive && !ReferenceEquals(p, panel) && p.ActiveSelf);

    /// <summary>Whether any of the panels is shown.</summary>
    public bool AnyOpen => _panels.Any(p => p != null && p.IsAlive && p.ActiveSelf);

    /// <summary>The shown panel Esc would close, or null.</summary>
    public GameObject? OpenPanel => _closedByEscape.FirstOrDefault(p => p != null && p.IsAlive && p.ActiveSelf);

    /// <summary>
    /// Whether the last press of the pause binding closed a panel: the pause button, clicked as that press
    /// ends, then leaves the menu closed. Asking clears it.
    /// </summary>
    public bool TakeEscape()
    {
        var taken = _escapeTaken;
        _escapeTaken = false;
        return taken;
    }

    /// <summary>Each frame: a press of the pause binding over an open panel closes it.</summary>
    protected override void Update()
    {
        if (!Engine.Ui.Bindings.IsActionPressed(InputBindings.Pause))
        {
            return;
        }
        _escapeTaken = false;
        foreach (var panel in _closedByEscape)
        {
            if (panel != null && panel.IsAlive && panel.ActiveSelf)
            {
                panel.SetActive(false);
                _escapeTaken = true;
            }
        }
    }
}
