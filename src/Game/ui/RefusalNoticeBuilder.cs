using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The refusal notice: a strip at the bottom centre, under the panels (which end above it) and clear of
/// the joystick and the action buttons, drawn over everything but the pause menu.
/// </summary>
public static class RefusalNoticeBuilder
{
    public const int CanvasSortOrder = 40;

    /// <summary>The longest price has three minerals.</summary>
    public const int Slots = 3;

    private static readonly Vector2 Size = new(1040f, 104f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    public static RefusalNotice Build(Scene scene, SpriteLookup sprites)
    {
        var ui = new UiKit(scene, sprites);
        var canvasObject = ui.AddCanvas("Refusal Canvas", CanvasSortOrder);
        var canvas = canvasObject.Transform;
        var panel = ui.AddImage("RefusalNotice", canvas, SpriteNames.PanelSmall, new Vector2(0.5f, 1f), Size, new Vector2(0f, -16f));
        panel.RaycastTarget = false;
        var text = ui.AddLabel("RefusalText", panel.Transform, "", 34f, LeftMiddle, new Vector2(660f, 96f), new Vector2(26f, 0f), TextAlign.Left);
        text.Wrap = true;
        text.Color = new Color(255, 214, 150);
        var slots = new (Image, Text)[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var icon = ui.AddImage("Missing " + i, panel.Transform, SpriteNames.Cell, LeftMiddle, new Vector2(60f, 60f), new Vector2(700f + i * 112f, 0f));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            var qty = ui.AddLabel("Qty", icon.Transform, "", 36f, LeftMiddle, new Vector2(56f, 60f), new Vector2(60f, 0f), TextAlign.Left);
            qty.Color = new Color(255, 120, 90);
            icon.GameObject.SetActive(false);
            slots[i] = (icon, qty);
        }
        panel.GameObject.SetActive(false);
        // On the canvas, which stays active, so the notice hears the bus while its strip is hidden.
        return canvasObject.GameObject.AddComponent(new RefusalNotice { _panel = panel.GameObject, _text = text, _slots = slots });
    }
}
