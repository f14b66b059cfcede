/*
 * Exercises the shop in the loaded main scene: buying, refusing, leafing through products, and
 * opening and closing at the shop's place. The constructor loads the scene, finds the controller
 * and registers a Recorder that appends the chosen events to _posted, so tests can compare the
 * exact sequence. Most tests call the controller's methods directly, while the last one moves the
 * miner and clicks the real button. Prices and quantities come from the authored table, so
 * expectations are computed from the shown product instead of fixed numbers.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Shop;

/// <summary>The shop of the real main scene with the authored products.</summary>
[Collection("GameState")]
public sealed class ShopTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly ShopPanelController _shop;
    private readonly List<(EVENT_TYPE Event, object? Param)> _posted = new();

    public ShopTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _shop = _host.Engine.FindObjectOfType<ShopPanelController>()!;
        // The recorder joins after the scene has loaded, so _posted holds nothing from the loading
        // itself.
        var recorder = _host.Engine.CreateObject("recorder").AddComponent(new Recorder(_posted));
        foreach (var e in new[] { EVENT_TYPE.NotEnoughMoney, EVENT_TYPE.ChangeMoney, EVENT_TYPE.Buy, EVENT_TYPE.CharInShopTrigger, EVENT_TYPE.CharOutShopTrigger })
        {
            EventManager.Instance.AddListener(e, recorder);
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// This follows ProductIndex on each read, so the tests keep the product in a local before they
    /// act.
    /// </summary>
    private PurchaseModel Shown => _shop._purchaseList[_shop.ProductIndex];

    /// <summary>
    /// A product's category is used as an index into the itemTypes of its group.
    /// </summary>
    private BaseItemType KindOf(PurchaseModel product) =>
        _host.Engine.FindObjectOfType<ItemsData2>()!.collections[(int)product.itemGroup].itemTypes[product.category];

    [Fact]
    public void Every_product_is_a_kind_of_the_catalogue_in_a_positive_quantity_and_price()
    {
        var items = _host.Engine.FindObjectOfType<ItemsData2>()!;
        var table = ShopTable.Load(ShopTable.DefaultPath);
        Assert.NotEmpty(table.Products);
        Assert.All(table.Products, p =>
        {
            // InRange includes both ends, hence Length - 1. A category outside this range would
            // make KindOf fail.
            Assert.InRange(p.Category, 0, items.collections[(int)p.Group].itemTypes.Length - 1);
            Assert.True(p.Qty > 0 && p.Price > 0, $"{p.Group} {p.Category}");
        });
        Assert.Equal(table.Products.Count, _shop._purchaseList.Count);
    }

    [Fact]
    public void A_purchase_puts_the_units_in_the_backpack_takes_the_price_and_is_logged()
    {
        var product = Shown;
        var kind = KindOf(product);
        var before = kind.Qty;
        // Bought units raise the kind's Qty but must leave the backpack's fill as it was, unlike
        // units that are dug out.
        var load = (int)GameStates.BackpackCurrentQty;
        // With the price plus 10 at hand, 10 must remain whatever the authored price is.
        GameStates.Money = product.price + 10;

        _shop.Buy();

        Assert.Equal(before + product.qty, kind.Qty);
        Assert.Equal(10, (int)GameStates.Money);
        Assert.Equal(load, (int)GameStates.BackpackCurrentQty);
        // The whole list is compared, so the order counts and a stray NotEnoughMoney would fail
        // too.
        Assert.Equal([EVENT_TYPE.ChangeMoney, EVENT_TYPE.Buy], _posted.Select(p => p.Event));
        // The parameter is typed as object, so it has to be cast to SafeInt before the conversion
        // to int can apply.
        Assert.Equal(10, (int)(SafeInt)_posted[0].Param!);
        Assert.Same(product, _posted[1].Param);
        var log = _host.Engine.FindObjectOfType<LogShopPanel>()!;
        Assert.Same(product.sprite, log._logPanelImage!.Sprite);
        Assert.Equal(product.qty.ToString(), log._logPanelQty!.Content);
    }

    /// <summary>
    /// For a price of 30 the cases are 30, which buys and leaves 0, and 29, which is refused and
    /// stays 29.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Money_equal_to_the_price_is_enough_and_one_less_is_refused(int moneyOverPrice, bool bought)
    {
        var product = Shown;
        var kind = KindOf(product);
        var before = kind.Qty;
        GameStates.Money = product.price + moneyOverPrice;

        _shop.Buy();

        Assert.Equal(bought ? before + product.qty : before, kind.Qty);
        Assert.Equal(bought ? 0 : product.price - 1, (int)GameStates.Money);
        Assert.Equal(bought ? [EVENT_TYPE.ChangeMoney, EVENT_TYPE.Buy] : [EVENT_TYPE.NotEnoughMoney], _posted.Select(p => p.Event));
    }

    [Fact]
    public void The_products_are_leafed_through_without_wrapping()
    {
        Assert.False(_shop._previousBtn!.Interactable);
        // Calling the method bypasses the disabled button, so the controller's own lower limit is
        // what keeps the index at 0.
        _shop.PreviousProduct();
        Assert.Equal(0, _shop.ProductIndex);

        _shop.NextProduct();
        Assert.Equal(1, _shop.ProductIndex);
        Assert.True(_shop._previousBtn.Interactable);
        Assert.Same(_shop._purchaseList[1].sprite, _shop.image!.Sprite);
        Assert.Equal(_shop._purchaseList[1].price.ToString(), _shop.priceText!.Content);

        // Leafing to the end works for any number of products from two up; the step to index 1
        // above already needs the second one.
        while (_shop.ProductIndex < _shop._purchaseList.Count - 1)
        {
            _shop.NextProduct();
        }
        Assert.False(_shop._nextBtn!.Interactable);
        // As at the start, the direct call tests the limit itself and not just the disabled
        // button.
        _shop.NextProduct();
        Assert.Equal(_shop._purchaseList.Count - 1, _shop.ProductIndex);
    }

    [Fact]
    public void The_shop_is_offered_in_front_of_the_shop_and_closed_on_leaving()
    {
        var miner = _host.Engine.FindObjectOfType<MoveController>()!.GameObject;
        // A new game opens with the miner's short walk into the village, which has to be over
        // before he is placed by hand.
        _host.StepSeconds(2f);
        var open = _shop._openShopBtn!;
        Assert.False(open.IsPanelCustomEnabled());

        miner.Transform.Position = new Vector3(VillageLayout.ShopX, VillageLayout.TerraceTop, 0f);
        // The area notices the miner only when physics runs, so frames must pass between moving
        // him and checking the button.
        _host.Step(3);
        Assert.True(open.IsPanelCustomEnabled());
        open.GetComponent<Button>()!.Click();
        Assert.True(_shop._shopPanel!.ActiveSelf);

        // The panel is still open here, so leaving has to both withdraw the button and close the
        // panel.
        miner.Transform.Position = new Vector3(VillageLayout.MainHouseX, VillageLayout.TerraceTop, 0f);
        _host.Step(3);
        Assert.False(open.IsPanelCustomEnabled());
        Assert.False(_shop._shopPanel.ActiveSelf);
        Assert.Equal([EVENT_TYPE.CharInShopTrigger, EVENT_TYPE.CharOutShopTrigger], _posted.Select(p => p.Event));
    }

    /// <summary>
    /// Being a Component lets it sit in the scene as a listener. It writes into the list passed in,
    /// which is the test's own _posted, so events show up there in the order they are heard.
    /// </summary>
    private sealed class Recorder(List<(EVENT_TYPE, object?)> posted) : Component, IListener
    {
        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => posted.Add((Event_Type, Param));
    }
}
