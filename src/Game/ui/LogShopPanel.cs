using System.Globalization;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;

namespace NightSiege.Game.UI;

/// <summary>The HUD's purchase log: what was just bought rises into view with its picture and quantity.</summary>
public sealed class LogShopPanel : Component, IListener
{
    public const string RiseState = "donateShopLogRise";

    public Image? _logPanelImage;
    public Text? _logPanelQty;
    public Animator? _shopAnimator;

    protected override void Start() => EventManager.Instance.AddListener(EVENT_TYPE.Buy, this);

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        // A gate repair is announced without a product: nothing to show.
        if (Event_Type != EVENT_TYPE.Buy || Param is not PurchaseModel product)
        {
            return;
        }
        if (_logPanelImage != null)
        {
            _logPanelImage.Sprite = product.sprite;
        }
        if (_logPanelQty != null)
        {
            _logPanelQty.Content = product.qty.ToString(CultureInfo.InvariantCulture);
        }
        _shopAnimator?.Play(RiseState);
    }
}
