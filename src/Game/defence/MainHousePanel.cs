using System.Text;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// The main house panel, opened from the house button: how many webs the house has taken of the four it
/// stands, and the gate's hit points. It refreshes while it is open.
/// </summary>
public sealed class MainHousePanel : Component
{
    public const string WebsFormat = "{0} / {1}";
    public const string GateFormat = "{0} / {1}";

    // Parsed once: the panel rewrites both figures every frame while it is open, without a string.
    private static readonly CompositeFormat Webs = CompositeFormat.Parse(WebsFormat);
    private static readonly CompositeFormat Gate = CompositeFormat.Parse(GateFormat);

    public MainHomeController? house;
    public Text? websText;
    public Text? gateText;

    /// <summary>Opens or closes the panel: the house button's action.</summary>
    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Each frame while open: the figures may change under it at night.</summary>
    protected override void Update()
    {
        if (websText != null && house != null)
        {
            var shown = Math.Min(house.webHits, MainHomeController.WebsToDestroy);
            websText.SetFormatted(Webs, shown, MainHomeController.WebsToDestroy);
        }
        if (gateText != null)
        {
            gateText.SetFormatted(Gate, (int)GameStates.GateCurrentHP, (int)GameStates.GateMaxHP);
        }
    }
}
