/*
 * Sends the back end bad input of many kinds and checks that each is refused with the right status
 * and error code. Every test case gets its own server and one logged-in device from
 * InitializeAsync, so the board is empty unless the case itself stores a score. Most cases go
 * through AssertRefused. The statistics tests then read the board as well, because a refusal must
 * leave nothing behind. Typed requests cover wrong values, while raw strings cover JSON that the
 * request types could not produce.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using NightSiege.Leaderboard.Wire;
using Xunit;

namespace NightSiege.Backend.Tests;

/// <summary>Every field checked, malformed and oversized bodies refused, each with its status and error code.</summary>
public sealed class ValidationTests : IAsyncLifetime
{
    private BackendServer _server = null!;
    /// <summary>
    /// The session most tests send. It belongs to "device-1", whose further logins count towards
    /// the same device's session limit.
    /// </summary>
    private DeviceLoginReply _login = null!;

    public async Task InitializeAsync()
    {
        _server = await BackendServer.StartAsync();
        _login = await _server.LoginAsync("device-1");
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Takes over the response and disposes it. The status is compared first, so a wrong status is
    /// reported before the body is parsed.
    /// </summary>
    private static async Task AssertRefused(HttpResponseMessage response, HttpStatusCode status, string error)
    {
        using (response)
        {
            Assert.Equal(status, response.StatusCode);
            Assert.Equal(error, (await BackendServer.ErrorOf(response)).Error);
        }
    }

    /// <summary>
    /// Each row has one bad field beside a good one, so the code must name the field at fault.
    /// </summary>
    [Theory]
    [InlineData(null, "device-1", "InvalidTitleId")]
    [InlineData("NS", "device-1", "InvalidTitleId")]
    [InlineData("NSG01", null, "InvalidDeviceId")]
    [InlineData("NSG01", "", "InvalidDeviceId")]
    [InlineData("NSG01", "device'; DROP TABLE players;--", "InvalidDeviceId")]
    public async Task Bad_login_fields_are_refused(string? title, string? device, string error) =>
        await AssertRefused(await _server.Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest(title, device, true)),
            HttpStatusCode.BadRequest, error);

    [Fact]
    public async Task A_login_that_may_not_make_an_account_finds_none()
    {
        // The false forbids making an account. The title and device are well formed, so the
        // request gets past the field checks and fails only because the device is unknown.
        await AssertRefused(await _server.Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest("NSG01", "new-device", false)),
            HttpStatusCode.NotFound, "AccountNotFound");
    }

    /// <summary>
    /// Besides missing, blank and overlong names (35 characters here), the rows hold a line break,
    /// a right-to-left override, Hangul fillers that look blank, a zero-width joiner, and a letter
    /// under four stacked combining marks.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a name that is far too long to show")]
    [InlineData("line\nbreak")]
    [InlineData("\u202Egnp.exe")]
    [InlineData("\u3164\u3164")]
    [InlineData("a\u200Db")]
    [InlineData("Z\u0301\u0302\u0303\u0304")]
    public async Task Bad_display_names_are_refused(string? name) =>
        await AssertRefused(await _server.SendAsync(HttpMethod.Put, "v1/players/me/display-name", _login.SessionToken, new DisplayNameRequest(name)),
            HttpStatusCode.BadRequest, "InvalidDisplayName");

    /// <summary>
    /// The expected codes also fix which check wins. Eleven entries give InvalidRange although
    /// their names are not on the board list. An entry that repeats a name with version 3 gives 409
    /// for the version, while a repeat with the same version gives InvalidStatisticName. In the row
    /// with 5 and then -1, the good first entry must not be stored either.
    /// </summary>
    public static TheoryData<StatisticsRequest, HttpStatusCode, string> BadStatistics => new()
    {
        { new StatisticsRequest(null), HttpStatusCode.BadRequest, "InvalidRange" },
        { new StatisticsRequest([]), HttpStatusCode.BadRequest, "InvalidRange" },
        { new StatisticsRequest(Enumerable.Range(0, 11).Select(i => new StatisticValue("S" + i, i, 0)).ToList()), HttpStatusCode.BadRequest, "InvalidRange" },
        { new StatisticsRequest([new StatisticValue("Night Siege", 1, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticName" },
        { new StatisticsRequest([new StatisticValue(null, 1, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticName" },
        { new StatisticsRequest([new StatisticValue("NightSiege", 1, 0), new StatisticValue("NightSiege", 2, 3)]), HttpStatusCode.Conflict, "StatisticVersionMismatch" },
        { new StatisticsRequest([new StatisticValue("Gold", 1, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticName" },
        { new StatisticsRequest([new StatisticValue("NightSiege", -5, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticValue" },
        { new StatisticsRequest([new StatisticValue("NightSiege", int.MaxValue, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticValue" },
        { new StatisticsRequest([new StatisticValue("NightSiege", 5, 0), new StatisticValue("NightSiege", -1, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticValue" },
        { new StatisticsRequest([new StatisticValue("NightSiege", 5, 0), new StatisticValue("NightSiege", 6, 0)]), HttpStatusCode.BadRequest, "InvalidStatisticName" },
    };

    [Theory]
    [MemberData(nameof(BadStatistics))]
    public async Task Bad_statistics_are_refused_and_none_of_the_request_is_stored(StatisticsRequest request, HttpStatusCode status, string error)
    {
        await AssertRefused(await _server.SendAsync(HttpMethod.Put, "v1/players/me/statistics", _login.SessionToken, request), status, error);

        // The one player here has never scored, so any entry on the board would have come from the
        // refused request.
        using var board = await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", _login.SessionToken);
        Assert.Empty((await board.Content.ReadFromJsonAsync<LeaderboardReply>(BackendServer.Json))!.Entries);
    }

    /// <summary>
    /// The start and max values must be plain digits: %2B1 is "+1" and %201 is " 1", forms that
    /// .NET's default integer parsing would accept. 99999999999 does not fit an int. The last row
    /// is refused only for its lower-case letters, since the same id in upper case passes the
    /// format check in the next test.
    /// </summary>
    [Theory]
    [InlineData("v1/leaderboards/NightSiege?start=-1&max=12", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?start=0&max=0", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?start=0&max=1000", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?start=zero", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?start=%2B1", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?start=%201", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?max=1e1", "InvalidRange")]
    [InlineData("v1/leaderboards/NightSiege?max=99999999999", "InvalidRange")]
    [InlineData("v1/leaderboards/Gold", "InvalidStatisticName")]
    [InlineData("v1/leaderboards/Night%20Siege", "InvalidStatisticName")]
    [InlineData("v1/leaderboards/NightSiege/around/not-an-id?max=2", "InvalidPlayerId")]
    [InlineData("v1/players/0123456789abcdef/profile", "InvalidPlayerId")]
    public async Task Bad_queries_are_refused(string path, string error) =>
        await AssertRefused(await _server.SendAsync(HttpMethod.Get, path, _login.SessionToken), HttpStatusCode.BadRequest, error);

    [Fact]
    public async Task An_unknown_account_is_not_found()
    {
        // The id has the right form, so the answer is 404 for a missing account and not 400 for a
        // bad id.
        await AssertRefused(await _server.SendAsync(HttpMethod.Get, "v1/players/0123456789ABCDEF/profile", _login.SessionToken),
            HttpStatusCode.NotFound, "AccountNotFound");
    }

    /// <summary>
    /// The array and the null are valid JSON but not the object expected. In the last row the body
    /// is right and only the media type is wrong, hence 415.
    /// </summary>
    [Theory]
    [InlineData("{\"displayName\":", "application/json", HttpStatusCode.BadRequest, "MalformedRequest")]
    [InlineData("[1,2,3]", "application/json", HttpStatusCode.BadRequest, "MalformedRequest")]
    [InlineData("null", "application/json", HttpStatusCode.BadRequest, "MalformedRequest")]
    [InlineData("{\"displayName\":\"Bob\"}", "text/plain", HttpStatusCode.UnsupportedMediaType, "MalformedRequest")]
    public async Task Bodies_that_are_not_the_expected_json_are_refused(string body, string mediaType, HttpStatusCode status, string error)
    {
        // Built by hand so that the body goes out as the exact text of the row.
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/players/me/display-name")
        {
            Content = new StringContent(body, Encoding.UTF8, mediaType),
        };
        request.Headers.Authorization = new("Bearer", _login.SessionToken);

        await AssertRefused(await _server.Http.SendAsync(request), status, error);
    }

    /// <summary>
    /// Covers quoted numbers, a fraction, an exponent (1e3, though it is a whole number), a
    /// property given twice, and a value too large for an int. By default System.Text.Json would
    /// let the second of two equal properties win, here 9000000 over 5.
    /// </summary>
    [Theory]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":\"100\",\"version\":0}]}")]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":100,\"version\":\"0\"}]}")]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":100.5,\"version\":0}]}")]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":1e3,\"version\":0}]}")]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":5,\"value\":9000000,\"version\":0}]}")]
    [InlineData("{\"statistics\":[{\"name\":\"NightSiege\",\"value\":99999999999,\"version\":0}]}")]
    public async Task Numbers_are_read_strictly_and_nothing_is_stored_otherwise(string body)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/players/me/statistics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", _login.SessionToken);

        await AssertRefused(await _server.Http.SendAsync(request), HttpStatusCode.BadRequest, "MalformedRequest");

        // Checks the store as well as the reply, so a number that was refused but still saved
        // would show up.
        using var board = await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", _login.SessionToken);
        Assert.Empty((await board.Content.ReadFromJsonAsync<LeaderboardReply>(BackendServer.Json))!.Entries);
    }

    [Fact]
    public async Task A_devices_oldest_sessions_end_when_it_logs_in_more_than_five_times()
    {
        // Starts with the session from InitializeAsync; the five logins below bring the device to
        // six.
        var tokens = new List<string> { _login.SessionToken };
        for (var i = 0; i < 5; i++)
        {
            // Gives the logins different times, so it is clear which session is oldest. Five
            // seconds in all is far from the 24-hour expiry, so age alone ends none of them.
            _server.Clock.Advance(TimeSpan.FromSeconds(1));
            tokens.Add((await _server.LoginAsync("device-1")).SessionToken);
        }

        // The statuses are gathered first and compared as one list, so a failure shows which
        // sessions survived.
        var statuses = new List<HttpStatusCode>();
        foreach (var token in tokens)
        {
            using var response = await _server.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", token);
            statuses.Add(response.StatusCode);
        }

        // Six sessions and room for five: the first has ended and the five newer ones still work.
        Assert.Equal([HttpStatusCode.Unauthorized, .. Enumerable.Repeat(HttpStatusCode.OK, 5)], statuses);
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_refused_before_it_is_read()
    {
        // As a name this would also be too long, which is a 400. Expecting 413 shows that the size
        // limit is applied before the name is checked.
        var huge = new DisplayNameRequest(new string('x', 10_000));

        await AssertRefused(await _server.SendAsync(HttpMethod.Put, "v1/players/me/display-name", _login.SessionToken, huge),
            HttpStatusCode.RequestEntityTooLarge, "PayloadTooLarge");
    }
}
