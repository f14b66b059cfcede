/*
 * Drives HttpBackend against a running BackendServer and checks both what it returns and the
 * messages of its exceptions. xUnit makes a new instance of the class for each test and awaits
 * InitializeAsync before it and DisposeAsync after it, so every test has its own server and can
 * reuse device names such as "my-device".
 */
using NightSiege.Game.Online;
using Xunit;

namespace NightSiege.Backend.Tests;

/// <summary>The game's own HTTP back-end client against the real service: the six requests end to end.</summary>
public sealed class GameClientTests : IAsyncLifetime
{
    private BackendServer _server = null!;

    public async Task InitializeAsync() => _server = await BackendServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Each call gives a client with its own login state, so two of them can act as two players on
    /// the same server.
    /// </summary>
    private HttpBackend NewClient() => new(_server.BaseAddress.ToString()) { TitleId = BackendServer.Title };

    [Fact]
    public async Task The_game_client_logs_in_names_scores_and_reads_both_boards()
    {
        using var rival = NewClient();
        var rivalId = await rival.LoginWithDeviceIdAsync("rival-device", true);
        await rival.UpdateDisplayNameAsync("Rival");
        await rival.UpdatePlayerStatisticsAsync("NightSiege", 980, 0);
        using var game = NewClient();

        var id = await game.LoginWithDeviceIdAsync("my-device", true);
        // Read before the first rename, so that the null asserted below shows a new account has no
        // name.
        var nameBefore = await game.GetPlayerProfileAsync(id, true);
        await game.UpdateDisplayNameAsync("Player_48211");
        await game.UpdatePlayerStatisticsAsync("NightSiege", 120, 0);

        Assert.Null(nameBefore);
        Assert.Equal("Player_48211", await rival.GetPlayerProfileAsync(id, true));
        // The last number is the zero-based position: 980 points come before 120, so the rival is
        // at 0 and this player at 1.
        Assert.Equal([new BackendEntry(rivalId, "Rival", 980, 0), new BackendEntry(id, "Player_48211", 120, 1)],
            await game.GetLeaderboardAsync("NightSiege", 0, 12));
        Assert.Equal([new BackendEntry(rivalId, "Rival", 980, 0), new BackendEntry(id, "Player_48211", 120, 1)],
            await game.GetLeaderboardAroundPlayerAsync(id, "NightSiege", 2));
    }

    [Fact]
    public async Task Refusals_reach_the_game_with_the_services_reason()
    {
        using var game = NewClient();

        var notLoggedIn = await Assert.ThrowsAsync<BackendException>(() => game.UpdateDisplayNameAsync("Bob"));
        await game.LoginWithDeviceIdAsync("my-device", true);
        var badName = await Assert.ThrowsAsync<BackendException>(() => game.UpdateDisplayNameAsync(""));
        // No score was written before, so version 7 cannot match and the update ends in a
        // conflict.
        var badVersion = await Assert.ThrowsAsync<BackendException>(() => game.UpdatePlayerStatisticsAsync("NightSiege", 1, 7));

        Assert.Equal("not logged in", notLoggedIn.Message);
        Assert.StartsWith("400 InvalidDisplayName", badName.Message);
        Assert.StartsWith("409 StatisticVersionMismatch", badVersion.Message);
    }

    [Fact]
    public async Task After_the_session_expires_the_game_client_logs_in_again_and_the_request_goes_through()
    {
        using var game = NewClient();
        var id = await game.LoginWithDeviceIdAsync("my-device", true);
        // Moves only the server's clock, so the session runs out without waiting. The rename below
        // then has to succeed with no login call from the test.
        _server.Clock.Advance(TimeSpan.FromDays(2));

        await game.UpdateDisplayNameAsync("StillHere");

        Assert.Equal("StillHere", await game.GetPlayerProfileAsync(id, true));
    }

    [Fact]
    public async Task A_base_address_with_a_path_keeps_it()
    {
        using var game = new HttpBackend(_server.BaseAddress + "prefix") { TitleId = BackendServer.Title };

        // If the client dropped "prefix", the login would reach the real route and succeed, and no
        // exception would be thrown.
        var failure = await Assert.ThrowsAsync<BackendException>(() => game.LoginWithDeviceIdAsync("my-device", true));

        // The service has no such prefix: the request went to it and was not found.
        Assert.StartsWith("404", failure.Message);
    }
}
