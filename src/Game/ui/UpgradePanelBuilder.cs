/*
 * Builds the forge's interface in one call to Build: canvas, open button, upgrade panel, trigger
 * area, sign and overview. For each shop, Page lays out the widgets, lets a callback create the
 * controller, fills its fields and then attaches it. Models turns a table of levels into one scene
 * object per level, and the shop's page and its overview row share these. The ball shop's
 * controller also serves the place itself, so it receives the area, the open button, the panel and
 * the overview. The overview comes last because it needs the finished shops and the open button.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The upgrade place: its trigger area in front of the forge with the button it offers, and the upgrade
/// panel whose pages are the upgrade shops, each showing the current and the next level side by side
/// with the next level's price. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public sealed class UpgradePanelBuilder
{
    /// <summary>
    /// The five titles also go into the names of the overview's row objects and are handed to each
    /// UpgradePreview.
    /// </summary>
    public const string OpenCaption = "Upgrades";
    public const string UpgradeCaption = "Upgrade";
    public const string LevelCaption = "Level";
    public const string PickTitle = "Pick";
    public const string BackpackTitle = "Backpack";
    public const string GatesTitle = "Gates";
    public const string BallsTitle = "Trebuchet balls";
    public const string ArrowsTitle = "Ballista arrows";
    public const string HitPointsCaption = "Hit points";
    public const string OverviewCaption = "Overview";
    public const string CapacityCaption = "Capacity";
    public const string DamageCaption = "Damage";
    public const string SellSignCaption = "Sell your gold here";

    /// <summary>Height of the forge's sign above the terrace, in world units: over the roof, under the HUD.</summary>
    public const float SignHeight = 2.9f;

    /// <summary>Opens the overview from the upgrade panel and gives the panel back.</summary>
    public const Key OverviewKey = Key.V;

    /// <summary>The longest price of any level has three minerals.</summary>
    public const int PriceSlots = 3;

    public const int CanvasSortOrder = 14;

    /// <summary>The upgrade place's area: the forge's front, from the terrace up to the miner's head and more.</summary>
    public static readonly Vector2 AreaCentre = new(VillageLayout.UpgradePlaceX, VillageLayout.TerraceTop + 1.25f);
    /// <summary>
    /// The height is twice the 1.25 by which the centre lies above the terrace, so the area starts
    /// at the terrace's top and ends 2.5 units over it. Changing one without the other lifts or
    /// sinks its lower edge.
    /// </summary>
    public static readonly Vector2 AreaSize = new(3f, 2.5f);

    /// <summary>
    /// Anchors are fractions of the parent with y running downward: 0 is the top edge and 1 the
    /// bottom. Offsets follow the same direction, so elements at the bottom have a negative y
    /// offset.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 LevelPanelSize = new(400f, 380f);

    // The kit holds the scene and the sprites for the builder's own objects too.
    private readonly UiKit _ui;

    public UpgradePanelBuilder(Scene scene, SpriteLookup sprites) => _ui = new UiKit(scene, sprites);

    /// <summary>
    /// Builds the area, the button and the panel with the pick, backpack, gate, ball and arrow shops; the backpack's
    /// models are the ones the backpack already reads its capacity from.
    /// </summary>
    public UpgradeShops Build(ItemsData2 items, UpgradeTable table, Transform backpackModels, PanelsController panels)
    {
        // One canvas carries the place's button, the upgrade panel and the overview, so their
        // order of creation decides which lies over which.
        var canvas = _ui.AddCanvas("Upgrade Canvas", CanvasSortOrder).Transform;
        // The place's button lies under the panels, so it never hides a price or the Upgrade button.
        var place = _ui.AddElement("UpgradePlace", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The element is made with no size of its own and then stretched over its parent, so the
        // open button can be placed against the canvas's edges. The pages are stretched over the
        // panel in the same way.
        place.GetComponent<RectTransform>()!.Stretch();
        var panel = _ui.AddImage("UpgradePanel", canvas, SpriteNames.PanelLarge, Centre, new Vector2(1180f, 860f), new Vector2(0f, -20f));
        var box = panel.Transform;
        var pages = _ui.Scene.CreateObject("Pages", box);
        pages.AddComponent<RectTransform>().Stretch();

        // The pick has no number to show, so it passes no caption and gets rows of ground icons
        // instead. If the table has more levels than there are pick pictures, the further levels
        // repeat the last picture.
        var pick = Page(pages.Transform, "PickPage", PickTitle, null, Models("PickModels", table.Picks, level =>
            new PickUpgradeModel { sprite = _ui.Sprites[SpriteNames.PickPicture(Math.Min(level, SpriteNames.PickLevels - 1))] }), items,
            parts => new PickUpgradeController
            {
                firstGrounds = GroundIcons(parts.First, "FirstGrounds"),
                secondGrounds = GroundIcons(parts.Second, "SecondGrounds"),
            });
        // This shop uses the models passed in instead of making its own, so that shop and backpack
        // read the same objects.
        var backpack = Page(pages.Transform, "BackpackPage", BackpackTitle, CapacityCaption, backpackModels, items,
            _ => new BackpackUpgradeController());
        // The callback's level is the index at which Models stands in the same list, so hit points
        // and price come from one entry of the table.
        var gates = Page(pages.Transform, "GatesPage", GatesTitle, HitPointsCaption, Models("GateModels", table.Gates, level =>
            new GateUpgradeModel { hp = table.Gates[level].Hp, sprite = _ui.Sprites[SpriteNames.Gate(right: true, open: false)] }), items,
            _ => new GatesUpgradeController());
        // Kept under its own type because the fields for the open button, the panel and the
        // overview are set on it further down.
        var balls = (BallUpgradeController)Page(pages.Transform, "BallsPage", BallsTitle, DamageCaption, Models("BallModels", table.Balls, level =>
            new BallUpgradeModel { damage = table.Balls[level].Damage, sprite = _ui.Sprites[SpriteNames.ProjectileBall(0)] }), items,
            _ => new BallUpgradeController());

        var arrows = Page(pages.Transform, "ArrowsPage", ArrowsTitle, DamageCaption, Models("ArrowModels", table.Arrows, level =>
            new ArrowUpgradeModel { damage = table.Arrows[level].Damage, sprite = _ui.Sprites[SpriteNames.ProjectileArrow(0)] }), items,
            _ => new ArrowUpgradeController());

        _ui.AddIconButton("CloseUpgradeButton", box, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-24f, 24f),
            () => panel.GameObject.SetActive(false));
        // Created before its buttons because their actions call it, and attached to the panel only
        // once both button fields are set.
        var paging = new UpgradesPanelController { pages = pages.Transform };
        paging._previousBtn = _ui.AddButton("PreviousUpgradeButton", box, "<", 0, new Vector2(0f, 0.5f), new Vector2(110f, 140f),
            new Vector2(24f, 0f), () => paging.PreviousShop(), Key.Z, GamepadButton.LeftShoulder);
        paging._nextBtn = _ui.AddButton("NextUpgradeButton", box, ">", 0, new Vector2(1f, 0.5f), new Vector2(110f, 140f),
            new Vector2(-24f, 0f), () => paging.NextShop(), Key.X, GamepadButton.RightShoulder);
        panel.GameObject.AddComponent(paging);
        // The panel starts closed and is registered with the panels controller, which also handles
        // closing the others when one opens.
        panel.GameObject.SetActive(false);
        panels.AddPanel(panel.GameObject);

        var open = _ui.AddButton("OpenUpgradeShopButton", place.Transform, OpenCaption, 1, new Vector2(0.5f, 1f), new Vector2(340f, 100f),
            new Vector2(0f, -260f), () =>
            {
                // Only an opening click gets here. The other panels are told to give way and the
                // five shops refresh their prices, since what the player owns may have changed
                // while the panel was closed. A click on an open panel goes straight to the
                // toggle.
                if (!panel.GameObject.ActiveSelf)
                {
                    panels.PanelsDeactivation(panel.GameObject);
                    pick.UpdateShopPrices();
                    backpack.UpdateShopPrices();
                    gates.UpdateShopPrices();
                    arrows.UpdateShopPrices();
                    balls.UpdateShopPrices();
                }
                balls.TogglePanel();
            }, Key.O, GamepadButton.DPadUp);
        // The button starts withdrawn but its object is not deactivated. The overview later asks
        // IsPanelCustomEnabled on this same object to learn whether the button is offered.
        open.GameObject.CustomDisableButton();
        balls._openUpgradeShopBtn = open.GameObject;
        balls._upgradePanel = panel.GameObject;
        // The upgrade place's controller listens for the miner on its own area in front of the forge.
        AreaTriggerFactory.MakeArea(balls.GameObject, AreaCentre, AreaSize);
        // Walking in there unloads the backpack and sells the gold: the sign over the forge says so.
        PlaceSign.Add(_ui.Scene, _ui.Sprites, "Forge sign", SellSignCaption, new Vector3(VillageLayout.UpgradePlaceX, VillageLayout.TerraceTop + SignHeight, 0f));
        // Page returns the base type, and these casts hold because each callback above creates the
        // matching controller. Giving a page another kind of controller would make the cast throw
        // here, while the scene is built.
        var shops = new UpgradeShops((PickUpgradeController)pick, (BackpackUpgradeController)backpack, (GatesUpgradeController)gates, balls,
            (ArrowUpgradeController)arrows);
        balls._upgradeOverview = BuildOverview(canvas, panel.GameObject, open.GameObject, shops, panels);
        return shops;
    }

    /// <summary>The five shops of the upgrade panel.</summary>
    public sealed record UpgradeShops(
        PickUpgradeController Pick,
        BackpackUpgradeController Backpack,
        GatesUpgradeController Gates,
        BallUpgradeController Balls,
        ArrowUpgradeController Arrows);

    // The overview: one row per upgrade with the current and the next level and what the next costs. It
    // takes the upgrade panel's place; V or its close button give the panel back while the miner is at
    // the forge, Esc and walking away close both.
    private GameObject BuildOverview(Transform canvas, GameObject upgradePanel, GameObject openButton, UpgradeShops shops, PanelsController panels)
    {
        var overview = _ui.AddImage("UpgradeOverview", canvas, SpriteNames.PanelLarge, Centre, new Vector2(1180f, 960f), new Vector2(0f, -10f));
        var box = overview.Transform;
        _ui.AddLabel("Title", box, OverviewCaption, 64f, TopCentre, new Vector2(900f, 90f), new Vector2(0f, 24f));
        // This button and the one that opens the overview share a key. Each sits on its own panel,
        // so the key switches back and forth between the two.
        _ui.AddIconButton("CloseOverviewButton", box, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-24f, 24f),
            () =>
            {
                overview.GameObject.SetActive(false);
                // The open button stands in for the miner's presence at the forge: if it has been
                // withdrawn, closing the overview leaves both panels closed.
                if (openButton.IsPanelCustomEnabled())
                {
                    upgradePanel.SetActive(true);
                }
            }, OverviewKey);
        (string Title, BaseUpgradeController Shop)[] rows =
        [
            (PickTitle, shops.Pick), (BackpackTitle, shops.Backpack), (GatesTitle, shops.Gates), (BallsTitle, shops.Balls), (ArrowsTitle, shops.Arrows),
        ];
        var previews = new UpgradePreview[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 150 high and start every 160 pixels, which leaves gaps of 10. The fifth
            // starts at 130 + 4 * 160 = 770 and ends at 920, inside the panel's 960; a sixth would
            // not fit.
            var row = _ui.AddElement(rows[i].Title + " Row", box, TopCentre, new Vector2(1080f, 150f), new Vector2(0f, 130f + i * 160f));
            _ui.AddLabel("Name", row.Transform, rows[i].Title, 40f, new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(10f, 0f), TextAlign.Left);
            var current = OverviewPicture(row.Transform, "Current", 330f);
            var currentLevel = _ui.AddLabel("CurrentLevel", row.Transform, "", 40f, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(450f, 0f),
                TextAlign.Left);
            _ui.AddLabel("Arrow", row.Transform, ">", 56f, new Vector2(0f, 0.5f), new Vector2(50f, 60f), new Vector2(500f, 0f));
            var next = OverviewPicture(row.Transform, "Next", 560f);
            var nextLevel = _ui.AddLabel("NextLevel", row.Transform, "", 40f, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(680f, 0f),
                TextAlign.Left);
            // The width of 330 is exactly three slots of 110, so a change to PriceSlots needs a
            // new width here.
            var prices = _ui.AddElement("Prices", row.Transform, new Vector2(1f, 0.5f), new Vector2(330f, 100f), new Vector2(-10f, 0f));
            for (var slot = 0; slot < PriceSlots; slot++)
            {
                // The preview receives only the parent of the slots, so it can reach each slot's
                // icon and quantity just through that transform. Their names and order are part of
                // what it has to work with.
                var price = _ui.AddElement("Price " + slot, prices.Transform, new Vector2(0f, 0.5f), new Vector2(110f, 90f), new Vector2(slot * 110f, 0f));
                var icon = _ui.AddImage("Icon", price.Transform, SpriteNames.Cell, new Vector2(0f, 0.5f), new Vector2(56f, 56f), Vector2.Zero);
                icon.RaycastTarget = false;
                icon.PreserveAspect = true;
                _ui.AddLabel("Qty", price.Transform, "", 36f, new Vector2(0f, 0.5f), new Vector2(54f, 60f), new Vector2(58f, 0f), TextAlign.Left);
                price.SetActive(false);
            }
            // Page has set the models of each shop by now, so the null-forgiving mark holds.
            // Sharing them makes the overview show the same levels and prices as the shop's page.
            previews[i] = new UpgradePreview(rows[i].Title, current, next, rows[i].Shop.models!, prices.Transform, row, currentLevel, nextLevel);
        }
        // The previews and the panel are set before the component is attached, and the panel is
        // hidden only after that.
        var controller = overview.GameObject.AddComponent(new UpgradePreviewController { _upgradePreviews = previews, _panel = overview.GameObject });
        overview.GameObject.SetActive(false);
        panels.AddPanel(overview.GameObject);
        _ui.AddButton("OpenOverviewButton", upgradePanel.Transform, OverviewCaption, 0, Vector2.Zero, new Vector2(300f, 90f), new Vector2(30f, 30f),
            () =>
            {
                // The other panels are closed first and the overview is opened after, so it takes
                // the place of the upgrade panel on which this button lies.
                panels.PanelsDeactivation(overview.GameObject);
                controller.OpenPanel();
            }, OverviewKey);
        return overview.GameObject;
    }

    /// <summary>
    /// Makes a picture at a given distance from the row's left edge. It starts with the cell sprite
    /// and ignores the pointer, and it keeps the proportions of whatever sprite is set later.
    /// </summary>
    private Image OverviewPicture(Transform row, string name, float x)
    {
        var picture = _ui.AddImage(name, row, SpriteNames.Cell, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(x, 0f));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        return picture;
    }

    /// <summary>
    /// Children are added in the order of the table, so a child's index under the returned
    /// transform is its level, from 0. Each model gets new Price objects instead of the table's
    /// own. An empty table gives a parent without children.
    /// </summary>
    private Transform Models<T>(string name, IReadOnlyList<UpgradeLevel> levels, Func<int, T> model) where T : UpgradeModel
    {
        var models = _ui.Scene.CreateObject(name);
        for (var level = 0; level < levels.Count; level++)
        {
            var levelModel = model(level);
            levelModel.price = levels[level].Price.Select(p => new Price(p.Mineral, p.Qty)).ToArray();
            _ui.Scene.CreateObject("Level " + level, models.Transform).AddComponent(levelModel);
        }
        return models.Transform;
    }

    /// <summary>
    /// The two level panels as the callback of Page receives them, so that a shop can add widgets
    /// of its own before its controller exists. The pick hangs its ground icons there.
    /// </summary>
    private sealed record LevelPanels(Transform First, Transform Second);

    // One shop: the title, the current and the next level side by side, the price slots and the buy button.
    private BaseUpgradeController Page(Transform pages, string name, string title, string? attributeCaption, Transform models, ItemsData2 items,
        Func<LevelPanels, BaseUpgradeController> create)
    {
        var page = _ui.AddElement(name, pages, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        page.GetComponent<RectTransform>()!.Stretch();
        _ui.AddLabel("Title", page.Transform, title, 72f, TopCentre, new Vector2(900f, 100f), new Vector2(0f, 30f));
        // The panels are 400 wide and stand 250 to either side of the middle. Their inner edges
        // lie 50 from it, which leaves exactly the 100 that the arrow between them takes.
        var (first, firstImage, firstLevel, firstAttribute) = LevelPanel(page.Transform, "FirstPanel", new Vector2(-250f, -60f), attributeCaption);
        var (second, secondImage, secondLevel, secondAttribute) = LevelPanel(page.Transform, "SecondPanel", new Vector2(250f, -60f), attributeCaption);
        _ui.AddLabel("Arrow", page.Transform, ">", 90f, Centre, new Vector2(100f, 120f), new Vector2(0f, -60f));

        var pricePanel = _ui.AddElement("PricePanel", page.Transform, new Vector2(0.5f, 1f), new Vector2(900f, 200f), new Vector2(0f, -30f));
        var prices = _ui.AddElement("Prices", pricePanel.Transform, TopCentre, new Vector2(600f, 90f), Vector2.Zero);
        var infos = new PriceInfo[PriceSlots];
        for (var i = 0; i < PriceSlots; i++)
        {
            // Slots stand at -200, 0 and 200, centred only as long as there are three. Each is 190
            // wide, so neighbours are 10 apart.
            var slot = _ui.AddElement("Price " + i, prices.Transform, TopCentre, new Vector2(190f, 90f), new Vector2((i - 1) * 200f, 0f));
            var icon = _ui.AddImage("Icon", slot.Transform, SpriteNames.Cell, new Vector2(0f, 0.5f), new Vector2(76f, 76f), Vector2.Zero);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            var qty = _ui.AddLabel("Qty", slot.Transform, "", 52f, new Vector2(0f, 0.5f), new Vector2(110f, 80f), new Vector2(84f, 0f), TextAlign.Left);
            infos[i] = new PriceInfo(icon, qty);
            slot.SetActive(false);
        }

        // The level panels have to exist by now because the callback may build into them. The
        // fields are filled before the controller is attached to its holder, so it never runs half
        // wired.
        var controller = create(new LevelPanels(first.Transform, second.Transform));
        controller.firstShopImage = firstImage;
        controller.secondShopImage = secondImage;
        controller.firstLvlText = firstLevel;
        controller.secondLvlText = secondLevel;
        controller.firstAttributeText = firstAttribute;
        controller.secondAttributeText = secondAttribute;
        controller.firstPanel = first;
        controller.secondPanel = second;
        controller.pricePanel = pricePanel;
        controller.prices = prices.Transform;
        controller.priceInfos = infos;
        controller.models = models;
        controller.itemsData = items;
        // The five pages bind the same key and pad button, which relies on only one page being
        // shown at a time.
        _ui.AddButton("UpgradeButton", pricePanel.Transform, UpgradeCaption, 1, TopCentre, new Vector2(380f, 100f), new Vector2(0f, 100f),
            controller.Upgrade, Key.P, GamepadButton.DPadDown);
        // The controller sits on an object of its own and not on the page, so hiding the page does
        // not switch it off. The ball shop depends on this: it watches the forge's area while the
        // panel is closed.
        var holder = _ui.Scene.CreateObject(name + " Controller");
        holder.AddComponent(controller);
        page.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Returns the parts that the shop's controller writes to. Without a caption there is no
    /// attribute text and null is returned for it, which leaves that part of the panel free for the
    /// ground icons.
    /// </summary>
    private (GameObject Panel, Image Picture, Text Level, Text? Attribute) LevelPanel(Transform page, string name, Vector2 offset, string? attributeCaption)
    {
        var panel = _ui.AddImage(name, page, SpriteNames.PanelSmall, Centre, LevelPanelSize, offset);
        panel.RaycastTarget = false;
        var box = panel.Transform;
        // The caption's right edge is at -40 + 100 = 60 from the middle, and the number's left
        // edge at 124 - 50 = 74, a gap of 14. The attribute row gives the same: -50 + 110 = 60 and
        // 134 - 60 = 74.
        _ui.AddLabel("LevelLabel", box, LevelCaption, 44f, TopCentre, new Vector2(200f, 60f), new Vector2(-40f, 16f), TextAlign.Right);
        var level = _ui.AddLabel("LevelText", box, "", 52f, TopCentre, new Vector2(100f, 60f), new Vector2(124f, 14f), TextAlign.Left);
        var picture = _ui.AddImage("Picture", box, SpriteNames.Cell, TopCentre, new Vector2(170f, 170f), new Vector2(0f, 90f));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        Text? attribute = null;
        if (attributeCaption != null)
        {
            _ui.AddLabel("AttributeLabel", box, attributeCaption, 40f, TopCentre, new Vector2(220f, 60f), new Vector2(-50f, 285f), TextAlign.Right);
            // A gap after the right-aligned caption, as the level row keeps one.
            attribute = _ui.AddLabel("AttributeText", box, "", 48f, TopCentre, new Vector2(120f, 60f), new Vector2(134f, 283f), TextAlign.Left);
        }
        return (panel.GameObject, picture, level, attribute);
    }

    // A row of the grounds the pick digs, one icon per ground level, all hidden until the shop shows them.
    private Transform GroundIcons(Transform levelPanel, string name)
    {
        var row = _ui.AddElement(name, levelPanel, TopCentre, new Vector2(360f, 60f), new Vector2(0f, 290f));
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            // Icons stand 66 apart with level 2 in the middle: level 0 is at -132 and level 4 at
            // 132. The row is centred for five levels, and another count would need a new middle.
            // A child's index in the row is its ground level.
            var icon = _ui.AddImage("Ground " + level, row.Transform, SpriteNames.Ground(level, 0), TopCentre, new Vector2(56f, 56f),
                new Vector2((level - 2) * 66f, 0f));
            icon.RaycastTarget = false;
            icon.GameObject.SetActive(false);
        }
        return row.Transform;
    }
}
