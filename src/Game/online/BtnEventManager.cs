using NightSiege.Engine.Core;

namespace NightSiege.Game.Online;

/// <summary>Sits on a button whose click goes through the <see cref="InterstetialPipeline"/>: the actions the click runs.</summary>
public sealed class BtnEventManager : Component
{
    public List<Action> ButtonAction = new();

    /// <summary>The pipeline the click is handed to; without one the actions run directly.</summary>
    public InterstetialPipeline? pipeline;

    /// <summary>Bound to the button's click.</summary>
    public void OnButtonClick()
    {
        if (pipeline != null)
        {
            pipeline.ExecuteInterstitial(this);
            return;
        }
        foreach (var action in ButtonAction.ToArray())
        {
            action();
        }
    }
}
