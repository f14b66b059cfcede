using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the resource log on the left of the play screen: a column of lines, each a small panel with a
/// plus sign, the item's icon and the quantity, all parked out of view until the log claims one. Sizes are
/// reference pixels of the 1920x1080 canvas.
/// </summary>
public static class LogResourcesPanelBuilder
{
    /// <summary>How many lines can be in view at once; later entries wait for none, they are dropped.</summary>
    public const int LineCount = 5;

    public static readonly Vector2 LineSize = new(250f, 76f);
    public const float LinePitch = 86f;

    /// <summary>Where the column of lines starts: under the money and rating panel, above the joystick.</summary>
    public static readonly Vector2 PanelOffset = new(30f, 290f);

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    public static LogResourcesPanel Build(UiKit ui, Transform hudCanvas, ItemsData2 items)
    {
        var panel = ui.AddElement("LogResourcesPanel", hudCanvas, TopLeft, new Vector2(LineSize.X, LineCount * LinePitch), PanelOffset);
        for (var i = 0; i < LineCount; i++)
        {
            AddLine(ui, panel.Transform, i);
        }
        return panel.AddComponent(new LogResourcesPanel { itemData = items });
    }

    // The children's order is what the log relies on: the icon third, the quantity fourth.
    private static void AddLine(UiKit ui, Transform panel, int index)
    {
        var line = ui.AddElement("LogLine " + index, panel, TopLeft, LineSize, new Vector2(LogResourcesPanel.ParkedX, index * LinePitch));
        var back = ui.AddImage("Back", line.Transform, SpriteNames.PanelSmall, TopLeft, LineSize, Vector2.Zero);
        back.RaycastTarget = false;
        ui.AddLabel("Plus", line.Transform, "+", 52f, LeftMiddle, new Vector2(50f, LineSize.Y), new Vector2(16f, 0f));
        var icon = ui.AddImage("Icon", line.Transform, SpriteNames.Cell, LeftMiddle, new Vector2(58f, 58f), new Vector2(72f, 0f));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        ui.AddLabel("Qty", line.Transform, "0", 48f, LeftMiddle, new Vector2(100f, LineSize.Y), new Vector2(140f, 0f), TextAlign.Left);
        line.AddComponent<LogResourcesPanelSlide>();
    }
}
