/*
 * Checks the order of the board, the places it reports and the window around one player. Each test
 * fills its own database through StoreFixture.AddPlayer and compares entries, or their ids, names
 * and places. Places start at 0 and count over the whole board. Higher values come first and equal
 * ones rank by when they were reached, so the order of the calls and the clock steps between them
 * decide the expected lists.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

public sealed class RankingTests : IDisposable
{
    private const string Title = StoreFixture.Title;
    private const string Stat = StoreFixture.Stat;
    private readonly StoreFixture _fixture = new();

    private LeaderboardStore Store => _fixture.Store;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_leaderboard_lists_the_highest_values_first_with_their_places()
    {
        var low = _fixture.AddPlayer("d1", "Low", 10);
        var high = _fixture.AddPlayer("d2", "High", 980);
        var mid = _fixture.AddPlayer("d3", null, 500);

        // Asks for twelve and gets three: a short board gives fewer entries, without filler. A
        // player without a name is listed with null.
        var board = Store.GetLeaderboard(Title, Stat, 0, 12);

        Assert.Equal(
            [new LeaderboardEntry(high, "High", 980, 0), new LeaderboardEntry(mid, null, 500, 1), new LeaderboardEntry(low, "Low", 10, 2)],
            board);
    }

    [Fact]
    public void A_window_further_down_keeps_the_places_of_the_whole_board()
    {
        for (var i = 0; i < 6; i++)
        {
            // The values run from 100 down to 95, so player "P" + i stands at place i.
            _fixture.AddPlayer("d" + i, "P" + i, 100 - i);
        }

        var board = Store.GetLeaderboard(Title, Stat, 2, 3);

        Assert.Equal(["P2", "P3", "P4"], board.Select(e => e.DisplayName));
        Assert.Equal([2, 3, 4], board.Select(e => e.Position));
        // Place 5 is the last, so a start of 6 lies just past the end and gives an empty list, not
        // an InvalidRange error.
        Assert.Empty(Store.GetLeaderboard(Title, Stat, 6, 3));
    }

    [Fact]
    public void Equal_values_rank_by_who_reached_them_first_and_resending_keeps_the_place()
    {
        var early = _fixture.AddPlayer("d1", "Early", 50);
        _fixture.AddPlayer("d2", "Late", 50);

        // The clock is now two seconds past Early's first 50. If resending it stored the new time,
        // Late, dated one second after Early, would move ahead.
        Store.UpdateStatistic(Title, early, Stat, 50, 0);

        Assert.Equal(["Early", "Late"], Store.GetLeaderboard(Title, Stat, 0, 12).Select(e => e.DisplayName));
    }

    [Fact]
    public void The_board_keeps_a_players_best_and_dates_only_a_new_best()
    {
        var digger = _fixture.AddPlayer("d1", "Digger", 900);
        var rival = _fixture.AddPlayer("d2", "Rival", 950);

        // A new game's 0 and a weaker game change nothing, not even his place among equals.
        Store.UpdateStatistic(Title, digger, Stat, 0, 0);
        Store.UpdateStatistic(Title, digger, Stat, 899, 0);
        _fixture.AddPlayer("d3", "Later", 900);
        // Later has reached 900 by now, so this repeated 900 must not date Digger's best anew, or
        // Later would stand before him.
        Store.UpdateStatistic(Title, digger, Stat, 900, 0);
        // Read before the 951 is sent, because the asserts run only after it.
        var kept = Store.GetLeaderboard(Title, Stat, 0, 12);
        _fixture.Clock.Advance(TimeSpan.FromSeconds(1));
        Store.UpdateStatistic(Title, digger, Stat, 951, 0);

        Assert.Equal([("Rival", 950), ("Digger", 900), ("Later", 900)], kept.Select(e => (e.DisplayName!, e.Value)));
        Assert.Equal([digger, rival], Store.GetLeaderboard(Title, Stat, 0, 2).Select(e => e.PlayerId));
        Assert.Equal(951, Store.GetLeaderboard(Title, Stat, 0, 1)[0].Value);
    }

    [Fact]
    public void Players_without_a_value_and_other_statistics_and_titles_stay_off_the_board()
    {
        _fixture.AddPlayer("d1", "NoValue");
        var other = _fixture.AddPlayer("d2", "OtherStat");
        // If statistics were mixed, this 7 would stand above Ranked's 3; if titles were mixed, the
        // 1000 below would lead the board.
        Store.UpdateStatistic(Title, other, StoreFixture.OtherStat, 7, 0);
        var elsewhere = Store.LoginWithDevice("OTHER", "d3", true).PlayerId;
        Store.UpdateStatistic("OTHER", elsewhere, Stat, 1000, 0);
        var ranked = _fixture.AddPlayer("d4", "Ranked", 3);

        Assert.Equal([ranked], Store.GetLeaderboard(Title, Stat, 0, 12).Select(e => e.PlayerId));
    }

    [Theory]
    // 20 players valued 200, 190, ... 10; the two around the player at place p start one above him.
    [InlineData(12, new[] { 11, 12 })]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(19, new[] { 18, 19 })]
    public void Two_entries_around_a_player_are_the_one_just_above_and_himself(int place, int[] expectedPlaces)
    {
        // Values fall by 10 with each player, so ids[p] is the player at place p and the expected
        // ids can be read from the expected places.
        var ids = Enumerable.Range(0, 20).Select(i => _fixture.AddPlayer("d" + i, "P" + i, 200 - 10 * i)).ToList();

        // The expected window starts half the count above the player: 12 - 1 = 11. It cannot start
        // above the top, so for place 0 it starts at 0 and its second entry is the player below.
        var around = Store.GetLeaderboardAroundPlayer(Title, ids[place], Stat, 2);

        Assert.Equal(expectedPlaces, around.Select(e => e.Position));
        Assert.Contains(around, e => e.PlayerId == ids[place]);
        Assert.Equal(expectedPlaces.Select(p => ids[p]), around.Select(e => e.PlayerId));
    }

    [Fact]
    public void A_wider_window_is_centred_on_the_player()
    {
        var ids = Enumerable.Range(0, 9).Select(i => _fixture.AddPlayer("d" + i, "P" + i, 90 - i)).ToList();

        // Half of 5, rounded down, is 2, so the window starts at 4 - 2 = 2 and ends at 6.
        var around = Store.GetLeaderboardAroundPlayer(Title, ids[4], Stat, 5);

        Assert.Equal([2, 3, 4, 5, 6], around.Select(e => e.Position));
    }

    [Fact]
    public void A_player_without_a_value_stands_after_everyone_with_zero()
    {
        _fixture.AddPlayer("d1", "A", 30);
        var b = _fixture.AddPlayer("d2", "B", 20);
        var newcomer = _fixture.AddPlayer("d3", "Newcomer");

        // A and B hold places 0 and 1, so the newcomer comes at 2. The 0 is only shown in this
        // window; GetLeaderboard leaves a player without a value out.
        var around = Store.GetLeaderboardAroundPlayer(Title, newcomer, Stat, 2);

        Assert.Equal([new LeaderboardEntry(b, "B", 20, 1), new LeaderboardEntry(newcomer, "Newcomer", 0, 2)], around);
    }

    [Fact]
    public void On_an_empty_board_the_player_alone_is_around_himself()
    {
        var only = _fixture.AddPlayer("d1", "Only");

        // With nobody ranked the player gets place 0, and the window holds one entry although two
        // are asked for.
        Assert.Equal([new LeaderboardEntry(only, "Only", 0, 0)], Store.GetLeaderboardAroundPlayer(Title, only, Stat, 2));
    }
}
