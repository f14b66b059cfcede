/*
 * Creates the debrief card once as a hidden tree of UI objects and hands it to two components that
 * share the canvas object. Build lays the rows out downwards with a running y that Row and Detail
 * advance, and stores the texts, bars and chart height in NightDebriefPanel. That panel later
 * writes the figures and resizes the bars in Show, while the NightDebrief returned to the caller
 * holds the panel as its view. Fields must be filled here, because the panel skips a null text
 * silently.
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
/// Builds the night debrief: a card in the middle of the screen with the night's figures in two columns,
/// a bar chart of the gate's hit points and a close button, and the counter that fills it.
/// Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class NightDebriefBuilder
{
    public const string TitleCaption = "Night report";
    public const string RoundCaption = "Round";
    public const string WalkingCaption = "Walking spiders killed";
    public const string FlyingCaption = "Flying spiders killed";
    public const string EscapedCaption = "Spiders left";
    public const string BallistaCaption = "Ballista hits";
    public const string TrebuchetCaption = "Trebuchet hits";
    public const string GateCaption = "Damage to the gate";
    public const string HouseCaption = "Webs on the house";
    public const string MoneyCaption = "Money";
    public const string RatingCaption = "Rating";
    public const string ChartCaption = "Gate hit points";
    public const string CloseCaption = "Close";

    /// <summary>Above the HUD, below the panels, the win and game-over panels among them.</summary>
    public const int CanvasSortOrder = 36;

    /// <summary>After the night that ended the game: over the win and game-over panels, under the pause menu.</summary>
    public const int OverEndPanelSortOrder = 45;

    /// <summary>
    /// The panel shares the night's samples out over this many bars: 600 samples give slices of 12
    /// or 13, while 24 samples make bars 0 and 1 both show sample 0.
    /// </summary>
    public const int ChartBars = 48;

    /// <summary>
    /// Anchors are fractions of the parent with y running downwards, so 0 is the top edge and 1 the
    /// bottom.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 FrameSize = new(1180f, 960f);
    /// <summary>
    /// Label and value columns together make 1060, which is the frame's 1180 less a margin of 60 on
    /// each side; the chart uses the same width.
    /// </summary>
    private const float LabelWidth = 560f;
    private const float ValueWidth = 500f;
    private const float RowHeight = 46f;
    private const float FontSize = 38f;
    private const float SmallFontSize = 30f;

    public static NightDebrief Build(Scene scene, SpriteLookup sprites)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Night Debrief Canvas", CanvasSortOrder);
        // The view sits on the canvas object, not on the frame it hides, because it looks up the
        // Canvas beside it to change the sort order.
        var view = canvas.GameObject.AddComponent<NightDebriefPanel>();
        var frame = ui.AddImage("NightDebriefPanel", canvas.Transform, SpriteNames.PanelLarge, new Vector2(0.5f, 0.5f), FrameSize, Vector2.Zero);
        var box = frame.Transform;
        view.panel = frame.GameObject;

        ui.AddLabel("DebriefTitle", box, TitleCaption, 64f, TopCentre, new Vector2(700f, 80f), new Vector2(-90f, 34f));
        ui.AddLabel("DebriefRoundLabel", box, RoundCaption, 44f, TopCentre, new Vector2(200f, 70f), new Vector2(310f, 40f), TextAlign.Right);
        view.roundText = ui.AddLabel("DebriefRoundText", box, "", 52f, TopCentre, new Vector2(100f, 70f), new Vector2(472f, 38f), TextAlign.Left);

        // Nine rows of 46 and two details of 36 take y from 130 to 616. The chart follows from y,
        // ending at 776 of the frame's 960, but the close button hangs from the bottom edge, so
        // added rows eat into the gap between them.
        var y = 130f;
        view.walkingText = Row(ui, box, "Walking", WalkingCaption, ref y);
        view.flyingText = Row(ui, box, "Flying", FlyingCaption, ref y);
        view.escapedText = Row(ui, box, "Escaped", EscapedCaption, ref y);
        view.ballistaText = Row(ui, box, "Ballista", BallistaCaption, ref y);
        view.ballistaAmmunitionText = Detail(ui, box, "BallistaAmmunition", ref y);
        view.trebuchetText = Row(ui, box, "Trebuchet", TrebuchetCaption, ref y);
        view.trebuchetAmmunitionText = Detail(ui, box, "TrebuchetAmmunition", ref y);
        view.gateText = Row(ui, box, "Gate", GateCaption, ref y);
        view.houseText = Row(ui, box, "House", HouseCaption, ref y);
        view.moneyText = Row(ui, box, "Money", MoneyCaption, ref y);
        view.ratingText = Row(ui, box, "Rating", RatingCaption, ref y);

        ui.AddLabel("DebriefChartLabel", box, ChartCaption, SmallFontSize, TopLeft, new Vector2(520f, 44f), new Vector2(60f, y + 6f), TextAlign.Left);
        const float chartWidth = 1060f;
        const float chartHeight = 110f;
        var chart = ui.AddElement("DebriefChart", box, TopLeft, new Vector2(chartWidth, chartHeight), new Vector2(60f, y + 50f));
        var chartBack = chart.AddComponent<Image>();
        chartBack.Color = new Color(20, 14, 10, 120);
        chartBack.RaycastTarget = false;
        // A full bar is 102 high: 4 pixels stay free below it, from the bars' offset, and 4 above.
        view.chartHeight = chartHeight - 8f;
        // About 22.08 pixels a slot; each bar is 4 narrower and starts 2 in, which leaves a gap of
        // 4 between neighbours.
        var barWidth = chartWidth / ChartBars;
        view.bars = new Image[ChartBars];
        for (var i = 0; i < ChartBars; i++)
        {
            var bar = ui.AddElement("Bar" + i, chart.Transform, BottomLeft, new Vector2(barWidth - 4f, 4f), new Vector2(i * barWidth + 2f, -4f))
                .AddComponent<Image>();
            bar.Color = NightDebriefPanel.HealthyBar;
            bar.RaycastTarget = false;
            // Bars stay off until the panel draws a night that has samples; it then changes their
            // height and colour and keeps the width set here.
            bar.Enabled = false;
            view.bars[i] = bar;
        }

        ui.AddButton("DebriefCloseButton", box, CloseCaption, 0, new Vector2(0.5f, 1f), new Vector2(360f, 90f), new Vector2(0f, -26f), view.Hide,
            Key.C, GamepadButton.FaceEast);
        // Hidden through the frame alone, whose active state is what the panel reports as IsShown.
        frame.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent(new NightDebrief { panel = view });
    }

    /// <summary>
    /// Adds a caption and its value side by side at y, then moves y on by one row; returns the
    /// value text for the panel to fill.
    /// </summary>
    private static Text Row(UiKit ui, Transform box, string name, string caption, ref float y)
    {
        ui.AddLabel(name + "Label", box, caption, FontSize, TopLeft, new Vector2(LabelWidth, RowHeight), new Vector2(60f, y), TextAlign.Left);
        var value = ui.AddLabel(name + "Text", box, "0", FontSize, TopLeft, new Vector2(ValueWidth, RowHeight), new Vector2(60f + LabelWidth, y),
            TextAlign.Left);
        y += RowHeight;
        return value;
    }

    /// <summary>
    /// Adds a smaller line under the value column, raised 6 pixels towards its row. After the
    /// ballista row y is 314, so the line spans 308 to 348 and the next row starts at 350.
    /// </summary>
    private static Text Detail(UiKit ui, Transform box, string name, ref float y)
    {
        var detail = ui.AddLabel(name + "Text", box, "", SmallFontSize, TopLeft, new Vector2(ValueWidth, 40f), new Vector2(60f + LabelWidth, y - 6f),
            TextAlign.Left);
        detail.Color = UiKit.HintColor;
        y += 36f;
        return detail;
    }
}
