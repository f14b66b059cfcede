/*
 * Creates the settings card as a tree of UI objects and wires it to one SettingsPanel, which Build
 * returns. A canvas holds a shade and a frame, and the frame holds two pages sharing the same
 * space, one for general settings and one for controls. Value texts start blank and are handed to
 * the SettingsPanel by index; the buttons call back into it with a page, row or action index. The
 * card is built hidden, and AddOpenButton adds a button that opens it.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the settings card over a scene (the start screen or the pause menu) and its opening button.
/// Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string SettingsCaption = "Settings";
    public const string GeneralCaption = "General";
    public const string ControlsCaption = "Controls";
    public const string KeysCaption = "Keys";
    public const string GamepadCaption = "Gamepad";
    public const string ChangeCaption = "Change";
    public const string ResetCaption = "Reset controls";
    public const string CloseCaption = "Close";

    /// <summary>Over the pause menu and every panel of the scene.</summary>
    public const int CanvasSortOrder = 70;

    /// <summary>The key that opens the card, written on its button.</summary>
    public const Key OpenKey = Key.F2;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    /// <summary>
    /// Row offsets are measured from this box's top left corner. The general page's right column
    /// ends at 900 + 714 + 76 = 1690, so little width is left to cut.
    /// </summary>
    private static readonly Vector2 FrameSize = new(1720f, 940f);
    /// <summary>
    /// With two columns the page holds twelve rows: a thirteenth (i = 12) would get x = 900 and y =
    /// 240, on top of row 6.
    /// </summary>
    private const int RowsPerColumn = 6;
    /// <summary>
    /// Four rows end at 290 + 3 * 96 + 80 = 658, just above the message at 668. A ninth action
    /// would land on the fifth.
    /// </summary>
    private const int ControlsPerColumn = 4;

    public static SettingsPanel Build(Scene scene, SpriteLookup sprites)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Settings Canvas", CanvasSortOrder);
        // Sits on the canvas object rather than on the panel, so its own object stays active while
        // the panel is hidden.
        var settings = canvas.GameObject.AddComponent<SettingsPanel>();
        var panel = ui.AddElement("SettingsPanel", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        // Added before the frame so that it lies beneath it; alpha 170 of 255 is two thirds
        // opaque.
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 170));
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelLarge, new Vector2(0.5f, 0.5f), FrameSize, Vector2.Zero);
        var box = frame.Transform;
        settings.panel = panel;

        ui.AddLabel("SettingsTitle", box, SettingsCaption, 72f, TopCentre, new Vector2(900f, 90f), new Vector2(0f, 28f));
        ui.AddButton("GeneralTab", box, GeneralCaption, 0, TopCentre, new Vector2(320f, 80f), new Vector2(-190f, 128f), () => settings.ShowPage(0));
        ui.AddButton("ControlsTab", box, ControlsCaption, 0, TopCentre, new Vector2(320f, 80f), new Vector2(190f, 128f), () => settings.ShowPage(1));

        settings.generalPage = Page(ui, box, "GeneralPage");
        settings.values = GeneralRows(ui, settings.generalPage.Transform, settings);
        settings.controlsPage = Page(ui, box, "ControlsPage");
        ControlRows(ui, settings.controlsPage.Transform, settings);

        ui.AddButton("SettingsCloseButton", box, CloseCaption, 1, new Vector2(0.5f, 1f), new Vector2(340f, 86f), new Vector2(0f, -26f), settings.Back,
            Key.Escape, GamepadButton.FaceEast);
        // Both pages fill the same box, so they must not be active together; the general page is
        // the one left on.
        settings.controlsPage.SetActive(false);
        panel.SetActive(false);
        return settings;
    }

    /// <summary>The button that opens <paramref name="settings"/>, with its key written on it.</summary>
    public static Button AddOpenButton(UiKit ui, Transform parent, SettingsPanel settings, Vector2 anchor, Vector2 size, Vector2 offset) =>
        ui.AddButton("SettingsButton", parent, SettingsCaption, 0, anchor, size, offset, settings.Open, OpenKey);

    private static GameObject Page(UiKit ui, Transform box, string name)
    {
        var page = ui.AddElement(name, box, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        page.GetComponent<RectTransform>()!.Stretch();
        return page;
    }

    /// <summary>
    /// Returns the value texts in the order of SettingsRows.All, so index i is the row its two
    /// buttons pass to Step.
    /// </summary>
    private static Text[] GeneralRows(UiKit ui, Transform page, SettingsPanel settings)
    {
        var values = new Text[SettingsRows.All.Count];
        for (var i = 0; i < SettingsRows.All.Count; i++)
        {
            // The lambdas capture the loop variable itself; without this copy they would all pass
            // its final value, 12.
            var row = i;
            // For i = 7, x is 900 and y is 240 + 1 * 96 = 336: second in the right column.
            var x = i < RowsPerColumn ? 70f : 900f;
            var y = 240f + (i % RowsPerColumn) * 96f;
            ui.AddLabel("Row" + i + "Label", page, SettingsRows.All[i].Caption, 40f, TopLeft, new Vector2(390f, 80f), new Vector2(x, y), TextAlign.Left);
            // The extra 2 centres the 76-high button on the 80-high label.
            ui.AddButton("Row" + i + "Less", page, "<", 0, TopLeft, new Vector2(76f, 76f), new Vector2(x + 400f, y + 2f), () => settings.Step(row, -1));
            values[i] = ui.AddLabel("Row" + i + "Value", page, "", 40f, TopLeft, new Vector2(230f, 80f), new Vector2(x + 480f, y));
            ui.AddButton("Row" + i + "More", page, ">", 0, TopLeft, new Vector2(76f, 76f), new Vector2(x + 714f, y + 2f), () => settings.Step(row, 1));
        }
        return values;
    }

    private static void ControlRows(UiKit ui, Transform page, SettingsPanel settings)
    {
        var actions = SettingsPanel.RebindableActions;
        // Both arrays follow the order of RebindableActions, the same index that BeginRebind
        // receives.
        settings.keyTexts = new Text[actions.Count];
        settings.buttonTexts = new Text[actions.Count];
        for (var column = 0; column < 2; column++)
        {
            var x = column == 0 ? 50f : 890f;
            // Offsets 250 and 430 match those of the key and button texts below, so each header
            // stands over its column.
            Header(ui, page, "KeysHeader" + column, KeysCaption, new Vector2(x + 250f, 236f));
            Header(ui, page, "GamepadHeader" + column, GamepadCaption, new Vector2(x + 430f, 236f));
        }
        for (var i = 0; i < actions.Count; i++)
        {
            var index = i;
            var x = i < ControlsPerColumn ? 50f : 890f;
            var y = 290f + (i % ControlsPerColumn) * 96f;
            ui.AddLabel("Action" + i + "Label", page, actions[i].Caption, 36f, TopLeft, new Vector2(240f, 80f), new Vector2(x, y), TextAlign.Left);
            settings.keyTexts[i] = ui.AddLabel("Action" + i + "Keys", page, "", 32f, TopLeft, new Vector2(170f, 80f), new Vector2(x + 250f, y), TextAlign.Left);
            settings.buttonTexts[i] = ui.AddLabel("Action" + i + "Buttons", page, "", 32f, TopLeft, new Vector2(180f, 80f), new Vector2(x + 430f, y),
                TextAlign.Left);
            ui.AddButton("Action" + i + "Change", page, ChangeCaption, 0, TopLeft, new Vector2(150f, 72f), new Vector2(x + 620f, y + 4f),
                () => settings.BeginRebind(index));
        }
        settings.controlsMessage = ui.AddLabel("ControlsMessage", page, "", 36f, TopCentre, new Vector2(1500f, 56f), new Vector2(0f, 668f));
        ui.AddButton("ResetControlsButton", page, ResetCaption, 2, TopCentre, new Vector2(420f, 80f), new Vector2(0f, 730f), settings.ResetBindings);
    }

    private static void Header(UiKit ui, Transform page, string name, string caption, Vector2 offset)
    {
        var header = ui.AddLabel(name, page, caption, 30f, TopLeft, new Vector2(190f, 50f), offset, TextAlign.Left);
        header.Color = UiKit.HintColor;
    }
}
