/*
 * Checks that the service refuses what its configuration rules out: too many logins or requests in
 * a window, titles not on the list, and statistics or values not configured. Most tests tune
 * BackendServer through its options, with limits low enough to be passed in a few calls; the last
 * builds the app from command-line settings instead. Calls meant to be refused are sent as raw
 * HTTP, because LoginAsync throws on any failure status.
 */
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
        // The window is long beside the test's run time, so the count of 3 does not start afresh
        // between the logins.
        await using var server = await BackendServer.StartAsync(o => o with { LoginsPerWindow = 3, RateWindow = TimeSpan.FromMinutes(5) });

        for (var i = 0; i < 3; i++)
        {
            await server.LoginAsync("device-" + i);
        }
        // The fourth login uses a device not seen before, so the refusal cannot come from a limit
        // counted per device.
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
        // Six reads after the login make seven requests against a limit of 5: four pass, and the
        // last two are refused.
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
        // LoginAsync sends NSG01 by default, so the first login shows that the listed title still
        // works. The second changes only the title, on the same device.
        await using var server = await BackendServer.StartAsync(o => o with { TitleIds = ["NSG01"] });

        await server.LoginAsync("device-1");
        using var refused = await server.Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest("OTHER", "device-1", true));

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal("InvalidTitleId", (await BackendServer.ErrorOf(refused)).Error);
    }

    [Theory]
    // Behind a known proxy each forwarded client has his own window; from anyone else the header counts for nothing.
    [InlineData(true, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK })]
    [InlineData(false, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests })]
    public async Task Clients_behind_a_known_proxy_are_limited_one_by_one(bool proxyKnown, HttpStatusCode[] expected)
    {
        await using var server = await BackendServer.StartAsync(o => o with
        {
            LoginsPerWindow = 1,
            RateWindow = TimeSpan.FromMinutes(5),
            KnownProxies = proxyKnown ? ["127.0.0.1"] : [],
        });

        var statuses = new List<HttpStatusCode>();
        foreach (var client in new[] { "203.0.113.5", "203.0.113.5", "203.0.113.6" })
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "v1/login/device")
            {
                Content = JsonContent.Create(new DeviceLoginRequest("NSG01", "device-" + client, true)),
            };
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Http.SendAsync(request);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal(expected, statuses);
    }

    [Fact]
    public async Task The_statistics_kept_and_their_ranges_come_from_the_configuration()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Options are null so that the statistics come from the configuration arguments, which
        // BackendServer would bypass by passing its own options object.
        var app = BackendApp.Create(
        [
            "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning",
            "--Backend:DatabasePath", Path.Combine(folder, "backend.db"),
            "--Backend:Statistics:0:Name", "Kills", "--Backend:Statistics:0:Min", "0", "--Backend:Statistics:0:Max", "5",
        ], options: null);
        await app.StartAsync();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First() + "/") };
            using var login = await http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest("NSG01", "device-1", true));
            var token = (await login.Content.ReadFromJsonAsync<DeviceLoginReply>(BackendServer.Json))!.SessionToken;

            var statuses = new List<string>();
            // Kills accepts 0 to 5 with both ends included, so 5 passes and 6 is out of range.
            // NightSiege fails by name, because the configured list replaces the default
            // statistics.
            foreach (var (name, value) in new[] { ("Kills", 5), ("Kills", 6), ("NightSiege", 1) })
            {
                var request = new HttpRequestMessage(HttpMethod.Put, "v1/players/me/statistics")
                {
                    Content = JsonContent.Create(new StatisticsRequest([new StatisticValue(name, value, 0)])),
                };
                request.Headers.Authorization = new("Bearer", token);
                using var response = await http.SendAsync(request);
                statuses.Add(response.IsSuccessStatusCode ? "ok" : (await BackendServer.ErrorOf(response)).Error);
            }

            Assert.Equal(["ok", "InvalidStatisticValue", "InvalidStatisticName"], statuses);
        }
        finally
        {
            // The order matters: the app stops using the database first, then the pooled SQLite
            // connections are closed, since an open handle can block deleting the folder on
            // Windows.
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
