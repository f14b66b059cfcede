using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the ammunition box's interface: the stock panel (a grid of cells under its title, with a close
/// button) and, under the clock, the button that opens it. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class AmmoBoxPanelBuilder
{
    public const string TitleCaption = "Castle stock";
    public const string OpenCaption = "Open the box";

    /// <summary>The key and gamepad button that press the box button while it is offered.</summary>
    public const Key OpenKey = Key.O;
    public const GamepadButton OpenPad = GamepadButton.DPadUp;

    /// <summary>Drawn with the other menu-like panels, over the play controls.</summary>
    public const int PanelCanvasSortOrder = 20;

    private const float CellSize = 88f;
    private const float CellPitch = 96f;

    // Six columns keep the panel on the right half of the screen, clear of the miner in the middle.
    private const int Columns = 6;
    private const float GridTop = 120f;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 PanelOffset = new(-30f, 150f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the hidden stock panel with a cell for every kind the box can show (stocked, not endless)
    /// and sets the box's panel and cells. The panel joins the one-panel rule when the scene has one.
    /// </summary>
    public static void BuildPanel(UiKit ui, Scene scene, AmmoBoxController box, ItemsData2 items)
    {
        var canvas = ui.AddCanvas("AmmoBox Canvas", PanelCanvasSortOrder).Transform;
        var count = Math.Max(1, box.ammoGroups.Sum(g => items.collections[(int)g].itemTypes.Count(k => k is ICanBeInStock && !k.endlesQty)));
        var columns = Math.Min(Columns, count);
        var rows = (count + columns - 1) / columns;
        var frameSize = new Vector2(columns * CellPitch + 90f, GridTop + rows * CellPitch + 40f);

        var panel = ui.AddImage("AmmoBoxPanel", canvas, SpriteNames.PanelLarge, TopRight, frameSize, PanelOffset).GameObject;
        var frame = panel.Transform;
        ui.AddImage("Picture", frame, SpriteNames.AmmunitionBox, Vector2.Zero, new Vector2(86f, 72f), new Vector2(34f, 24f)).RaycastTarget = false;
        ui.AddLabel("Title", frame, TitleCaption, 56f, TopCentre, new Vector2(360f, 90f), new Vector2(-10f, 16f));
        ui.AddIconButton("CloseButton", frame, SpriteNames.CloseIcon, TopRight, new Vector2(80f, 80f), new Vector2(-20f, 20f),
            () => panel.SetActive(false), null, GamepadButton.FaceEast);

        var cells = ui.AddElement("AmmoCells", frame, TopCentre, new Vector2(columns * CellPitch, rows * CellPitch), new Vector2(0f, GridTop));
        for (var i = 0; i < count; i++)
        {
            AddCell(ui, cells.Transform, i % columns, columns, i / columns);
        }
        box.ammoBoxPanel = panel;
        box.cellsContainer = cells;
        panel.SetActive(false);
        scene.Engine.FindObjectOfType<PanelsController>()?.AddPanel(panel);
    }

    /// <summary>The box button under the clock, hidden until the miner reaches the box.</summary>
    public static Button BuildOpenButton(UiKit ui, Transform hudCanvas, AmmoBoxController box)
    {
        // The box's key closes its panel again, as every panel's own key does.
        var button = ui.AddButton("AmmoBoxButton", hudCanvas, OpenCaption, 1, TopCentre, new Vector2(380f, 90f), new Vector2(0f, 145f),
            () =>
            {
                if (box.ammoBoxPanel is { ActiveSelf: true } panel)
                {
                    panel.SetActive(false);
                }
                else
                {
                    box.AmmoBoxEnable();
                }
            }, OpenKey, OpenPad);
        button.GameObject.CustomDisableButton();
        box._boxBtn = button.GameObject;
        return button;
    }

    // A cell: its frame, then the icon as first child with the stock quantity as the icon's first child.
    private static void AddCell(UiKit ui, Transform grid, int column, int columns, int line)
    {
        var offset = new Vector2((column - (columns - 1) / 2f) * CellPitch, line * CellPitch);
        var size = new Vector2(CellSize, CellSize);
        var cell = ui.AddImage("Cell " + grid.ChildCount, grid, SpriteNames.Cell, TopCentre, size, offset);
        cell.RaycastTarget = false;
        var icon = ui.AddImage("Icon", cell.Transform, SpriteNames.Cell, Centre, size * 0.66f, Vector2.Zero);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        ui.AddLabel("Qty", icon.Transform, "", 32f, new Vector2(1f, 1f), new Vector2(90f, 36f), new Vector2(10f, 8f), TextAlign.Right);
        icon.GameObject.SetActive(false);
    }
}
