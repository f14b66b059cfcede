using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// Holds off the buttons behind a modal card: the card's shade stops clicks, but bound keys and gamepad
/// buttons would still reach every shown button, so each interactable one outside the card is made
/// uninteractable until the card has gone, then given back.
/// </summary>
public sealed class ControlCover
{
    private readonly List<Button> _covered = new();

    public bool IsCovering => _covered.Count > 0;

    /// <summary>Covers every interactable button of <paramref name="engine"/> that is not under <paramref name="card"/>.</summary>
    public void Cover(GameEngine engine, Transform card) => CoverWhere(engine, button => !IsUnder(button.Transform, card));

    /// <summary>Covers every interactable button of <paramref name="engine"/> but <paramref name="open"/>, the one the card still answers to.</summary>
    public void CoverAllBut(GameEngine engine, Button? open) => CoverWhere(engine, button => !ReferenceEquals(button, open));

    public void Uncover()
    {
        foreach (var button in _covered)
        {
            if (button.IsAlive)
            {
                button.Interactable = true;
            }
        }
        _covered.Clear();
    }

    private void CoverWhere(GameEngine engine, Func<Button, bool> covered)
    {
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.Interactable && covered(button))
            {
                button.Interactable = false;
                _covered.Add(button);
            }
        }
    }

    private static bool IsUnder(Transform transform, Transform card)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, card))
            {
                return true;
            }
        }
        return false;
    }
}
