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
        Assert.Equal(1, _fixture.Store.DeleteExpiredSessions());
        Assert.Equal(0, _fixture.Store.DeleteExpiredSessions());
    }
}
