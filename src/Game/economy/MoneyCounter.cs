using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Economy;

/// <summary>
/// The money on the HUD: shows <see cref="GameStates.Money"/> when it starts and every new total the bus
/// announces, so the player sees a sale or a purchase land.
/// </summary>
public sealed class MoneyCounter : Component, IListener
{
    public Text? moneyText;

    /// <summary>Runs before the first frame, after the save has set the money.</summary>
    protected override void Start()
    {
        Show(GameStates.Money);
        EventManager.Instance.AddListener(EVENT_TYPE.ChangeMoney, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.ChangeMoney && Param is SafeInt money)
        {
            Show(money);
        }
    }

    private void Show(int money)
    {
        if (moneyText != null)
        {
            moneyText.Content = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
