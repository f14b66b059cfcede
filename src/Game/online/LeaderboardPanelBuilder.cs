using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Online;

/// <summary>
/// Builds the start screen's leaderboard on the right of the menu: a heading, the rows of the best
/// players with a divider above the player's own rows, the update button with its "Updating..." line,
/// and the back-end login that fills it when the screen starts.
/// </summary>
public static class LeaderboardPanelBuilder
{
    public const string Heading = "Leaderboard";
    public const string UpdateCaption = "Update";
    public const string UpdatingCaption = "Updating...";

    /// <summary>Rows shown: the ten best and the two around the player.</summary>
    public const int RowCount = 12;

    /// <summary>The divider lies between this many top rows and the player's own.</summary>
    public const int RowsAboveSeparator = BackendStatistic.TopKeptAbovePlayer;

    public static readonly Color PlayerRowColor = new(255, 214, 90);

    // Reference pixels inside the panel, y down: heading, rows, the "Updating..." line, the button.
    private const float RowHeight = 36f;
    private const float RowsTop = 85f;
    private const float RowMargin = 30f;
    private static readonly Vector2 PanelSize = new(480f, 670f);

    // The upper right of the screen: right of the menu's buttons, between the sound switch and the language row.
    private static readonly Vector2 PanelAnchor = new(1f, 0f);
    private static readonly Vector2 PanelOffset = new(-30f, 150f);
    private static readonly Color PanelShade = new(16, 20, 40, 190);
    private static readonly Color SeparatorColor = new(250, 240, 215, 150);

    /// <summary>Creates the panel under <paramref name="canvas"/> and the login; returns the leaderboard.</summary>
    public static BackendStatistic Build(Scene scene, UiKit ui, Transform canvas)
    {
        var panel = ui.AddElement("LeaderboardPanel", canvas, PanelAnchor, PanelSize, PanelOffset);
        var shade = panel.AddComponent<Image>();
        shade.Color = PanelShade;
        shade.RaycastTarget = false;
        ui.AddLabel("LeaderboardHeading", panel.Transform, Heading, 42f, new Vector2(0.5f, 0f), new Vector2(PanelSize.X, 60f),
            new Vector2(0f, 15f));

        var rows = new Text[RowCount];
        for (var r = 0; r < RowCount; r++)
        {
            // The player's own rows sit a little lower, leaving room for the divider.
            var y = RowsTop + r * RowHeight + (r >= RowsAboveSeparator ? RowHeight * 0.5f : 0f);
            rows[r] = ui.AddLabel("LeaderboardRow" + r, panel.Transform, "", 26f, Vector2.Zero, new Vector2(PanelSize.X - 2f * RowMargin, RowHeight),
                new Vector2(RowMargin, y), TextAlign.Left);
        }
        var separatorY = RowsTop + RowsAboveSeparator * RowHeight + RowHeight * 0.25f - 2f;
        var separator = ui.AddElement("LeaderboardSeparator", panel.Transform, new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 2f * RowMargin, 4f),
            new Vector2(0f, separatorY));
        var line = separator.AddComponent<Image>();
        line.Color = SeparatorColor;
        line.RaycastTarget = false;
        separator.SetActive(false);

        var updating = ui.AddLabel("LeaderboardUpdating", panel.Transform, UpdatingCaption, 26f, new Vector2(0.5f, 1f), new Vector2(PanelSize.X, 36f),
            new Vector2(0f, -90f));
        updating.Color = UiKit.HintColor;
        updating.GameObject.SetActive(false);

        var statistic = scene.CreateObject("BackendStatistic").AddComponent(new BackendStatistic
        {
            _ratingText = rows,
            separator = separator,
            _updatingText = updating,
            _playerColor = PlayerRowColor,
            _rowColor = UiKit.LabelColor,
        });
        ui.AddButton("LeaderboardUpdateButton", panel.Transform, UpdateCaption, 1, new Vector2(0.5f, 1f), new Vector2(260f, 70f), new Vector2(0f, -15f),
            statistic.UpdateStatisticBtn, Key.U, GamepadButton.FaceWest);
        scene.CreateObject("BackendLogin").AddComponent(new BackendLogin { _backendStatistic = statistic });
        return statistic;
    }
}
