using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The shop: its products from the content file, the area in front of the shop building, the button it
/// offers there, the panel that leafs through the products, and the purchase log on the HUD. Sizes are
/// reference pixels of the 1920x1080 canvas.
/// </summary>
public static class ShopBuilder
{
    public const string OpenCaption = "Shop";
    public const string TitleCaption = "Shop";
    public const string BuyCaption = "Buy";
    public const string PriceCaption = "Price";

    public const int CanvasSortOrder = 14;

    private const string LogPath = "LogShopPanel";
    private const string HiddenState = "Hidden";

    /// <summary>The area in front of the shop building, from the ground up.</summary>
    public static readonly Vector2 AreaSize = new(3f, 3f);

    /// <summary>Where the purchase log stands: right of the resource log's column, so neither covers the other.</summary>
    public static readonly Vector2 LogOffset = new(LogResourcesPanelBuilder.PanelOffset.X + LogResourcesPanelBuilder.LineSize.X + 16f,
        LogResourcesPanelBuilder.PanelOffset.Y);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static ShopPanelController Build(Scene scene, SpriteLookup sprites, ItemsData2 items, ShopTable table)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Shop Canvas", CanvasSortOrder).Transform;
        // The place's button lies under the panel it opens, so it never hides the price or Buy.
        var place = ui.AddElement("ShopPlace", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        place.GetComponent<Engine.UI.RectTransform>()!.Stretch();

        var products = AddProducts(scene, sprites, "ShopProducts", "Product",
            table.Products.Select(p => new Product(p.Group, p.Category, p.Qty, p.Price)));

        var shop = scene.CreateObject("ShopPanelController").AddComponent(new ShopPanelController
        {
            purchaseCotainer = products,
            itemsData = items,
        });

        var panel = ui.AddImage("ShopPanel", canvas, SpriteNames.PanelMedium, Centre, new Vector2(720f, 720f), new Vector2(0f, -40f));
        var box = panel.Transform;
        ui.AddLabel("Title", box, TitleCaption, 72f, TopCentre, new Vector2(600f, 100f), new Vector2(0f, 30f));
        ui.AddIconButton("CloseShopButton", box, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-20f, 20f),
            () => panel.GameObject.SetActive(false));
        (shop.image, shop._shopItemQty, shop._previousBtn, shop._nextBtn) =
            AddProductCard(ui, box, "PreviousProductButton", shop.PreviousProduct, "NextProductButton", shop.NextProduct);
        ui.AddLabel("PriceLabel", box, PriceCaption, 48f, TopCentre, new Vector2(200f, 70f), new Vector2(-120f, 420f), TextAlign.Right);
        var coin = ui.AddImage("PriceCoin", box, SpriteNames.Coin, TopCentre, new Vector2(56f, 56f), new Vector2(10f, 427f));
        coin.RaycastTarget = false;
        shop.priceText = ui.AddLabel("PriceText", box, "", 52f, TopCentre, new Vector2(200f, 70f), new Vector2(150f, 420f), TextAlign.Left);
        ui.AddButton("BuyButton", box, BuyCaption, 1, TopCentre, new Vector2(380f, 110f), new Vector2(0f, 540f), shop.Buy, Key.P,
            GamepadButton.DPadDown);
        panel.GameObject.SetActive(false);
        shop._shopPanel = panel.GameObject;

        var panels = scene.Engine.FindObjectOfType<PanelsController>();
        panels?.AddPanel(panel.GameObject);
        var open = ui.AddButton("OpenShopButton", place.Transform, OpenCaption, 1, new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -260f),
            () =>
            {
                var opening = !panel.GameObject.ActiveSelf;
                if (opening)
                {
                    panels?.PanelsDeactivation(panel.GameObject);
                }
                panel.GameObject.SetActive(opening);
            }, Key.O, GamepadButton.DPadUp);
        open.GameObject.CustomDisableButton();
        shop._openShopBtn = open.GameObject;

        AreaTriggerFactory.Area(scene, "ShopTrigger", new Vector2(VillageLayout.ShopX, VillageLayout.TerraceTop + AreaSize.Y / 2f), AreaSize)
            .AddComponent(new ShopTrigger { shop = shop });

        BuildLog(ui, canvas);
        return shop;
    }

    /// <summary>A product as its model holds it; a reward costs nothing.</summary>
    internal readonly record struct Product(ItemGroup Group, int Category, int Qty, int Price);

    /// <summary>
    /// A holder named <paramref name="holderName"/> with one <see cref="PurchaseModel"/> object per product, in
    /// the order given, each named <paramref name="prefix"/> with its group and category. The reward shop's
    /// products are made here too.
    /// </summary>
    internal static Transform AddProducts(Scene scene, SpriteLookup sprites, string holderName, string prefix, IEnumerable<Product> products)
    {
        var holder = scene.CreateObject(holderName);
        foreach (var product in products)
        {
            scene.CreateObject(prefix + " " + product.Group + " " + product.Category, holder.Transform).AddComponent(new PurchaseModel
            {
                itemGroup = product.Group,
                category = product.Category,
                price = product.Price,
                qty = product.Qty,
                sprite = sprites[SpriteNames.Icon((int)product.Group, product.Category)],
            });
        }
        return holder.Transform;
    }

    /// <summary>
    /// The cell that shows one product with its quantity near the top of <paramref name="box"/>, then the
    /// previous and the next button either side of it; the reward shop's panel has the same.
    /// </summary>
    internal static (Engine.UI.Image Picture, Engine.UI.Text Qty, Engine.UI.Button Previous, Engine.UI.Button Next) AddProductCard(UiKit ui,
        Transform box, string previousName, Action previous, string nextName, Action next)
    {
        var cell = ui.AddImage("ProductCell", box, SpriteNames.Cell, TopCentre, new Vector2(240f, 240f), new Vector2(0f, 150f));
        cell.RaycastTarget = false;
        var picture = ui.AddImage("ProductImage", cell.Transform, SpriteNames.Cell, Centre, new Vector2(190f, 190f), Vector2.Zero);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var qty = ui.AddLabel("ProductQty", cell.Transform, "", 48f, new Vector2(1f, 1f), new Vector2(110f, 60f), new Vector2(-14f, -10f),
            TextAlign.Right);
        var previousButton = ui.AddButton(previousName, box, "<", 0, TopCentre, new Vector2(120f, 120f), new Vector2(-230f, 210f),
            previous, Key.Z, GamepadButton.LeftShoulder);
        var nextButton = ui.AddButton(nextName, box, ">", 0, TopCentre, new Vector2(120f, 120f), new Vector2(230f, 210f),
            next, Key.X, GamepadButton.RightShoulder);
        return (picture, qty, previousButton, nextButton);
    }

    // The purchase log sits under the money, right of the resource log's column (which shows the same
    // purchase as a line), and rises into view for a moment after each purchase.
    private static void BuildLog(UiKit ui, Transform canvas)
    {
        var holder = ui.AddElement("LogShopAnimator", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        var log = ui.AddImage(LogPath, holder.Transform, SpriteNames.PanelSmall, Vector2.Zero, new Vector2(240f, 110f), LogOffset);
        log.RaycastTarget = false;
        var logImage = ui.AddImage("LogImage", log.Transform, SpriteNames.Cell, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(20f, 0f));
        logImage.RaycastTarget = false;
        logImage.PreserveAspect = true;
        var logQty = ui.AddLabel("LogQty", log.Transform, "", 48f, new Vector2(0f, 0.5f), new Vector2(120f, 80f), new Vector2(110f, 0f), TextAlign.Left);
        var idle = AnimationClip.Create(HiddenState, 1f).Looping().Active(LogPath, (0f, false)).Build();
        var rise = AnimationClip.Create(LogShopPanel.RiseState, 1.6f)
            .Active(LogPath, (0f, true))
            .Scale(LogPath, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.2f, new Vector3(1.1f, 1.1f, 1f)), (0.35f, Vector3.One), (1.6f, Vector3.One))
            .Color(LogPath, (0f, Color.White), (1.3f, Color.White), (1.6f, Color.White.WithAlpha(0f)))
            .Build();
        var animator = holder.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("LogShop")
            .State(HiddenState, idle)
            .State(LogShopPanel.RiseState, rise)
            .DefaultState(HiddenState)
            .Transition(LogShopPanel.RiseState, HiddenState, t => t.ExitTime(1f))
            .Build();
        holder.AddComponent(new LogShopPanel { _logPanelImage = logImage, _logPanelQty = logQty, _shopAnimator = animator });
    }
}
