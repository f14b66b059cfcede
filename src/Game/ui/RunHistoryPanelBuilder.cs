/*
 * Lays out the list's widgets once and hands them to a RunHistoryPanel, which does the work from
 * then on. The open button calls its Open, which loads the games and writes them into the labels
 * made here; the close button calls its Close.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>Builds the "Past games" list of the start screen and the button that opens it.</summary>
public static class RunHistoryPanelBuilder
{
    /// <summary>Above the start screen, below the save notice.</summary>
    public const int CanvasSortOrder = 60;

    public const Key OpenKey = Key.P;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 LineSize = new(1240f, 64f);

    /// <summary>Adds the list to the scene and its open button under <paramref name="parent"/> at <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    public static RunHistoryPanel Build(UiKit ui, Transform parent, Vector2 anchor, Vector2 offset, Vector2 buttonSize)
    {
        var canvas = ui.AddCanvas("Run History Canvas", CanvasSortOrder);
        // Sits on the canvas rather than on the panel, so hiding the panel does not disable this
        // component or its language listener.
        var view = canvas.GameObject.AddComponent<RunHistoryPanel>();
        var panel = ui.AddElement("RunHistoryPanel", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        ui.AddFill("RunHistoryShade", panel.Transform, new Color(0, 0, 0, 170));
        var frame = ui.AddImage("RunHistoryFrame", panel.Transform, SpriteNames.PanelMedium, Centre, new Vector2(1360f, 900f), Vector2.Zero).Transform;
        ui.AddLabel("RunHistoryTitle", frame, RunHistoryPanel.TitleCaption, 64f, Top, new Vector2(1200f, 100f), new Vector2(0f, 30f));
        for (var i = 0; i < RunHistory.ShownRuns; i++)
        {
            view.lines.Add(ui.AddLabel($"RunHistoryLine{i}", frame, "", 38f, Top, LineSize, new Vector2(0f, 150f + i * 72f)));
        }
        // Shares the lines' area, but shows only once loading has finished with no games.
        view.nothingText = ui.AddLabel("RunHistoryNothing", frame, RunHistoryPanel.NothingCaption, 40f, Top, new Vector2(1200f, 100f),
            new Vector2(0f, 300f));
        ui.AddButton("RunHistoryCloseButton", frame, RunHistoryPanel.CloseCaption, 2, new Vector2(0.5f, 1f), new Vector2(360f, 86f),
            new Vector2(0f, -40f), view.Close, Key.Escape, GamepadButton.FaceEast);
        // The view's Start hides this panel, so the list begins closed.
        view.panel = panel;

        ui.AddButton("RunHistoryOpenButton", parent, RunHistoryPanel.TitleCaption, 0, anchor, buttonSize, offset, view.Open, OpenKey);
        return view;
    }
}
