using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// The start screen's leaderboard: fetches the best players of the rating statistic and, when the player
/// is not among them, the two entries around him, and writes them into its rows. The update button
/// submits the current rating and fetches the board again a few seconds later. Replies come on the main
/// thread; a failed fetch leaves the rows as they were.
/// </summary>
public sealed class BackendStatistic : Component
{
    /// <summary>Entries of the top list asked for.</summary>
    public const int TopCount = 12;

    /// <summary>Entries asked for around the player.</summary>
    public const int AroundPlayerCount = 2;

    /// <summary>Entries of the top list kept above the player's own when he is not in it.</summary>
    public const int TopKeptAbovePlayer = 10;

    /// <summary>Game seconds between the manual update's submission and its fetch (it does not wait for the reply).</summary>
    public const float UpdateFetchDelaySeconds = 3f;

    public const string RowFormat = "{0}. {1}: {2}";

    /// <summary>The entries last fetched.</summary>
    public List<BackendEntry> _leaderboard = new();

    /// <summary>Text colour of the player's own row.</summary>
    public Color _playerColor = new(255, 214, 90);

    /// <summary>Text colour of every other row.</summary>
    public Color _rowColor = Color.White;

    /// <summary>Divider shown when the player's own rows follow the top list.</summary>
    public GameObject? separator;

    /// <summary>The rows, top to bottom; their number is the number of rows shown.</summary>
    public Text[] _ratingText = [];

    /// <summary>Shown while a manual update runs.</summary>
    public Text? _updatingText;

    /// <summary>Whether the divider is showing; a redraw after a name change keeps it so.</summary>
    public bool SeparatorShown => separator is { ActiveSelf: true };

    /// <summary>Fetches the top list and shows it.</summary>
    public void GetLeaderBoard()
    {
        var client = OnlineServices.Of(Engine)?.Client;
        if (client == null)
        {
            return;
        }
        client.GetLeaderboard(BackendHelper.RatingStatisticName, 0, TopCount, OnLeaderboard, e =>
            Engine.Log.Error($"[Backend] the leaderboard could not be fetched: {e.Message}"));
    }

    /// <summary>Fetches the entries around the player and shows them below the first of the top list.</summary>
    public void GetPlayerRating(string statisticName)
    {
        var client = OnlineServices.Of(Engine)?.Client;
        if (client == null || GameStates.PlayerAccountId is not { } accountId)
        {
            return;
        }
        var top = _leaderboard.ToList();
        client.GetLeaderboardAroundPlayer(accountId, statisticName, AroundPlayerCount, around => OnAroundPlayer(top, around), null);
    }

    /// <summary>Writes the entries, best first, into the rows; rows beyond the entries keep their text.</summary>
    public void RenderLeaderBoard(bool showSeparator)
    {
        try
        {
            separator?.SetActive(showSeparator);
            _leaderboard = _leaderboard.OrderByDescending(e => e.StatValue).ToList();
            for (var r = 0; r < _ratingText.Length && r < _leaderboard.Count; r++)
            {
                var entry = _leaderboard[r];
                var row = _ratingText[r];
                var isPlayer = GameStates.PlayerAccountId != null && entry.AccountId == GameStates.PlayerAccountId;
                // A player who never named himself shows as his account id rather than as a blank.
                var name = isPlayer ? GameStates.Nickname : entry.DisplayName ?? entry.AccountId;
                row.Color = isPlayer ? _playerColor : _rowColor;
                row.Content = string.Format(CultureInfo.InvariantCulture, RowFormat, entry.Position + 1, name, entry.StatValue);
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error($"[Backend] the leaderboard could not be shown: {e.Message}");
        }
    }

    /// <summary>Bound to the leaderboard's update button.</summary>
    public void UpdateStatisticBtn() => StartSequence(UpdateStatistic());

    private IEnumerator<Wait> UpdateStatistic()
    {
        _updatingText?.GameObject.SetActive(true);
        BackendHelper.UpdatePlayerRating(GameStates.Rating, BackendHelper.RatingStatisticName);
        yield return Wait.Seconds(UpdateFetchDelaySeconds);
        GetLeaderBoard();
        _updatingText?.GameObject.SetActive(false);
    }

    private void OnLeaderboard(IReadOnlyList<BackendEntry> entries)
    {
        if (!IsAlive)
        {
            return;
        }
        _leaderboard = entries.ToList();
        var accountId = GameStates.PlayerAccountId;
        // Without an account there is no own place to look for.
        if (accountId == null || _leaderboard.Any(e => e.AccountId == accountId))
        {
            RenderLeaderBoard(false);
            return;
        }
        GetPlayerRating(BackendHelper.RatingStatisticName);
    }

    private void OnAroundPlayer(List<BackendEntry> top, IReadOnlyList<BackendEntry> around)
    {
        if (!IsAlive)
        {
            return;
        }
        var kept = top.Take(TopKeptAbovePlayer).ToList();
        // The board may have moved between the two requests: nobody is listed twice.
        _leaderboard = kept.Concat(around.Where(a => kept.All(k => k.AccountId != a.AccountId))).ToList();
        RenderLeaderBoard(true);
    }
}
