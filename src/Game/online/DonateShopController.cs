using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.UI;

namespace NightSiege.Game.Online;

/// <summary>
/// The reward shop: a panel that shows one product at a time and gives it to the player after he has
/// watched a rewarded advertisement to the end. The miner stands still while the panel is open.
/// </summary>
public sealed class DonateShopController : Component
{
    /// <summary>Its children carry the products, in display order.</summary>
    public Transform? _donateModelsCotainer;
    public ItemsData2? _itemsData;
    public Image? _purchaseImage;
    public Text? _donateItemQty;
    public int _productIndex;
    public List<PurchaseModel> _purchaseList = new();
    public GameObject? _donateShopPanel;
    public Button? _previousBtn;
    public Button? _nextBtn;
    public AdsRewarded? _adsRewarded;

    private readonly ModalPanel _panel;

    public DonateShopController() => _panel = new ModalPanel(this);

    /// <summary>Runs at the scene's start: the products are read from the container and the first is shown.</summary>
    protected override void Start()
    {
        _adsRewarded = Engine.FindObjectOfType<AdsRewarded>();
        if (_donateModelsCotainer != null)
        {
            foreach (var child in _donateModelsCotainer.Children)
            {
                if (child.GameObject.GetComponent<PurchaseModel>() is { } model)
                {
                    _purchaseList.Add(model);
                }
            }
        }
        ShowProduct();
        CheckActiveButton();
    }

    public void NextProduct()
    {
        if (_productIndex < _purchaseList.Count - 1)
        {
            _productIndex++;
            ShowProduct();
            CheckActiveButton();
        }
    }

    public void PreviousProduct()
    {
        if (_productIndex > 0)
        {
            _productIndex--;
            ShowProduct();
            CheckActiveButton();
        }
    }

    /// <summary>Shows an advertisement for the product on display; the product is given when it pays out.</summary>
    public void WatchAds()
    {
        // Going to the background while the advertisement plays must not save.
        GameStates.IsAdsPlaying = true;
        if (_adsRewarded == null)
        {
            GameStates.IsAdsPlaying = false;
            return;
        }
        _adsRewarded.ShowRewardedAd();
        var ad = _adsRewarded.CurrentRewardedAd;
        if (ad == null)
        {
            // Nothing was ready, so nothing plays: the save on going to the background may run again.
            GameStates.IsAdsPlaying = false;
            return;
        }
        // Removed first: an advertisement closed early keeps its subscription and must not pay twice later.
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed -= HandleAdClosed;
        ad.OnAdClosed += HandleAdClosed;
    }

    /// <summary>Bound to the open button and the panel's close button.</summary>
    public void DonateShopPanelToggle() => _panel.Toggle(_donateShopPanel);

    /// <summary>The panel was hidden by another panel's toggle: the miner must not stay frozen, unless the game is over.</summary>
    public void PanelHiddenElsewhere() => _panel.HiddenElsewhere();

    /// <summary>Runs when the shop leaves the scene: it no longer listens to the advertisement.</summary>
    protected override void OnDestroy()
    {
        if (_adsRewarded?.CurrentRewardedAd is { } ad)
        {
            ad.OnUserEarnedReward -= HandleUserEarnedReward;
            ad.OnAdClosed -= HandleAdClosed;
        }
    }

    private void HandleUserEarnedReward()
    {
        if (_adsRewarded?.CurrentRewardedAd is { } ad)
        {
            ad.OnUserEarnedReward -= HandleUserEarnedReward;
        }
        if (_productIndex >= 0 && _productIndex < _purchaseList.Count && _itemsData != null)
        {
            var product = _purchaseList[_productIndex];
            var kind = _itemsData.collections[(int)product.itemGroup].itemTypes[product.category];
            kind.Qty += product.qty;
            EventManager.Instance.PostNotification(EVENT_TYPE.Buy, this, product);
            EventManager.Instance.PostNotification(EVENT_TYPE.UserEarnedReward, this);
        }
        GameStates.IsAdsPlaying = false;
    }

    // Closed, paid or not: nothing plays any more.
    private void HandleAdClosed()
    {
        if (_adsRewarded?.CurrentRewardedAd is { } ad)
        {
            ad.OnAdClosed -= HandleAdClosed;
        }
        GameStates.IsAdsPlaying = false;
    }

    private void ShowProduct()
    {
        if (_purchaseImage == null || _productIndex < 0 || _productIndex >= _purchaseList.Count)
        {
            return;
        }
        var product = _purchaseList[_productIndex];
        _purchaseImage.Sprite = product.sprite;
        if (_donateItemQty != null)
        {
            _donateItemQty.Content = product.qty.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void CheckActiveButton()
    {
        PagingButtons.Update(_productIndex, _purchaseList.Count, _previousBtn, _nextBtn);
    }
}
