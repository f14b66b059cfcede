using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// Holds the two buttons that choose the tool over the action button: at the trebuchet or the ballista
/// they give way to the weapon's buttons, which stand in the same corner.
/// </summary>
public sealed class ToolChoiceButtons : Component
{
    public GameObject[] buttons = [];

    /// <summary>Each frame: shown off the battle floors only.</summary>
    protected override void Update()
    {
        var shown = !(GameStates.InTrebuchetPlace || GameStates.InBallistaPlace);
        foreach (var button in buttons)
        {
            if (button.ActiveSelf != shown)
            {
                button.SetActive(shown);
            }
        }
    }
}
