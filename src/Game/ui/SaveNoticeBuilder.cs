using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>Adds the strip that tells the player about the save file, above everything else of the scene.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the HUD, the panels and the pause menu: a notice about the save must be seen.</summary>
    public const int CanvasSortOrder = 90;

    private static readonly Color StripColor = new(30, 16, 12, 230);

    public static SaveNoticeView Build(UiKit ui)
    {
        var canvas = ui.AddCanvas("Save Notice Canvas", CanvasSortOrder);
        var view = canvas.GameObject.AddComponent<SaveNoticeView>();
        var strip = ui.AddElement("SaveNotice", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(1700f, 150f), new Vector2(0f, 20f));
        var shade = ui.AddFill("SaveNoticeShade", strip.Transform, StripColor);
        shade.RaycastTarget = false;
        var text = ui.AddLabel("SaveNoticeText", strip.Transform, "", 34f, new Vector2(0.5f, 0.5f), new Vector2(1640f, 140f), Vector2.Zero);
        text.Wrap = true;
        view.panel = strip;
        view.text = text;
        return view;
    }
}
