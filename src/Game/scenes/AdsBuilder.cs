/*
 * Assembles rewarded advertising from the bottom up, since each piece needs the one before. The
 * card comes first because the default service shows its adverts on it; the service is then given
 * to the components on the "Ads" object. Reward products become child objects of one container,
 * which the shop receives, and BuildPanel fills the shop's widget fields. The play screen's button
 * comes last and reaches the shop's toggle through a BtnEventManager that shares the pipeline on
 * the "Ads" object.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Storage;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Online;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>The pieces of rewarded advertising in a scene.</summary>
public sealed record AdsParts(
    IAdsService Service,
    AdsRewarded Rewarded,
    DonateShopController Shop,
    HouseAdCard Card,
    Button OpenButton,
    Button WatchButton,
    Button CardCloseButton);

/// <summary>
/// Rewarded advertising in the main scene: the house advertising service and its full-screen card, the
/// two advertisement slots, and the reward shop with its button on the play screen, under the mini map's
/// button. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class AdsBuilder
{
    public const string OpenCaption = "Free items";
    public const string TitleCaption = "Free items";
    public const string WatchCaption = "Watch an advert";
    public const string HintCaption = "Watch an advert to the end to get it";
    public const string AdvertCaption = "Advert";

    public const Key OpenKey = Key.J;
    public const GamepadButton OpenPad = GamepadButton.DPadLeft;
    public const Key WatchKey = Key.K;
    /// <summary>
    /// CastleBuilder.HousePad is the same button. The house's handler ignores a press while another
    /// panel known to the PanelsController is open, so the two don't act together as long as the
    /// shop panel is registered there.
    /// </summary>
    public const GamepadButton WatchPad = GamepadButton.DPadDown;
    public const Key CardCloseKey = Key.Backspace;
    public const GamepadButton CardClosePad = GamepadButton.FaceEast;

    /// <summary>
    /// Canvases with a higher order lie on top: this button sits just under the castle's canvas
    /// (12), while the shop panel at 20 covers both and stays below the house panel (30).
    /// </summary>
    public const int HudSortOrder = 11;
    public const int PanelSortOrder = 20;

    /// <summary>Above every panel and the pause menu: an advertisement covers the whole game.</summary>
    public const int CardSortOrder = 60;

    /// <summary>
    /// Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, and offsets grow
    /// right and down. A y offset of 30 from TopCentre is 30 pixels below the top edge; -50 from an
    /// anchor with y = 1 is 50 above the bottom.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>
    /// Builds the service, the slots, the shop and the card. The service's loads and replies run through
    /// the engine's main-thread queue unless <paramref name="service"/> brings another service.
    /// </summary>
    public static AdsParts Build(Scene scene, SpriteLookup sprites, ItemsData2 items, PanelsController? panels, Settings? settings,
        RewardTable? rewards = null, IAdsService? service = null)
    {
        rewards ??= RewardTable.LoadDefault();
        var ui = new UiKit(scene, sprites);
        // Built even when the caller brings a service, so AdsParts has a card and a close button
        // in either case.
        var (card, closeButton) = BuildCard(ui, sprites, rewards);
        service ??= new HouseAdsService(scene.Engine.MainThread.Enqueue, card);

        var adsObject = scene.CreateObject("Ads");
        adsObject.AddComponent(new AdsInitialize { service = service });
        var rewarded = adsObject.AddComponent(new AdsRewarded { service = service, rewardedUnitId = AdsSettings.RewardedUnitId(settings) });
        var pipeline = adsObject.AddComponent<InterstetialPipeline>();

        var products = scene.CreateObject("DonateProducts");
        // The children keep the table's order. The group's number and the category together pick
        // the icon, so a product shows the same picture name as the item it gives.
        foreach (var product in rewards.Products)
        {
            scene.CreateObject("Reward " + product.Group + " " + product.Category, products.Transform).AddComponent(new PurchaseModel
            {
                itemGroup = product.Group,
                category = product.Category,
                qty = product.Qty,
                sprite = sprites[SpriteNames.Icon((int)product.Group, product.Category)],
            });
        }
        var shop = scene.CreateObject("DonateShopController").AddComponent(new DonateShopController
        {
            _donateModelsCotainer = products.Transform,
            _itemsData = items,
        });

        // Must run before the lines below: it sets _donateShopPanel, which they use without a null
        // check.
        var watch = BuildPanel(ui, shop);
        shop._donateShopPanel!.AddComponent(new PanelHiddenWatcher { hiddenElsewhere = shop.PanelHiddenElsewhere });
        shop._donateShopPanel.SetActive(false);
        // Without a controller the shop still works, but other panels can't learn through it that
        // this one is open.
        panels?.AddPanel(shop._donateShopPanel);

        var hud = ui.AddCanvas("DonateShop HUD Canvas", HudSortOrder).Transform;
        // The click handler is empty because the real one belongs to a component on this button's
        // own object, which exists only after this call.
        var open = ui.AddIconButton("DonateShopButton", hud, SpriteNames.GiftPicture, new Vector2(1f, 0f), new Vector2(110f, 110f),
            new Vector2(-30f, 290f), () => { }, OpenKey, OpenPad);
        var clicks = open.GameObject.AddComponent(new BtnEventManager { pipeline = pipeline });
        // The toggle is listed before the click is connected, so the first press already finds it.
        clicks.ButtonAction.Add(shop.DonateShopPanelToggle);
        open.OnClick += clicks.OnButtonClick;

        return new AdsParts(service, rewarded, shop, card, open, watch, closeButton);
    }

    /// <summary>
    /// Builds the shop's panel and stores the widgets the shop works with in its fields. The watch
    /// button is returned instead, for AdsParts.
    /// </summary>
    private static Button BuildPanel(UiKit ui, DonateShopController shop)
    {
        var canvas = ui.AddCanvas("DonateShop Canvas", PanelSortOrder).Transform;
        var panel = ui.AddImage("DonateShopPanel", canvas, SpriteNames.PanelMedium, Centre, new Vector2(720f, 720f), new Vector2(0f, -40f));
        var box = panel.Transform;
        ui.AddLabel("Title", box, TitleCaption, 68f, TopCentre, new Vector2(560f, 100f), new Vector2(0f, 30f));
        // Closing uses the same toggle as opening: the button can be pressed only while the panel
        // is shown, so the toggle hides it.
        ui.AddIconButton("CloseDonateShopButton", box, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-20f, 20f),
            shop.DonateShopPanelToggle, null, GamepadButton.FaceEast);
        var cell = ui.AddImage("ProductCell", box, SpriteNames.Cell, TopCentre, new Vector2(240f, 240f), new Vector2(0f, 150f));
        cell.RaycastTarget = false;
        // At 190 pixels centred in the 240-pixel cell, the picture leaves a margin of 25 on each
        // side. PreserveAspect keeps icons that aren't square from being stretched.
        shop._purchaseImage = ui.AddImage("ProductImage", cell.Transform, SpriteNames.Cell, Centre, new Vector2(190f, 190f), Vector2.Zero);
        shop._purchaseImage.RaycastTarget = false;
        shop._purchaseImage.PreserveAspect = true;
        shop._donateItemQty = ui.AddLabel("ProductQty", cell.Transform, "", 48f, new Vector2(1f, 1f), new Vector2(110f, 60f), new Vector2(-14f, -10f),
            TextAlign.Right);
        // The arrows mirror each other at 230 pixels either side of the middle. Their height runs
        // from 210 to 330 and the cell's from 150 to 390, so both centre on 270; move them
        // together.
        shop._previousBtn = ui.AddButton("PreviousRewardButton", box, "<", 0, TopCentre, new Vector2(120f, 120f), new Vector2(-230f, 210f),
            shop.PreviousProduct, Key.Z, GamepadButton.LeftShoulder);
        shop._nextBtn = ui.AddButton("NextRewardButton", box, ">", 0, TopCentre, new Vector2(120f, 120f), new Vector2(230f, 210f),
            shop.NextProduct, Key.X, GamepadButton.RightShoulder);
        ui.AddLabel("Hint", box, HintCaption, 34f, TopCentre, new Vector2(640f, 80f), new Vector2(0f, 420f));
        var watch = ui.AddButton("WatchAdButton", box, WatchCaption, 1, TopCentre, new Vector2(460f, 110f), new Vector2(0f, 540f), shop.WatchAds,
            WatchKey, WatchPad);
        shop._donateShopPanel = panel.GameObject;
        return watch;
    }

    /// <summary>
    /// Builds the full-screen card, hidden, with the presenter that runs it. The presenter is
    /// created before its widgets because the close button needs its CloseCard method.
    /// </summary>
    private static (HouseAdCard Card, Button Close) BuildCard(UiKit ui, SpriteLookup sprites, RewardTable rewards)
    {
        var canvas = ui.AddCanvas("HouseAd Canvas", CardSortOrder).Transform;
        // The presenter sits on the canvas, not on the card, so hiding the card leaves the
        // presenter's own object active. Pictures are looked up by name when asked for, not here.
        var presenter = canvas.GameObject.AddComponent(new HouseAdCard
        {
            adSeconds = rewards.AdSeconds,
            offers = rewards.HouseAds,
            pictures = name => sprites[name],
        });
        var card = ui.AddElement("HouseAdCard", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        card.GetComponent<RectTransform>()!.Stretch();
        // The shade takes every click, so nothing behind the advertisement can be pressed.
        ui.AddFill("Shade", card.Transform, new Color(10, 8, 20, 235));
        var frame = ui.AddImage("Frame", card.Transform, SpriteNames.PanelLarge, Centre, new Vector2(1280f, 820f), Vector2.Zero).Transform;
        ui.AddLabel("AdvertLabel", frame, AdvertCaption, 40f, Vector2.Zero, new Vector2(260f, 60f), new Vector2(40f, 30f), TextAlign.Left);
        // The emblem and the offer's picture flank the middle, each 150 pixels in from its side
        // and 70 below centre; change both offsets to keep the balance.
        var emblem = ui.AddImage("Emblem", frame, SpriteNames.Emblem, new Vector2(0f, 0.5f), new Vector2(280f, 280f), new Vector2(150f, 70f));
        emblem.RaycastTarget = false;
        emblem.PreserveAspect = true;
        var picture = ui.AddImage("Picture", frame, SpriteNames.Cell, new Vector2(1f, 0.5f), new Vector2(320f, 320f), new Vector2(-150f, 70f));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var title = ui.AddLabel("Title", frame, "", 76f, TopCentre, new Vector2(1100f, 110f), new Vector2(0f, 90f));
        var line = ui.AddLabel("Line", frame, "", 48f, TopCentre, new Vector2(1100f, 80f), new Vector2(0f, 200f));
        var clock = ui.AddImage("Clock", frame, SpriteNames.RoundButton(0), new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-30f, 24f));
        clock.RaycastTarget = false;
        var countdown = ui.AddLabel("Countdown", clock.Transform, "", 56f, Centre, new Vector2(300f, 90f), Vector2.Zero);
        // The button's own caption stays empty; the label stretched over it carries the text, and
        // the presenter holds that label as _closeCaption.
        var close = ui.AddButton("CloseAdButton", frame, "", 1, new Vector2(0.5f, 1f), new Vector2(420f, 110f), new Vector2(0f, -50f),
            presenter.CloseCard, CardCloseKey, CardClosePad);
        var closeCaption = ui.AddLabel("CloseAdCaption", close.Transform, "", 46f, Centre, new Vector2(420f, 110f), Vector2.Zero);
        closeCaption.RectTransform.Stretch();
        // These fields complete the presenter, so they are set before Build passes it to a service
        // that could show the card.
        presenter._card = card;
        presenter._picture = picture;
        presenter._title = title;
        presenter._line = line;
        presenter._countdown = countdown;
        presenter._closeCaption = closeCaption;
        presenter._closeButton = close;
        card.SetActive(false);
        return (presenter, close);
    }
}
