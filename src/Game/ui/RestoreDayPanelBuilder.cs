using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>Builds the "Restore an earlier day" list and the button that opens it.</summary>
public static class RestoreDayPanelBuilder
{
    /// <summary>Above the pause menu, below the save notice.</summary>
    public const int CanvasSortOrder = 60;

    private const int SetAsideLines = 3;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 RowSize = new(1100f, 86f);

    /// <summary>
    /// Adds the list to the scene and a button that opens it under <paramref name="parent"/> at
    /// <paramref name="offset"/> from <paramref name="anchor"/>; the list starts the main scene through <paramref name="manager"/>.
    /// </summary>
    public static RestoreDayPanel Build(UiKit ui, SceneGameManager manager, Transform parent, Vector2 anchor, Vector2 offset, Vector2 buttonSize)
    {
        var canvas = ui.AddCanvas("Restore Day Canvas", CanvasSortOrder);
        var view = canvas.GameObject.AddComponent(new RestoreDayPanel { manager = manager });
        var panel = ui.AddElement("RestoreDayPanel", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        ui.AddFill("RestoreDayShade", panel.Transform, new Color(0, 0, 0, 170));
        var frame = ui.AddImage("RestoreDayFrame", panel.Transform, SpriteNames.PanelMedium, Centre, new Vector2(1240f, 1000f), Vector2.Zero).Transform;
        ui.AddLabel("RestoreDayTitle", frame, RestoreDayPanel.TitleCaption, 64f, Top, new Vector2(1160f, 100f), new Vector2(0f, 30f));

        for (var i = 0; i < Persistence.SaveHistory.KeptDays; i++)
        {
            var index = i;
            // A placeholder caption gives the button its caption label (its first child), which the list fills in.
            view.dayButtons.Add(ui.AddButton($"RestoreDayButton{i}", frame, "-", i == 0 ? 1 : 0, Top, RowSize, new Vector2(0f, 150f + i * 100f),
                () => view.RestoreDay(index), Key.Digit1 + i));
        }
        view.nothingText = ui.AddLabel("RestoreDayNothing", frame, RestoreDayPanel.NothingCaption, 38f, Top, new Vector2(1100f, 120f), new Vector2(0f, 250f));
        view.nothingText.Wrap = true;
        view.undoButton = ui.AddButton("RestoreDayUndoButton", frame, RestoreDayPanel.UndoCaption, 2, Top, RowSize, new Vector2(0f, 660f),
            view.UndoRestore, Key.Digit0);
        for (var i = 0; i < SetAsideLines; i++)
        {
            view.setAsideTexts.Add(ui.AddLabel($"RestoreDaySetAside{i}", frame, "", 28f, Top, new Vector2(1160f, 44f), new Vector2(0f, 760f + i * 46f)));
        }
        ui.AddButton("RestoreDayCloseButton", frame, RestoreDayPanel.CloseCaption, 2, Top, new Vector2(360f, 80f), new Vector2(0f, 900f),
            view.Close, Key.Backspace);
        view.panel = panel;

        ui.AddButton("RestoreDayOpenButton", parent, RestoreDayPanel.TitleCaption, 0, anchor, buttonSize, offset, view.Open);
        return view;
    }
}
