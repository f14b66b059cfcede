/*
 * Checks writes that overlap: tasks are started together, awaited later, and the result is read
 * back from the board. One test puts a failing write among good ones. The other opens its own
 * store on a file in the fixture's folder, closes it and looks at the log file beside it.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Xunit;

namespace NightSiege.Leaderboard.Tests;

/// <summary>The store's one writer: concurrent writes all land, a failing one fails alone, and the service's log-ahead file is folded back.</summary>
public sealed class WriterTests : IDisposable
{
    private const string Title = StoreFixture.Title;
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public async Task Concurrent_writes_all_land_and_one_that_breaks_a_constraint_fails_alone()
    {
        var ids = Enumerable.Range(0, 40).Select(i => _fixture.AddPlayer("d" + i, "P" + i)).ToList();
        var expires = _fixture.Clock.GetUtcNow().AddHours(1);
        // Awaited first, so that the hash is surely taken and the later session with it is the one
        // that fails.
        await _fixture.Store.CreateSessionAsync("taken", ids[0], Title, expires);

        // ToList starts all the updates now. Select alone is lazy, and the tasks would start only
        // when WhenAll walks the list, after the failure.
        var scores = ids.Select((id, i) => _fixture.Store.UpdateStatisticAsync(Title, id, StoreFixture.Stat, 100 + i, 0)).ToList();
        var duplicate = _fixture.Store.CreateSessionAsync("taken", ids[1], Title, expires);
        var names = ids.Select((id, i) => _fixture.Store.UpdateDisplayNameAsync(Title, id, "N" + i)).ToList();

        // DbException is the base class of the drivers' own exceptions, hence ThrowsAny, which
        // accepts derived types.
        await Assert.ThrowsAnyAsync<DbException>(() => duplicate);
        await Task.WhenAll(scores.Concat(names));
        var board = await _fixture.Store.GetLeaderboardAsync(Title, StoreFixture.Stat, 0, 100);
        // Player i ends with the name "N" + i and the value 100 + i, so the board runs from i = 39
        // down to 0.
        Assert.Equal(Enumerable.Range(0, 40).Reverse().Select(i => ("N" + i, 100 + i)), board.Select(e => (e.DisplayName!, e.Value)));
        Assert.Equal(ids[0], (await _fixture.Store.FindSessionAsync("taken"))!.PlayerId);
    }

    [Fact]
    public async Task A_store_in_write_ahead_mode_keeps_its_writes_and_folds_the_log_back_when_closed()
    {
        var path = Path.Combine(_fixture.Folder, "service.db");
        string id;
        await using (var store = LeaderboardStore.ForFile(path, pooling: true, _fixture.Clock, StoreFixture.Rules, writeAheadLog: true))
        {
            id = (await store.LoginWithDeviceAsync(Title, "device", true)).PlayerId;
            // The store keeps the best value, so 200 must remain in whatever order the writes
            // land.
            await Task.WhenAll(Enumerable.Range(1, 200).Select(v => store.UpdateStatisticAsync(Title, id, StoreFixture.Stat, v, 0)));
        }
        // Pooled connections hold the file open after the store is closed. SQLite folds the log
        // back when the last connection closes, so the pools are cleared before the log is looked
        // at.
        SqliteConnection.ClearAllPools();

        var log = new FileInfo(path + "-wal");
        Assert.True(!log.Exists || log.Length == 0, "the log is folded back into the file");
        await using var reopened = LeaderboardStore.ForFile(path, pooling: false, _fixture.Clock, StoreFixture.Rules);
        Assert.Equal(new LeaderboardEntry(id, null, 200, 0), Assert.Single(await reopened.GetLeaderboardAsync(Title, StoreFixture.Stat, 0, 10)));
    }
}
