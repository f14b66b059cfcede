/*
 * Checks how a LeaderboardStore makes, finds and names accounts. xUnit builds a new instance of
 * the class for each test, so each has its own StoreFixture and an empty database, and Dispose
 * closes and removes them afterwards; that is why "device-1" can recur without clashes. A test
 * logs a device in to get a player id, then passes that id with the title to the profile, name,
 * statistic or board calls.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

public sealed class AccountTests : IDisposable
{
    private const string Title = StoreFixture.Title;
    private readonly StoreFixture _fixture = new();

    private LeaderboardStore Store => _fixture.Store;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void First_login_of_a_device_makes_its_account_and_later_logins_find_it()
    {
        var first = Store.LoginWithDevice(Title, "device-1", createAccount: true);
        var again = Store.LoginWithDevice(Title, "device-1", createAccount: true);
        var withoutCreate = Store.LoginWithDevice(Title, "device-1", createAccount: false);

        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.Equal(first.PlayerId, withoutCreate.PlayerId);
        // No Assert is needed here: a throw from the check fails the test.
        FieldRules.CheckPlayerId(first.PlayerId);
    }

    [Fact]
    public void A_device_without_an_account_is_refused_when_none_may_be_made()
    {
        var refused = Assert.Throws<LeaderboardException>(() => Store.LoginWithDevice(Title, "device-1", createAccount: false));

        Assert.Equal(LeaderboardError.AccountNotFound, refused.Error);
    }

    [Fact]
    public void The_same_device_has_a_separate_account_on_each_title()
    {
        var here = Store.LoginWithDevice(Title, "device-1", true).PlayerId;
        var there = Store.LoginWithDevice("OTHER", "device-1", true).PlayerId;

        Assert.NotEqual(here, there);
        // The id is real but belongs to Title, so an account must be looked up by title and id
        // together.
        Assert.Throws<LeaderboardException>(() => Store.GetProfile("OTHER", here));
    }

    [Fact]
    public void A_new_account_has_no_display_name_until_one_is_set()
    {
        var id = Store.LoginWithDevice(Title, "device-1", true).PlayerId;
        Assert.Null(Store.GetProfile(Title, id).DisplayName);

        Store.UpdateDisplayName(Title, id, "Player_48211");
        Store.UpdateDisplayName(Title, id, "Digger");

        Assert.Equal(new PlayerProfile(id, "Digger"), Store.GetProfile(Title, id));
    }

    [Fact]
    public void Names_with_quotes_and_statements_are_stored_as_plain_text()
    {
        var id = Store.LoginWithDevice(Title, "device-1", true).PlayerId;
        // Pasted into the SQL text, the quote would end the literal. At 25 characters the name is
        // also just within the length limit, so it reaches the database instead of being refused
        // by the field rules.
        const string hostile = "O'Brien'); DROP TABLE x--";

        Store.UpdateDisplayName(Title, id, hostile);

        Assert.Equal(hostile, Store.GetProfile(Title, id).DisplayName);
    }

    [Fact]
    public void Unknown_accounts_are_not_found_for_profile_name_and_statistic()
    {
        // Sixteen upper-case hex digits are a well-formed id, so each call passes the field check
        // and fails at the look-up, with AccountNotFound and not InvalidPlayerId.
        const string unknown = "0123456789ABCDEF";

        Assert.Equal(LeaderboardError.AccountNotFound, Assert.Throws<LeaderboardException>(() => Store.GetProfile(Title, unknown)).Error);
        Assert.Equal(LeaderboardError.AccountNotFound,
            Assert.Throws<LeaderboardException>(() => Store.UpdateDisplayName(Title, unknown, "Bob")).Error);
        Assert.Equal(LeaderboardError.AccountNotFound,
            Assert.Throws<LeaderboardException>(() => Store.UpdateStatistic(Title, unknown, StoreFixture.Stat, 5, 0)).Error);
        Assert.Equal(LeaderboardError.AccountNotFound,
            Assert.Throws<LeaderboardException>(() => Store.GetLeaderboardAroundPlayer(Title, unknown, StoreFixture.Stat, 2)).Error);
    }

    [Fact]
    public void Many_first_logins_of_one_device_at_once_share_one_account()
    {
        var ids = new string[16];
        // Each iteration writes its own array slot, so the test needs no lock. If two logins could
        // both see no account and both insert, there would be a second id, or an exception out of
        // Parallel.For.
        Parallel.For(0, ids.Length, i => ids[i] = Store.LoginWithDevice(Title, "device-race", true).PlayerId);

        Assert.Single(ids.Distinct());
    }

    [Fact]
    public void Accounts_survive_reopening_the_file()
    {
        var id = _fixture.AddPlayer("device-1", "Digger", 40);

        // The second store starts without the first one's memory, and createAccount is false
        // below, so the id and the value can come only from the database.
        var reopened = _fixture.Open();

        Assert.Equal(id, reopened.LoginWithDevice(Title, "device-1", false).PlayerId);
        Assert.Equal(40, reopened.GetLeaderboard(Title, StoreFixture.Stat, 0, 1)[0].Value);
    }
}
