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

        var products = ProductPager.AddModels(scene, sprites, "ShopProducts", "Product",
            table.Products.Select(p => new ProductPager.Product(p.Group, p.Category, p.Qty, p.Price)));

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
            ProductPager.AddCard(ui, box, "PreviousProductButton", shop.PreviousProduct, "NextProductButton", shop.NextProduct);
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
