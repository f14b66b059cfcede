/*
 * Checks that a session is found by its hash only before its expiry time, and that a player keeps
 * no more than the newest five. Expiry is reached by advancing the fixture's ManualClock, never by
 * waiting.
 */
using Xunit;

namespace NightSiege.Leaderboard.Tests;

public sealed class SessionTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_session_is_found_by_its_hash_until_it_expires_and_then_can_be_swept()
    {
        var id = _fixture.AddPlayer("d1");
        var expires = _fixture.Clock.GetUtcNow().AddMinutes(30);
        _fixture.Store.CreateSession("hash-1", id, StoreFixture.Title, expires);

        Assert.Equal(new SessionInfo(id, StoreFixture.Title, expires), _fixture.Store.FindSession("hash-1"));
        Assert.Null(_fixture.Store.FindSession("hash-2"));

        _fixture.Clock.Advance(TimeSpan.FromMinutes(30));

        Assert.Null(_fixture.Store.FindSession("hash-1"));
        // FindSession hides an expired session without deleting it, so the first sweep still
        // counts one and the second none.
        Assert.Equal(1, _fixture.Store.DeleteExpiredSessions());
        Assert.Equal(0, _fixture.Store.DeleteExpiredSessions());
    }

    [Fact]
    public void A_player_keeps_his_newest_sessions_only_and_others_keep_theirs()
    {
        var id = _fixture.AddPlayer("d1");
        var other = _fixture.AddPlayer("d2");
        // Created before all the others, so it would be the first to go if the limit counted over
        // all players.
        _fixture.Store.CreateSession("other", other, StoreFixture.Title, _fixture.Clock.GetUtcNow().AddHours(1));
        for (var i = 0; i < 7; i++)
        {
            _fixture.Store.CreateSession("hash-" + i, id, StoreFixture.Title, _fixture.Clock.GetUtcNow().AddHours(1));
            _fixture.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var live = Enumerable.Range(0, 7).Where(i => _fixture.Store.FindSession("hash-" + i) != null);

        // Of seven sessions the oldest two, 0 and 1, are gone. Expiry plays no part, as only seven
        // seconds of the hour have passed.
        Assert.Equal([2, 3, 4, 5, 6], live);
        Assert.NotNull(_fixture.Store.FindSession("other"));
    }
}
