/*
 * Assembles the backpack in one pass around a single InventoryController, which is created early
 * but joins the scene last. In between, the panel, its two grids of cells, the load texts and the
 * play-screen buttons are built, and the parts the controller needs are stored in its fields; the
 * buttons' handlers capture the same instance. Tools and goods differ in their cells: a tool cell
 * is a button that selects its index, a goods cell is only a picture. The finished panel starts
 * hidden and is registered with the scene's PanelsController.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the backpack of the main scene: the level models, the backpack panel (usable items above,
/// carried goods below, the load against the capacity), and on the play screen the button that opens the
/// panel and the action button of the active item. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class BackpackPanelBuilder
{
    public const string TitleCaption = "Backpack";
    public const string ToolsCaption = "Tools";
    public const string GoodsCaption = "Goods";
    public const string LoadCaption = "Load";
    public const string PreviousCaption = "Previous";
    public const string NextCaption = "Next";

    /// <summary>Usable groups, in display order: only kinds with an action.</summary>
    public static readonly IReadOnlyList<ItemGroup> ActiveGroups =
        [ItemGroup.Ladders, ItemGroup.Supports, ItemGroup.Torchs, ItemGroup.Bombs, ItemGroup.Teleports, ItemGroup.Bottles];

    /// <summary>Carried groups, in display order: what digging fills the backpack with.</summary>
    public static readonly IReadOnlyList<ItemGroup> CarriedGroups = [ItemGroup.Minerals, ItemGroup.Arrows, ItemGroup.Balls];

    private static readonly Vector2 ChooseToolButtonSize = new(90f, 80f);

    private const float CellSize = 96f;
    /// <summary>
    /// Cells are 96 wide and repeat every 106, which leaves a gap of 10 between neighbours.
    /// </summary>
    private const float CellPitch = 106f;
    /// <summary>
    /// Nine columns take 9 * 106 = 954 pixels, which fits the 1260 wide frame.
    /// </summary>
    private const int GoodsColumns = 9;
    private static readonly Vector2 FrameSize = new(1260f, 900f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color OutlineColor = Palette.GoldMetal[3];

    /// <summary>
    /// Builds everything and returns the backpack's controller. The catalogue must exist (its kinds decide
    /// how many cells each row gets); the panel joins the scene's <see cref="PanelsController"/>, which is
    /// created here when the scene has none yet.
    /// </summary>
    public static InventoryController Build(Scene scene, SpriteLookup sprites, ItemsData2 items, BackpackTable levels)
    {
        var ui = new UiKit(scene, sprites);
        var models = BackpackModelsBuilder.Build(scene, sprites, levels);
        // Sort order 20 puts the panel above the play-screen canvas built below with order 11, so
        // the open panel covers those buttons.
        var canvas = ui.AddCanvas("Backpack Canvas", 20).Transform;
        var inventory = new InventoryController
        {
            itemsData = items,
            activeGroup = ActiveGroups.ToList(),
            models = models,
            transparentMock = sprites[SpriteNames.Cell],
        };

        var panel = ui.AddElement("BackpackPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The element is created with zero size; stretching it over the canvas gives the shade the
        // whole screen to fill and the frame a centre to sit on.
        panel.GetComponent<RectTransform>()!.Stretch();
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 150));
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelLarge, Centre, FrameSize, Vector2.Zero).Transform;
        ui.AddImage("Picture", frame, SpriteNames.BackpackPicture, TopCentre, new Vector2(96f, 96f), new Vector2(-190f, 22f)).RaycastTarget = false;
        ui.AddLabel("Title", frame, TitleCaption, 72f, TopCentre, new Vector2(400f, 100f), new Vector2(50f, 20f));
        ui.AddIconButton("CloseButton", frame, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-24f, 24f),
            () => inventory.InventoryToggle(), null, GamepadButton.FaceEast);

        ui.AddLabel("ToolsLabel", frame, ToolsCaption, 44f, TopCentre, new Vector2(600f, 60f), new Vector2(0f, 128f));
        // At least one cell is made even when no kind is found, because the outline below needs a
        // first child. The tools stay on one row and never wrap, so the frame has room for 11 of
        // them (11 * 106 = 1166).
        var activeCount = Math.Max(1, KindCount(items, ActiveGroups, carriedOnly: false));
        var activeCells = ui.AddElement("ActiveCells", frame, TopCentre, new Vector2(activeCount * CellPitch, CellSize), new Vector2(0f, 190f));
        for (var i = 0; i < activeCount; i++)
        {
            // The handler needs its own copy: a for loop's variable is shared by all its closures,
            // so capturing i would make every cell select activeCount.
            var index = i;
            AddCell(ui, sprites, activeCells.Transform, i, activeCount, 0, () => inventory.SetActiveItemBtn(index));
        }
        inventory.activeCells = activeCells;
        // The outline starts as a child of the first cell and is centred on it, so its place comes
        // from its parent.
        inventory.outline = AddOutline(ui, activeCells.Transform.GetChild(0));

        // These two sit inside the panel and step the tool while it is open. The HUD has a second
        // pair on the same keys for when no panel is open.
        ui.AddButton("PreviousButton", frame, PreviousCaption, 0, TopCentre, new Vector2(240f, 76f), new Vector2(-140f, 304f),
            () => inventory.PreviousActiveItem(), Key.Z, GamepadButton.LeftShoulder);
        ui.AddButton("NextButton", frame, NextCaption, 0, TopCentre, new Vector2(240f, 76f), new Vector2(140f, 304f),
            () => inventory.NextActiveItem(), Key.X, GamepadButton.RightShoulder);

        ui.AddLabel("GoodsLabel", frame, GoodsCaption, 44f, TopCentre, new Vector2(600f, 60f), new Vector2(0f, 396f));
        var carriedCount = Math.Max(1, KindCount(items, CarriedGroups, carriedOnly: true));
        var columns = Math.Min(GoodsColumns, carriedCount);
        // Division rounded up: 20 kinds give 9 columns and (20 + 8) / 9 = 3 rows, while 4 kinds
        // give 4 columns and one row. The minimum count of 1 above keeps columns from being zero.
        var rows = (carriedCount + columns - 1) / columns;
        var carriedCells = ui.AddElement("NotActiveCells", frame, TopCentre, new Vector2(columns * CellPitch, rows * CellPitch),
            new Vector2(0f, 458f));
        for (var i = 0; i < carriedCount; i++)
        {
            AddCell(ui, sprites, carriedCells.Transform, i % columns, columns, i / columns, null);
        }

        var load = ui.AddElement("Load", frame, new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -36f)).Transform;
        ui.AddLabel("LoadLabel", load, LoadCaption, 48f, Centre, new Vector2(180f, 70f), new Vector2(-150f, 0f), TextAlign.Right);
        var current = ui.AddLabel("CurrentQtyText", load, "0", 48f, Centre, new Vector2(100f, 70f), new Vector2(10f, 0f), TextAlign.Right);
        ui.AddLabel("Slash", load, "/", 48f, Centre, new Vector2(40f, 70f), new Vector2(80f, 0f));
        var capacity = ui.AddLabel("CapacityText", load, "0", 48f, Centre, new Vector2(100f, 70f), new Vector2(150f, 0f), TextAlign.Left);
        // Both texts start as "0"; the controller receives them here so that it can write the real
        // load and capacity.
        inventory._currentQtyText = current;
        inventory._capacityText = capacity;

        var hud = ui.AddCanvas("Backpack HUD Canvas", 11).Transform;
        var actionButton = ui.AddIconButton("ActionButton", hud, SpriteNames.Cell, new Vector2(1f, 1f), new Vector2(190f, 190f),
            new Vector2(-60f, -60f), NoAction, Key.E, GamepadButton.FaceNorth);
        actionButton.GameObject.AddComponent<ActionButton>();
        inventory.backpackBtn = actionButton;
        inventory.qtyBtnText = ui.AddLabel("ActionQtyText", actionButton.Transform, "", 44f, new Vector2(1f, 1f), new Vector2(120f, 56f),
            new Vector2(-18f, -12f), TextAlign.Right);
        ui.AddIconButton("BackpackButton", hud, SpriteNames.BackpackPicture, new Vector2(1f, 1f), new Vector2(130f, 130f),
            new Vector2(-280f, -80f), () => inventory.InventoryToggle(), Key.B, GamepadButton.FaceWest);
        // Z and X choose the tool with the backpack closed too, through these two over the action button; an
        // open panel keeps the keys for its own pages.
        var panels = scene.Engine.FindObjectOfType<PanelsController>() ?? scene.CreateObject("PanelsController").AddComponent<PanelsController>();
        // Without the AnyOpen check, one press of Z with the backpack open could step the tool
        // twice, once here and once through the panel's own button. It also keeps the tool
        // unchanged while any other registered panel is open.
        var previous = ui.AddButton("ChoosePreviousToolButton", hud, "<", 0, new Vector2(1f, 1f), ChooseToolButtonSize, new Vector2(-170f, -262f), () =>
        {
            if (!panels.AnyOpen)
            {
                inventory.PreviousActiveItem();
            }
        }, Key.Z);
        var next = ui.AddButton("ChooseNextToolButton", hud, ">", 0, new Vector2(1f, 1f), ChooseToolButtonSize, new Vector2(-60f, -262f), () =>
        {
            if (!panels.AnyOpen)
            {
                inventory.NextActiveItem();
            }
        }, Key.X);
        hud.GameObject.AddComponent(new ToolChoiceButtons { buttons = [previous.GameObject, next.GameObject] });

        var goods = scene.CreateObject("InventoryNotActiveItems").AddComponent(new InventoryNotActiveItemsController
        {
            itemsData = items,
            notActiveCells = carriedCells,
            notActiveGroup = CarriedGroups.ToList(),
        });
        inventory._inventoryNotActiveItemsController = goods;
        inventory._inventoryPanel = panel;
        // Hidden before the watcher is added, so this first hiding happens with no watcher on the
        // panel.
        panel.SetActive(false);
        panel.AddComponent(new PanelHiddenWatcher { hiddenElsewhere = inventory.PanelHiddenElsewhere });
        panels.AddPanel(panel);
        // Added last, when all the references above are set, so the controller never joins the
        // scene half filled.
        return scene.CreateObject("Inventory").AddComponent(inventory);
    }

    // The controller binds the action button to the active item itself when it starts.
    private static void NoAction()
    {
    }

    /// <summary>
    /// Counts kinds, not pieces carried: each group's enum value is the index of its collection.
    /// With carriedOnly, kinds of endless quantity are left out, so a group of 5 kinds with 2
    /// endless ones adds 3 cells instead of 5.
    /// </summary>
    private static int KindCount(ItemsData2 items, IEnumerable<ItemGroup> groups, bool carriedOnly) =>
        groups.Sum(g => items.collections[(int)g].itemTypes.Count(kind => !carriedOnly || !kind.endlesQty));

    // A cell: its frame, then the icon as first child with the quantity text as the icon's first child.
    private static void AddCell(UiKit ui, SpriteLookup sprites, Transform row, int column, int columns, int line, Action? onClick)
    {
        // Centres the line on the row's middle: 3 columns give x offsets of -106, 0 and 106, and 4
        // columns give -159, -53, 53 and 159. The caller passes the full column count for a partly
        // filled last line too, so its cells stay aligned with those above.
        var offset = new Vector2((column - (columns - 1) / 2f) * CellPitch, line * CellPitch);
        var size = new Vector2(CellSize, CellSize);
        GameObject cell;
        if (onClick != null)
        {
            cell = ui.AddButton("Cell " + row.ChildCount, row, "", 0, TopCentre, size, offset, onClick).GameObject;
            // Replaces the button's own picture with the cell sprite, so pressable and plain cells
            // look alike. The button's object must carry an Image for this.
            cell.GetComponent<Image>()!.Sprite = sprites[SpriteNames.Cell];
        }
        else
        {
            cell = ui.AddImage("Cell " + row.ChildCount, row, SpriteNames.Cell, TopCentre, size, offset).GameObject;
        }
        var icon = ui.AddImage("Icon", cell.Transform, SpriteNames.Cell, Centre, size * 0.66f, Vector2.Zero);
        // The icon lies over the middle of the cell and must let clicks through to the button
        // beneath it.
        icon.RaycastTarget = false;
        ui.AddLabel("Qty", icon.Transform, "", 32f, new Vector2(1f, 1f), new Vector2(90f, 36f), new Vector2(10f, 8f), TextAlign.Right);
        // A cell starts empty. Hiding the icon hides the quantity too, since the text is its
        // child.
        icon.GameObject.SetActive(false);
    }

    // A thin gold frame around the active cell, leaving the cell's picture uncovered.
    private static GameObject AddOutline(UiKit ui, Transform firstCell)
    {
        const float thickness = 6f;
        // The outline is 106 pixels square, 5 more than the cell on each side. That is half the
        // gap between cells, so it doesn't reach the neighbouring cell.
        var outline = ui.AddElement("Outline", firstCell, Centre, new Vector2(CellSize + 10f, CellSize + 10f), Vector2.Zero);
        // Four thin strips, top, bottom, left and right, instead of one filled square, which would
        // cover the icon.
        foreach (var (anchor, size) in new (Vector2, Vector2)[]
        {
            (new Vector2(0.5f, 0f), new Vector2(CellSize + 10f, thickness)),
            (new Vector2(0.5f, 1f), new Vector2(CellSize + 10f, thickness)),
            (new Vector2(0f, 0.5f), new Vector2(thickness, CellSize + 10f)),
            (new Vector2(1f, 0.5f), new Vector2(thickness, CellSize + 10f)),
        })
        {
            var edge = ui.AddElement("Edge", outline.Transform, anchor, size, Vector2.Zero).AddComponent<Image>();
            edge.Color = OutlineColor;
            // The strips must not take clicks meant for the cell they surround.
            edge.RaycastTarget = false;
        }
        return outline;
    }
}
