/*
 * Checks which field values are refused, with which LeaderboardError, and that values at the edge
 * of a range are taken. Bad values sit in static theory data, and xUnit runs a theory once per
 * value, each time on a new instance with its own fixture. Nearly all go through LeaderboardStore
 * and not straight to FieldRules, so a store method that skips a check fails here too. Where a
 * test has stored a good value first, it reads it back to show that the refused call changed
 * nothing.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

public sealed class FieldRulesTests : IDisposable
{
    private const string Title = StoreFixture.Title;
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The titles taken in these tests, NSG01 and OTHER, have five characters. The entries have
    /// four, six, or five with a space or a semicolon among them, so length and character set are
    /// tried apart.
    /// </summary>
    public static TheoryData<string?> BadTitles => new() { null, "", "NSG1", "NSG012", "NS G1", "NSG0;" };

    public static TheoryData<string?> BadDevices => new() { null, "", new string('a', 65), "dev ice", "dev'ice", "dévice", "a/b" };

    /// <summary>
    /// The last entry has exactly sixteen characters, so only a check of the characters, not of the
    /// length, can refuse it.
    /// </summary>
    public static TheoryData<string?> BadPlayerIds => new() { null, "", "0123456789abcdef", "0123456789ABCDE", "0123456789ABCDEG", "' OR 1=1 --12345" };

    /// <summary>
    /// The row of 26 letters is one over the limit; a name of 25 is taken further down. The Z with
    /// four combining marks is refused, while a letter with two is taken.
    /// </summary>
    public static TheoryData<string?> BadNames => new()
    {
        null, "", "   ", new string('x', 26), "tab\tname", "line\nbreak",
        // Direction overrides and marks, joiners and the byte-order mark: format characters that reorder or hide text.
        "\u202Egnp.exe", "Bob\u202C", "\u200FBob", "a\u200Db", "\u200B", "\uFEFFBob", "\u2066Bob\u2069",
        // Fillers and spaces that draw nothing, alone or beside a name.
        "\u3164", "Bob\u3164", "\u115F\u1160", "\uFFA0", "\u2800\u2800", "nb\u00A0sp", "\u3000", "\u2028",
        // A pile of combining marks over one letter.
        "Z\u0301\u0302\u0303\u0304algo",
    };

    /// <summary>
    /// The last two are well formed but are not statistics of the fixture's rules: "nightsiege"
    /// differs from StoreFixture.Stat only in case, so names must match exactly.
    /// </summary>
    public static TheoryData<string?> BadStatistics => new() { null, "", new string('s', 33), "Night Siege", "rating;", "ü", "Gold", "nightsiege" };

    /// <summary>
    /// The ! on the argument only quiets the compiler. The null still reaches the store and must
    /// give the same LeaderboardError as the other bad values, not a NullReferenceException.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTitles))]
    public void Bad_title_ids_are_refused(string? title) =>
        AssertRefused(LeaderboardError.InvalidTitleId, () => _fixture.Store.LoginWithDevice(title!, "device", true));

    [Theory]
    [MemberData(nameof(BadDevices))]
    public void Bad_device_ids_are_refused(string? device) =>
        AssertRefused(LeaderboardError.InvalidDeviceId, () => _fixture.Store.LoginWithDevice(Title, device!, true));

    [Theory]
    [MemberData(nameof(BadPlayerIds))]
    public void Bad_account_ids_are_refused(string? id) =>
        AssertRefused(LeaderboardError.InvalidPlayerId, () => _fixture.Store.GetProfile(Title, id!));

    [Theory]
    [MemberData(nameof(BadNames))]
    public void Bad_display_names_are_refused_and_the_old_one_stays(string? name)
    {
        var id = _fixture.AddPlayer("device", "Digger");

        AssertRefused(LeaderboardError.InvalidDisplayName, () => _fixture.Store.UpdateDisplayName(Title, id, name!));

        Assert.Equal("Digger", _fixture.Store.GetProfile(Title, id).DisplayName);
    }

    [Fact]
    public void Names_with_broken_surrogate_pairs_are_refused()
    {
        // Built here rather than in theory data, whose serialisation would mend the broken halves.
        foreach (var name in new[] { "\uD800broken", "end\uDC00", "mid\uDC00\uD800dle" })
        {
            // The three names hold a high half with no low half after it, a low half with no high
            // half before it, and a pair in the wrong order.
            AssertRefused(LeaderboardError.InvalidDisplayName, () => FieldRules.CheckDisplayName(name));
        }
    }

    [Theory]
    [InlineData("A")]
    [InlineData("Player_48211")]
    [InlineData("Мария 🙂")]
    [InlineData("twenty-five characters!!!")]
    [InlineData("Nguy\u1EC5n")]
    [InlineData("Nguye\u0302\u0303n")]
    [InlineData("\u0928\u092E\u0938\u094D\u0924\u0947")]
    [InlineData("\u2764\uFE0F Digger")]
    public void Printable_names_up_to_the_limit_are_taken(string name)
    {
        var id = _fixture.AddPlayer("device");

        _fixture.Store.UpdateDisplayName(Title, id, name);

        Assert.Equal(name, _fixture.Store.GetProfile(Title, id).DisplayName);
    }

    [Theory]
    [MemberData(nameof(BadStatistics))]
    public void Bad_statistic_names_are_refused(string? statistic)
    {
        var id = _fixture.AddPlayer("device");

        AssertRefused(LeaderboardError.InvalidStatisticName, () => _fixture.Store.UpdateStatistic(Title, id, statistic!, 1, 0));
        AssertRefused(LeaderboardError.InvalidStatisticName, () => _fixture.Store.GetLeaderboard(Title, statistic!, 0, 1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10_000_001)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Values_outside_the_statistics_range_are_refused_and_the_best_stays(int value)
    {
        var id = _fixture.AddPlayer("device", value: 10);

        AssertRefused(LeaderboardError.InvalidStatisticValue, () => _fixture.Store.UpdateStatistic(Title, id, StoreFixture.Stat, value, 0));
        // The fixture limits OtherStat to 0 to 1000, so 1001 is refused by that statistic's own
        // rule, whatever value the row holds.
        AssertRefused(LeaderboardError.InvalidStatisticValue, () => _fixture.Store.UpdateStatistic(Title, id, StoreFixture.OtherStat, 1001, 0));

        Assert.Equal(10, _fixture.Store.GetLeaderboard(Title, StoreFixture.Stat, 0, 1)[0].Value);
    }

    [Fact]
    public void Both_ends_of_the_range_are_taken()
    {
        // A value of 0 is really written, as AddPlayer skips only null, and a stored zero has a
        // place on the board.
        var low = _fixture.AddPlayer("low", value: 0);
        var high = _fixture.AddPlayer("high", value: LeaderboardRules.Rating.Max);

        Assert.Equal([high, low], _fixture.Store.GetLeaderboard(Title, StoreFixture.Stat, 0, 2).Select(e => e.PlayerId));
    }

    /// <summary>
    /// The rows are a negative start, an empty count, a negative count and a count of 101, one more
    /// than the 100 that WriterTests reads with success.
    /// </summary>
    [Theory]
    [InlineData(-1, 12)]
    [InlineData(0, 0)]
    [InlineData(0, -3)]
    [InlineData(0, 101)]
    public void Bad_ranges_are_refused(int start, int count) =>
        AssertRefused(LeaderboardError.InvalidRange, () => _fixture.Store.GetLeaderboard(Title, StoreFixture.Stat, start, count));

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_statistic_of_another_version_is_refused(int version)
    {
        var id = _fixture.AddPlayer("device", value: 10);

        // 99 would beat the stored 10, so a board still showing 10 proves that the write was
        // refused and not merely lower than the best. Accepted writes carry version 0, and the
        // rows try its two neighbours.
        AssertRefused(LeaderboardError.StatisticVersionMismatch, () => _fixture.Store.UpdateStatistic(Title, id, StoreFixture.Stat, 99, version));

        Assert.Equal(10, _fixture.Store.GetLeaderboard(Title, StoreFixture.Stat, 0, 1)[0].Value);
    }

    /// <summary>
    /// Assert.Throws accepts only exactly LeaderboardException, so another exception type fails the
    /// test before the error code is compared.
    /// </summary>
    private static void AssertRefused(LeaderboardError expected, Action action) =>
        Assert.Equal(expected, Assert.Throws<LeaderboardException>(action).Error);
}
