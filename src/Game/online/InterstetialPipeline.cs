using NightSiege.Engine.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// The road some buttons' clicks take: it remembers the button's actions and runs them at once. No
/// advertisement is shown on the way.
/// </summary>
public sealed class InterstetialPipeline : Component
{
    public List<Action> _buttonAction = new();

    public void ExecuteInterstitial(BtnEventManager btnEventManager)
    {
        _buttonAction = btnEventManager.ButtonAction;
        // A copy, so an action that changes the button's list does not disturb this run.
        foreach (var action in _buttonAction.ToArray())
        {
            action();
        }
    }
}
