/*
 * Compares the rows' text, colours and separator with ratings put in the database beforehand. Each
 * test writes other players and this device's own rating through the store, then saves a nickname,
 * opens the menu and steps frames until a chosen row is filled. The ratings have to be there
 * before the menu opens, because its login starts in the first frame and the fetch follows from
 * it. Replies take real time, so the tests wait for a condition instead of counting frames.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>The start screen's leaderboard on the embedded back-end, with other players in its database.</summary>
[Collection("GameState")]
public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Logs in with the same device identifier as the menu, creating the account if there is none
    /// yet, so a rating written here belongs to the account the menu's login finds.
    /// </summary>
    private string OwnId() => _world.Others.LoginWithDevice(OnlineWorld.Title, _world.Device.UniqueIdentifier, true).PlayerId;

    private void OwnRating(int rating) => _world.Others.UpdateStatistic(OnlineWorld.Title, OwnId(), BackendHelper.RatingStatisticName, rating, 0);

    /// <summary>Others named P1, P2 ... rated from <paramref name="best"/> down in steps of 10.</summary>
    private void AddOthers(int count, int best)
    {
        for (var i = 0; i < count; i++)
        {
            // For 15 players from 1000 down, i runs 0 to 14 and the last one is P15 with 1000 -
            // 140 = 860.
            _world.AddOther("other-" + i, "P" + (i + 1), best - 10 * i);
        }
    }

    private void OpenAndWaitForRows(Func<string[], bool> ready)
    {
        // The rows are expected to show the rating held in the database, not the 0 saved here.
        _world.SaveProfile("Digger", 0);
        _world.OpenMenu();
        _world.Settle(() => ready(_world.Rows()), "the rows");
    }

    [Fact]
    public void A_player_in_the_top_twelve_sees_the_top_list_with_his_row_coloured_and_no_separator()
    {
        AddOthers(4, 500);
        OwnRating(455);

        // Four others and this player fill rows 0 to 4, so text in row 4 means the list is
        // complete.
        OpenAndWaitForRows(rows => rows[4].Length > 0);

        Assert.Equal(["1. P1: 500", "2. P2: 490", "3. P3: 480", "4. P4: 470", "5. Digger: 455", "", "", "", "", "", "", ""], _world.Rows());
        Assert.Equal(LeaderboardPanelBuilder.PlayerRowColor, _world.Board._ratingText[4].Color);
        Assert.Equal(UiKit.LabelColor, _world.Board._ratingText[3].Color);
        Assert.False(_world.Board.SeparatorShown);
    }

    [Fact]
    public void A_player_outside_the_top_twelve_sees_the_top_ten_then_the_two_around_him_under_the_separator()
    {
        AddOthers(15, 1000);
        // Places 0..14 hold 1000..860; he comes after P15, so the one just above him is P15.
        OwnRating(500);

        // Row 11 is the player's own and the last of the twelve, so a board holding only the top
        // ten does not end the wait.
        OpenAndWaitForRows(rows => rows[11].Length > 0);

        var rows = _world.Rows();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"{i + 1}. P{i + 1}: {1000 - 10 * i}"), rows.Take(10));
        // Fifteen players are ahead of him, which makes him 16th; P11 to P14 appear in neither
        // part.
        Assert.Equal(["15. P15: 860", "16. Digger: 500"], rows.Skip(10));
        Assert.True(_world.Board.SeparatorShown);
        Assert.Equal(LeaderboardPanelBuilder.PlayerRowColor, _world.Board._ratingText[11].Color);
        Assert.Equal(UiKit.LabelColor, _world.Board._ratingText[10].Color);
    }

    [Fact]
    public void The_update_button_submits_the_rating_and_fetches_the_board_three_seconds_later()
    {
        AddOthers(2, 100);
        OwnRating(10);
        OpenAndWaitForRows(rows => rows[2] == "3. Digger: 10");
        // Changed only in memory and after the first fetch, so a 150 in the database can come only
        // from the button.
        GameStates.Rating = 150;

        _world.Board.UpdateStatisticBtn();
        _world.Host.Step();

        Assert.True(_world.Board._updatingText!.GameObject.ActiveSelf);
        // Polls the database, since the rows keep the old rating until the delayed fetch.
        _world.Settle(() => _world.Others.GetLeaderboard(OnlineWorld.Title, BackendHelper.RatingStatisticName, 0, 1)[0].Value == 150,
            "the submission");
        Assert.Equal("3. Digger: 10", _world.Rows()[2]);

        _world.Host.StepSeconds(BackendStatistic.UpdateFetchDelaySeconds);
        Assert.False(_world.Board._updatingText.GameObject.ActiveSelf);
        _world.Settle(() => _world.Rows()[0] == "1. Digger: 150", "the board fetched again");
        Assert.Equal(["2. P1: 100", "3. P2: 90"], _world.Rows().Skip(1).Take(2));
    }

    [Fact]
    public void The_rows_show_a_player_who_never_named_himself_by_his_account_id()
    {
        var id = _world.Others.LoginWithDevice(OnlineWorld.Title, "nameless", true).PlayerId;
        _world.Others.UpdateStatistic(OnlineWorld.Title, id, BackendHelper.RatingStatisticName, 900, 0);
        OwnRating(1);

        OpenAndWaitForRows(rows => rows[1].Length > 0);

        Assert.Equal($"1. {id}: 900", _world.Rows()[0]);
    }
}
