using System.Net;
using System.Net.Http.Json;
using NightSiege.Leaderboard.Wire;
using Xunit;

namespace NightSiege.Backend.Tests;

/// <summary>Rate limits per client address and the allowed titles, on servers tuned small.</summary>
public sealed class LimitsTests
{
    [Fact]
    public async Task Logins_beyond_the_window_are_refused_with_a_retry_time()
    {
        await using var server = await BackendServer.StartAsync(o => o with { LoginsPerWindow = 3, RateWindow = TimeSpan.FromMinutes(5) });

        for (var i = 0; i < 3; i++)
        {
            await server.LoginAsync("device-" + i);
        }
        using var refused = await server.Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest("NSG01", "device-x", true));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("TooManyRequests", (await BackendServer.ErrorOf(refused)).Error);
        Assert.Equal(TimeSpan.FromMinutes(5), refused.Headers.RetryAfter?.Delta);
    }

    [Fact]
    public async Task Requests_of_any_kind_beyond_the_window_are_refused()
    {
        await using var server = await BackendServer.StartAsync(o => o with { RequestsPerWindow = 5, RateWindow = TimeSpan.FromMinutes(5) });
        var login = await server.LoginAsync("device-1");

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            using var response = await server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", login.SessionToken);
            statuses.Add(response.StatusCode);
        }

        // The login took the first of the five.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK,
            HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    [Fact]
    public async Task A_server_limited_to_some_titles_refuses_the_others()
    {
        await using var server = await BackendServer.StartAsync(o => o with { TitleIds = ["NSG01"] });

        await server.LoginAsync("device-1");
        using var refused = await server.Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest("OTHER", "device-1", true));

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal("InvalidTitleId", (await BackendServer.ErrorOf(refused)).Error);
    }
}
