/*
 * Drives the back end through real HTTP requests and checks what a client sees of logins,
 * sessions, names, scores and boards. xUnit builds a new instance of the class for each test and
 * awaits InitializeAsync first, so a test starts with its own server and makes the accounts it
 * needs by logging devices in. The session token from a login then goes with the requests that
 * follow, and the replies are read back as the wire types. Tests about time move the server's
 * Clock instead of waiting.
 */
using System.Net;
using System.Net.Http.Json;
using NightSiege.Leaderboard;
using NightSiege.Leaderboard.Wire;
using Xunit;

namespace NightSiege.Backend.Tests;

/// <summary>The service's routes over real HTTP: logins and sessions, a player's own name and statistic, the boards.</summary>
public sealed class ServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before a test body runs; the null! only quiets the compiler until
    /// then.
    /// </summary>
    private BackendServer _server = null!;

    public async Task InitializeAsync() => _server = await BackendServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Reads a successful reply as T. The closing null-forgiving mark checks nothing, so a JSON
    /// body of null would come back as null.
    /// </summary>
    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        // The message is built even when the check passes, so the body is read here as text and
        // again below as JSON. That works because HttpContent keeps the body in a buffer after the
        // first read.
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {await response.Content.ReadAsStringAsync()}");
        return (await response.Content.ReadFromJsonAsync<T>(BackendServer.Json))!;
    }

    private async Task Rename(string token, string name) =>
        Assert.Equal(HttpStatusCode.NoContent,
            (await _server.SendAsync(HttpMethod.Put, "v1/players/me/display-name", token, new DisplayNameRequest(name))).StatusCode);

    /// <summary>
    /// Sends one statistic with version 0 and insists on 204, so a refused score stops the test
    /// here and not at a later board check.
    /// </summary>
    private async Task Score(string token, int value) =>
        Assert.Equal(HttpStatusCode.NoContent, (await _server.SendAsync(HttpMethod.Put, "v1/players/me/statistics", token,
            new StatisticsRequest([new StatisticValue("NightSiege", value, 0)]))).StatusCode);

    [Fact]
    public async Task A_devices_first_login_makes_its_account_and_every_login_brings_a_new_token_for_a_day()
    {
        var first = await _server.LoginAsync("device-1");
        var again = await _server.LoginAsync("device-1");

        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.NotEqual(first.SessionToken, again.SessionToken);
        // The comparison is exact, so it needs a clock that stands still between the first login
        // and this line.
        Assert.Equal(_server.Clock.GetUtcNow().AddHours(24), first.ExpiresAt);
    }

    [Fact]
    public async Task A_player_names_himself_scores_and_finds_himself_on_the_boards()
    {
        // The rival scores 980 against 120, which fixes the order expected below: position 0 for
        // the rival and 1 for this player, counted from zero.
        var other = await _server.LoginAsync("device-other");
        await Rename(other.SessionToken, "Rival");
        await Score(other.SessionToken, 980);
        var me = await _server.LoginAsync("device-me");
        await Rename(me.SessionToken, "Player_48211");
        await Score(me.SessionToken, 120);

        // Asked with the other player's token: a profile can be read by another player of the same
        // title.
        var profile = await Read<PlayerProfile>(await _server.SendAsync(HttpMethod.Get, $"v1/players/{me.PlayerId}/profile", other.SessionToken));
        var top = await Read<LeaderboardReply>(await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege?start=0&max=12", me.SessionToken));
        var around = await Read<LeaderboardReply>(
            await _server.SendAsync(HttpMethod.Get, $"v1/leaderboards/NightSiege/around/{me.PlayerId}?max=2", me.SessionToken));

        Assert.Equal(new PlayerProfile(me.PlayerId, "Player_48211"), profile);
        Assert.Equal([new LeaderboardEntry(other.PlayerId, "Rival", 980, 0), new LeaderboardEntry(me.PlayerId, "Player_48211", 120, 1)],
            top.Entries);
        // Two players and max=2 make the window around this player the whole board, so both
        // replies must hold the same entries.
        Assert.Equal(top.Entries, around.Entries);
    }

    /// <summary>
    /// The player id in these paths is well formed but belongs to no account here. The 401 expected
    /// for it shows that the token is judged before the account is looked up.
    /// </summary>
    public static TheoryData<string, string> SignedInRoutes => new()
    {
        { "GET", "v1/players/0123456789ABCDEF/profile" },
        { "PUT", "v1/players/me/display-name" },
        { "PUT", "v1/players/me/statistics" },
        { "GET", "v1/leaderboards/NightSiege" },
        { "GET", "v1/leaderboards/NightSiege/around/0123456789ABCDEF" },
    };

    [Theory]
    [MemberData(nameof(SignedInRoutes))]
    public async Task Every_route_but_the_login_refuses_a_missing_foreign_or_unknown_token(string method, string path)
    {
        // In order: no header, another scheme, an empty token, a token that was never issued, and
        // one of 5000 characters.
        var headers = new[] { null, "Basic dXNlcjpwYXNz", "Bearer ", "Bearer not-a-token", "Bearer " + new string('a', 5000) };
        foreach (var header in headers)
        {
            var request = new HttpRequestMessage(new HttpMethod(method), path);
            if (header != null)
            {
                // Added without validation so that odd values such as "Bearer " reach the server
                // instead of being rejected by the client's header parser.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }
            // The statistics route gets this display-name body too. The answer must still be 401,
            // not a complaint about the body.
            request.Content = method == "PUT" ? JsonContent.Create(new DisplayNameRequest("Hacker")) : null;

            using var response = await _server.Http.SendAsync(request);

            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            Assert.Equal("Unauthorized", (await BackendServer.ErrorOf(response)).Error);
        }
    }

    [Fact]
    public async Task A_token_stops_working_when_its_day_is_over()
    {
        var login = await _server.LoginAsync("device-1");
        // Exactly the 24 hours of the session's life, so the clock stands at ExpiresAt itself: the
        // token must already fail at that instant, not only after it.
        _server.Clock.Advance(TimeSpan.FromHours(24));

        using var response = await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", login.SessionToken);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_player_can_rename_and_score_only_himself()
    {
        var victim = await _server.LoginAsync("device-victim");
        await Rename(victim.SessionToken, "Victim");
        var attacker = await _server.LoginAsync("device-attacker");

        // A smuggled account id is not part of the request and is ignored.
        using var rename = await _server.SendAsync(HttpMethod.Put, "v1/players/me/display-name", attacker.SessionToken,
            new { displayName = "Owned", playerId = victim.PlayerId });
        // This path names the other account outright. Routing may answer 404 or 405, and either
        // shows that no such PUT is served.
        using var direct = await _server.SendAsync(HttpMethod.Put, $"v1/players/{victim.PlayerId}/display-name", attacker.SessionToken,
            new DisplayNameRequest("Owned"));

        Assert.Equal(HttpStatusCode.NoContent, rename.StatusCode);
        Assert.True(direct.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed, direct.StatusCode.ToString());
        var victimProfile = await Read<PlayerProfile>(
            await _server.SendAsync(HttpMethod.Get, $"v1/players/{victim.PlayerId}/profile", attacker.SessionToken));
        // Reading both profiles shows where the first rename went: to the account of the token
        // that sent it.
        var attackerProfile = await Read<PlayerProfile>(
            await _server.SendAsync(HttpMethod.Get, $"v1/players/{attacker.PlayerId}/profile", attacker.SessionToken));
        Assert.Equal("Victim", victimProfile.DisplayName);
        Assert.Equal("Owned", attackerProfile.DisplayName);
    }

    [Fact]
    public async Task A_session_sees_only_the_players_of_its_own_title()
    {
        var here = await _server.LoginAsync("device-1");
        await Score(here.SessionToken, 50);
        // The second argument logs the device in under another title, on the same server and
        // store.
        var there = await _server.LoginAsync("device-2", "OTHER");

        using var profile = await _server.SendAsync(HttpMethod.Get, $"v1/players/{here.PlayerId}/profile", there.SessionToken);
        var board = await Read<LeaderboardReply>(await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", there.SessionToken));

        // A player of another title is reported as not found, just like an id that does not exist,
        // and the score of 50 stays off this title's board although the statistic has the same
        // name.
        Assert.Equal(HttpStatusCode.NotFound, profile.StatusCode);
        Assert.Equal("AccountNotFound", (await BackendServer.ErrorOf(profile)).Error);
        Assert.Empty(board.Entries);
    }
}
