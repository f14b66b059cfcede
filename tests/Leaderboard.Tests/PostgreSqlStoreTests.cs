/*
 * Runs accounts, ranking and sessions against a real PostgreSQL server and expects the outcomes
 * the SQLite tests expect. Each test has its own ManualClock and its own database. The first use
 * of Store sets off a chain: the store's Lazy asks for the database's Lazy, which creates the
 * database, and the store then opens on its connection string. Dispose takes down only what was
 * built, in reverse order.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

/// <summary>The same store on PostgreSQL, for servers that share one database: the statements whose behaviour a database could change.</summary>
public sealed class PostgreSqlStoreTests : IDisposable
{
    private const string Title = StoreFixture.Title;
    private const string Stat = StoreFixture.Stat;
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Lazy because the PostgresDatabase constructor throws when no server is configured; merely
    /// building this class must not need one.
    /// </summary>
    private readonly Lazy<PostgresDatabase> _database = new(() => new PostgresDatabase());
    private readonly Lazy<LeaderboardStore> _store;

    public PostgreSqlStoreTests()
    {
        // Set in the constructor because a C# field initialiser may not refer to other instance
        // fields, here _database and _clock.
        _store = new(() => LeaderboardStore.ForPostgreSql(_database.Value.ConnectionString, _clock));
    }

    private LeaderboardStore Store => _store.Value;

    public void Dispose()
    {
        // Reading Value would itself build the store, so IsValueCreated is asked first. The store
        // is closed before its database is dropped.
        if (_store.IsValueCreated)
        {
            _store.Value.Dispose();
        }
        if (_database.IsValueCreated)
        {
            _database.Value.Dispose();
        }
    }

    private string AddPlayer(string device, string? name, int? value)
    {
        var id = Store.LoginWithDevice(Title, device, true).PlayerId;
        if (name != null)
        {
            Store.UpdateDisplayName(Title, id, name);
        }
        if (value is { } v)
        {
            Store.UpdateStatistic(Title, id, Stat, v, 0);
        }
        // Gives the next player a later time, so that equal values have a definite order of
        // arrival.
        _clock.Advance(TimeSpan.FromSeconds(1));
        return id;
    }

    [PostgresFact]
    public void Accounts_names_and_a_race_of_first_logins_behave_as_on_sqlite()
    {
        var first = Store.LoginWithDevice(Title, "device-1", true);
        Assert.True(first.NewlyCreated);
        Assert.False(Store.LoginWithDevice(Title, "device-1", false).NewlyCreated);
        Assert.Equal(LeaderboardError.AccountNotFound, Assert.Throws<LeaderboardException>(() => Store.LoginWithDevice(Title, "none", false)).Error);
        Assert.Null(Store.GetProfile(Title, first.PlayerId).DisplayName);
        Store.UpdateDisplayName(Title, first.PlayerId, "O'Brien'); DROP TABLE x--");
        Assert.Equal("O'Brien'); DROP TABLE x--", Store.GetProfile(Title, first.PlayerId).DisplayName);

        var ids = new string[12];
        Parallel.For(0, ids.Length, i => ids[i] = Store.LoginWithDevice(Title, "device-race", true).PlayerId);
        Assert.Single(ids.Distinct());
    }

    [PostgresFact]
    public void Ranking_ties_windows_and_the_place_around_a_player_behave_as_on_sqlite()
    {
        var early = AddPlayer("d0", "Early", 50);
        var late = AddPlayer("d1", "Late", 50);
        // These eighteen get 38 down to 21, below the two 50s, so ids[k] stands at place k + 2.
        // ids[10] is therefore at place 12, and two entries around it are places 11 and 12.
        var ids = Enumerable.Range(2, 18).Select(i => AddPlayer("d" + i, "P" + i, 40 - i)).ToList();
        // Sent at a later time than Late's 50: if an equal value were dated anew, Early would fall
        // behind Late.
        Store.UpdateStatistic(Title, early, Stat, 50, 0);
        var newcomer = AddPlayer("new", "Newcomer", null);

        var top = Store.GetLeaderboard(Title, Stat, 0, 12);
        Assert.Equal([early, late], top.Take(2).Select(e => e.PlayerId));
        Assert.Equal(Enumerable.Range(0, 12), top.Select(e => e.Position));
        Assert.Equal([11, 12], Store.GetLeaderboardAroundPlayer(Title, ids[10], Stat, 2).Select(e => e.Position));
        // Twenty players hold places 0 to 19. The newcomer has no value, so the entry shows 0 at
        // place 20, last in the window.
        Assert.Equal(new LeaderboardEntry(newcomer, "Newcomer", 0, 20), Store.GetLeaderboardAroundPlayer(Title, newcomer, Stat, 2)[^1]);

        // The board keeps the best: a lower value moves nobody.
        Store.UpdateStatistic(Title, late, Stat, 0, 0);
        Assert.Equal(new LeaderboardEntry(late, "Late", 50, 1), Store.GetLeaderboard(Title, Stat, 1, 1).Single());
        Store.UpdateStatistic(Title, late, Stat, 51, 0);
        Assert.Equal(late, Store.GetLeaderboard(Title, Stat, 0, 1).Single().PlayerId);
    }

    [PostgresFact]
    public void Sessions_keep_their_full_expiry_time_and_expire()
    {
        var id = AddPlayer("d0", null, null);
        var expires = _clock.GetUtcNow().AddHours(24);
        Store.CreateSession("hash", id, Title, expires);

        Assert.Equal(new SessionInfo(id, Title, expires), Store.FindSession("hash"));
        // The clock now stands exactly at the expiry time, which already counts as expired.
        // FindSession only stops returning the session; the sweep still finds one to delete.
        _clock.Advance(TimeSpan.FromHours(24));
        Assert.Null(Store.FindSession("hash"));
        Assert.Equal(1, Store.DeleteExpiredSessions());
    }
}
