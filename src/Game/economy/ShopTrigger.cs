using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Economy;

/// <summary>The area in front of the shop: the miner inside it is offered the shop's button; leaving closes the shop.</summary>
public sealed class ShopTrigger : Component
{
    public ShopPanelController? shop;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player || shop == null)
        {
            return;
        }
        shop._openShopBtn?.CustomEnableButton();
        EventManager.Instance.PostNotification(EVENT_TYPE.CharInShopTrigger, shop);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player || shop == null)
        {
            return;
        }
        shop._openShopBtn?.CustomDisableButton();
        shop._shopPanel?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.CharOutShopTrigger, shop);
    }
}
