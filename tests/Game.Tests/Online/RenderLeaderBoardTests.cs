/*
 * Gives hand-made entries to RenderLeaderBoard and reads the rows back, so order, numbering,
 * colour and separator are checked without a login or a fetch. The constructor builds a board with
 * three text rows and a separator object. Each test then sets the entry list, renders with the
 * separator flag on or off and compares at once, since rendering writes the rows directly and
 * needs no further frame.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>Filling the rows from entries already fetched, with no back-end at all.</summary>
[Collection("GameState")]
public sealed class RenderLeaderBoardTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly BackendStatistic _board;
    private readonly GameObject _separator;

    public RenderLeaderBoardTests()
    {
        // Three rows are enough to test both fewer entries than rows and, with five entries, more.
        var rows = Enumerable.Range(0, 3).Select(i => _host.Engine.CreateObject("row" + i).AddComponent<Text>()).ToArray();
        _separator = _host.Engine.CreateObject("separator");
        _board = _host.Engine.CreateObject("board").AddComponent(new BackendStatistic { _ratingText = rows, separator = _separator });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private string[] Rows() => _board._ratingText.Select(t => t.Content).ToArray();

    [Fact]
    public void The_entry_at_position_two_reads_with_its_place_name_and_value()
    {
        _board._leaderboard = [new BackendEntry("AAAA000000000001", "Player_48211", 980, 2)];

        _board.RenderLeaderBoard(false);

        // Positions count from zero, so 2 is shown as place 3. The row is chosen by the order in
        // the list, not by the position, which is why the entry lands in row 0.
        Assert.Equal("3. Player_48211: 980", Rows()[0]);
    }

    [Fact]
    public void Entries_are_ordered_by_value_and_equal_values_keep_their_order()
    {
        // The lowest value is given first, so the rows come out right only if they are sorted. The
        // place still comes from each entry's own position: 3, 4 and 7 are shown as 4, 5 and 8.
        _board._leaderboard =
        [
            new BackendEntry("A", "Low", 5, 7),
            new BackendEntry("B", "First", 50, 3),
            new BackendEntry("C", "Second", 50, 4),
        ];

        _board.RenderLeaderBoard(true);

        Assert.Equal(["4. First: 50", "5. Second: 50", "8. Low: 5"], Rows());
        Assert.True(_separator.ActiveSelf);
    }

    [Fact]
    public void Rows_beyond_the_entries_keep_their_previous_text()
    {
        _board._ratingText[1].Content = "old 1";
        _board._ratingText[2].Content = "old 2";
        _board._leaderboard = [new BackendEntry("A", "Only", 1, 0)];

        _board.RenderLeaderBoard(false);

        // Rendering does not clear the rows it has no entry for.
        Assert.Equal(["1. Only: 1", "old 1", "old 2"], Rows());
    }

    [Fact]
    public void More_entries_than_rows_fill_every_row_and_the_separator_follows_the_flag()
    {
        // The values run from 10 down to 6; N3 and N4 have no row and are left out without an
        // error.
        _board._leaderboard = Enumerable.Range(0, 5).Select(i => new BackendEntry("P" + i, "N" + i, 10 - i, i)).ToList();

        _board.RenderLeaderBoard(false);

        Assert.Equal(["1. N0: 10", "2. N1: 9", "3. N2: 8"], Rows());
        Assert.False(_separator.ActiveSelf);
    }

    [Fact]
    public void The_players_own_row_shows_his_nickname_rather_than_the_stored_name()
    {
        // The own row is recognised by account id, so only the entry with id ME takes the nickname
        // and the player's colour, while X keeps its stored name.
        GameStates.PlayerAccountId = "ME";
        GameStates.Nickname = "NewName";
        _board._leaderboard = [new BackendEntry("X", "Other", 20, 0), new BackendEntry("ME", "OldName", 10, 1)];

        _board.RenderLeaderBoard(false);

        Assert.Equal(["1. Other: 20", "2. NewName: 10"], Rows().Take(2));
        Assert.Equal(_board._playerColor, _board._ratingText[1].Color);
    }
}
