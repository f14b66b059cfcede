using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// The rule every panel that leafs through pages or products follows for its two buttons: on the first
/// only "previous" is switched off (next keeps its state), on the last only "next", elsewhere both on.
/// </summary>
public static class PagingButtons
{
    public static void Update(int index, int count, Button? previous, Button? next)
    {
        if (index == 0)
        {
            SetInteractable(previous, false);
            return;
        }
        if (index == count - 1)
        {
            SetInteractable(next, false);
            return;
        }
        SetInteractable(previous, true);
        SetInteractable(next, true);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
