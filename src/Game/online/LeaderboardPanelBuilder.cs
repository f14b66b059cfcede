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

    private const float RowHeight = 44f;
    private const float RowsTop = 110f;
    private static readonly Vector2 PanelSize = new(560f, 800f);
    private static readonly Vector2 PanelAnchor = new(0.86f, 0.56f);
    private static readonly Color PanelShade = new(16, 20, 40, 190);
    private static readonly Color SeparatorColor = new(250, 240, 215, 150);

    /// <summary>Creates the panel under <paramref name="canvas"/> and the login; returns the leaderboard.</summary>
    public static BackendStatistic Build(Scene scene, UiKit ui, Transform canvas)
    {
        var panel = ui.AddElement("LeaderboardPanel", canvas, PanelAnchor, PanelSize, Vector2.Zero);
        var shade = panel.AddComponent<Image>();
        shade.Color = PanelShade;
        shade.RaycastTarget = false;
        ui.AddLabel("LeaderboardHeading", panel.Transform, Heading, 50f, new Vector2(0.5f, 0f), new Vector2(PanelSize.X, 70f),
            new Vector2(0f, 50f));

        var rows = new Text[RowCount];
        for (var r = 0; r < RowCount; r++)
        {
            // The player's own rows sit a little lower, leaving room for the divider.
            var y = RowsTop + r * RowHeight + (r >= RowsAboveSeparator ? RowHeight * 0.5f : 0f);
            rows[r] = ui.AddLabel("LeaderboardRow" + r, panel.Transform, "", 32f, new Vector2(0f, 0f), new Vector2(PanelSize.X - 60f, RowHeight),
                new Vector2(30f + (PanelSize.X - 60f) / 2f, y), TextAlign.Left);
        }
        var separatorY = RowsTop + RowsAboveSeparator * RowHeight - RowHeight * 0.25f;
        var separator = ui.AddElement("LeaderboardSeparator", panel.Transform, new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 80f, 4f),
            new Vector2(0f, separatorY));
        var line = separator.AddComponent<Image>();
        line.Color = SeparatorColor;
        line.RaycastTarget = false;
        separator.SetActive(false);

        var updating = ui.AddLabel("LeaderboardUpdating", panel.Transform, UpdatingCaption, 30f, new Vector2(0.5f, 1f), new Vector2(PanelSize.X, 50f),
            new Vector2(0f, -130f));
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
        ui.AddButton("LeaderboardUpdateButton", panel.Transform, UpdateCaption, 1, new Vector2(0.5f, 1f), new Vector2(300f, 90f), new Vector2(0f, -60f),
            statistic.UpdateStatisticBtn, Key.L, GamepadButton.FaceWest);
        scene.CreateObject("BackendLogin").AddComponent(new BackendLogin { _backendStatistic = statistic });
        return statistic;
    }
}
