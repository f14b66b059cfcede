/*
 * Checks what RecordRun stores and GetRuns gives back: games kept apart by title and device,
 * newest first, and capped by MaxRunsPerDevice. RecordRun takes no time argument; the dates come
 * from the fixture's ManualClock, so the tests advance it between games to fix both dates and
 * order. Devices are plain strings here, with no login before them.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

/// <summary>The history of finished games each device keeps in the store.</summary>
public sealed class RunHistoryTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_device_reads_back_its_own_games_newest_first_with_their_dates_and_no_account_is_needed()
    {
        var store = _fixture.Store;
        var start = _fixture.Clock.GetUtcNow();
        store.RecordRun(StoreFixture.Title, "d1", 4, RunOutcome.Lost, 1200);
        _fixture.Clock.Advance(TimeSpan.FromMinutes(5));
        store.RecordRun(StoreFixture.Title, "d2", 9, RunOutcome.Won, 50);
        // This game and the one of "d2" share their moment with d1's second game, so only the
        // title and the device can keep them out of d1's list.
        store.RecordRun("OTHER", "d1", 9, RunOutcome.Won, 50);
        store.RecordRun(StoreFixture.Title, "d1", 31, RunOutcome.Won, 98000);
        _fixture.Clock.Advance(TimeSpan.FromMinutes(5));
        store.RecordRun(StoreFixture.Title, "d1", 1, RunOutcome.Abandoned, 0);

        Assert.Equal(
            [
                new GameRun(1, RunOutcome.Abandoned, 0, start.AddMinutes(10)),
                new GameRun(31, RunOutcome.Won, 98000, start.AddMinutes(5)),
                new GameRun(4, RunOutcome.Lost, 1200, start),
            ],
            store.GetRuns(StoreFixture.Title, "d1", 10));
        Assert.Equal(2, store.GetRuns(StoreFixture.Title, "d1", 2).Count);
        Assert.Empty(store.GetRuns(StoreFixture.Title, "d3", 10));
    }

    [Fact]
    public void A_device_keeps_only_its_newest_games_and_another_device_keeps_its_own()
    {
        // A second store on the fixture's database, whose rules differ from the shared ones only
        // in the cap; the with expression leaves StoreFixture.Rules itself unchanged.
        var store = _fixture.Open(StoreFixture.Rules with { MaxRunsPerDevice = 3 });
        store.RecordRun(StoreFixture.Title, "other", 2, RunOutcome.Lost, 10);
        for (var i = 1; i <= 5; i++)
        {
            store.RecordRun(StoreFixture.Title, "d1", i, RunOutcome.Lost, i * 100);
            _fixture.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        // Ten are asked for, so it is the cap of 3 and not the read limit that leaves out games 1
        // and 2.
        Assert.Equal([5, 4, 3], store.GetRuns(StoreFixture.Title, "d1", 10).Select(r => r.Rounds));
        // This game is older than all five of d1's, so a cap counted over all devices would have
        // removed it.
        Assert.Single(store.GetRuns(StoreFixture.Title, "other", 10));
    }

    /// <summary>
    /// C# lets a cast make an enum value that has no name, so the store has to check the outcome
    /// itself. A bad rating is reported as InvalidStatisticValue, not as InvalidRun.
    /// </summary>
    [Theory]
    [InlineData("d1", -1, RunOutcome.Lost, 0, LeaderboardError.InvalidRun)]
    [InlineData("d1", 100_001, RunOutcome.Lost, 0, LeaderboardError.InvalidRun)]
    [InlineData("d1", 3, (RunOutcome)7, 0, LeaderboardError.InvalidRun)]
    [InlineData("d1", 3, RunOutcome.Won, -5, LeaderboardError.InvalidStatisticValue)]
    [InlineData("d1", 3, RunOutcome.Won, 10_000_001, LeaderboardError.InvalidStatisticValue)]
    [InlineData("d1'; DROP TABLE runs; --", 3, RunOutcome.Won, 0, LeaderboardError.InvalidDeviceId)]
    [InlineData("", 3, RunOutcome.Won, 0, LeaderboardError.InvalidDeviceId)]
    public void A_game_out_of_range_or_of_a_bad_device_is_refused_and_nothing_is_stored(string device, int rounds, RunOutcome outcome, int rating,
        LeaderboardError error)
    {
        var refused = Assert.Throws<LeaderboardException>(() => _fixture.Store.RecordRun(StoreFixture.Title, device, rounds, outcome, rating));

        Assert.Equal(error, refused.Error);
        Assert.Empty(_fixture.Store.GetRuns(StoreFixture.Title, "d1", 10));
        // A limit of 0 is refused with an exception and does not give an empty list.
        Assert.Throws<LeaderboardException>(() => _fixture.Store.GetRuns(StoreFixture.Title, "d1", 0));
    }
}
