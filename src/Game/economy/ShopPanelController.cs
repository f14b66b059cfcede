using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.UI;

namespace NightSiege.Game.Economy;

/// <summary>
/// The shop: its panel shows one product at a time, the previous and next buttons leaf through them
/// without wrapping, and a purchase pays money for units put straight into the backpack.
/// </summary>
public sealed class ShopPanelController : Component
{
    /// <summary>Its children carry the products, in display order.</summary>
    public Transform? purchaseCotainer;
    public ItemsData2? itemsData;
    public Image? image;
    public Text? priceText;
    public Text? _shopItemQty;
    public int _productIndex;
    public List<PurchaseModel> _purchaseList = new();
    public GameObject? _openShopBtn;
    public GameObject? _shopPanel;
    public Button? _previousBtn;
    public Button? _nextBtn;

    public int ProductIndex
    {
        get => _productIndex;
        set => _productIndex = value;
    }

    protected override void Start()
    {
        PopulatePurchaseList();
        SetProducts(0);
        CheckActiveButton();
    }

    public void PopulatePurchaseList()
    {
        if (purchaseCotainer == null)
        {
            return;
        }
        foreach (var child in purchaseCotainer.Children)
        {
            if (child.GameObject.GetComponent<PurchaseModel>() is { } model)
            {
                _purchaseList.Add(model);
            }
        }
    }

    public void SetProducts(int index)
    {
        if (image == null || index < 0 || index >= _purchaseList.Count)
        {
            return;
        }
        var product = _purchaseList[index];
        image.Sprite = product.sprite;
        if (priceText == null)
        {
            return;
        }
        priceText.Content = product.price.ToString(CultureInfo.InvariantCulture);
        if (_shopItemQty != null)
        {
            _shopItemQty.Content = product.qty.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CheckActiveButton()
    {
        PagingButtons.Update(_productIndex, _purchaseList.Count, _previousBtn, _nextBtn);
    }

    public void NextProduct()
    {
        if (_productIndex < _purchaseList.Count - 1)
        {
            _productIndex++;
            SetProducts(_productIndex);
            CheckActiveButton();
        }
    }

    public void PreviousProduct()
    {
        if (_productIndex > 0)
        {
            _productIndex--;
            SetProducts(_productIndex);
            CheckActiveButton();
        }
    }

    /// <summary>The product shown, or null when there is none.</summary>
    public PurchaseModel? CurrentProduct => _productIndex >= 0 && _productIndex < _purchaseList.Count ? _purchaseList[_productIndex] : null;

    /// <summary>Buys the product shown; money equal to the price is enough. Bought units do not fill the backpack's room.</summary>
    public void Buy()
    {
        if (_productIndex < 0 || _productIndex >= _purchaseList.Count || itemsData == null)
        {
            return;
        }
        var product = _purchaseList[_productIndex];
        if (GameStates.Money < product.price)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.NotEnoughMoney, this);
            return;
        }
        var kind = itemsData.collections[(int)product.itemGroup].itemTypes[product.category];
        kind.Qty += product.qty;
        GameStates.Money = GameStates.Money - product.price;
        EventManager.Instance.PostNotification(EVENT_TYPE.ChangeMoney, this, GameStates.Money);
        EventManager.Instance.PostNotification(EVENT_TYPE.Buy, this, product);
    }
}
