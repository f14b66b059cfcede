/*
 * Sends the game's back-end requests to a hosted service as JSON over HTTP. The public methods
 * build a route and a body and pass them to Send, which calls SendOnce for the exchange itself;
 * RefusalOf words the service's refusals. A title identifier must be set before the login, and a
 * login must have succeeded before the other requests, since it stores the session token they
 * carry. The login also remembers the device, so that Send can renew an expired session and repeat
 * the request.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using NightSiege.Leaderboard;
using NightSiege.Leaderboard.Wire;

namespace NightSiege.Game.Online;

/// <summary>
/// The back-end over HTTP: the hosted service of this game (NightSiege.Backend). The login's session
/// token goes with every later request. A refusal fails the request with the service's own reason; a
/// slow or absent service fails it after <see cref="BackendSettings.HttpTimeoutSeconds"/>.
/// </summary>
public sealed class HttpBackend : IGameBackend, IDisposable
{
    /// <summary>
    /// The web defaults write camelCase names and read names in any case; requests, replies and
    /// refusals share them.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient _http;
    private volatile string? _titleId;
    /// <summary>
    /// Replaced at each login and read by SendOnce for each authorised request. Volatile, because
    /// the code after an await may continue on a thread-pool thread.
    /// </summary>
    private volatile string? _sessionToken;
    /// <summary>
    /// Set by a successful login; while it is null, Send has no device to renew a session with.
    /// </summary>
    private volatile string? _deviceId;

    /// <exception cref="ArgumentException">The address is not an absolute http or https address.</exception>
    public HttpBackend(string baseAddress, HttpMessageHandler? handler = null)
    {
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException($"\"{baseAddress}\" is not an http or https address", nameof(baseAddress));
        }
        // The routes are relative, so the base must end with a slash to keep any path it has.
        var root = uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.BaseAddress = root;
        _http.Timeout = TimeSpan.FromSeconds(BackendSettings.HttpTimeoutSeconds);
    }

    public string? TitleId
    {
        get => _titleId;
        set => _titleId = value;
    }

    public async Task<string> LoginWithDeviceIdAsync(string deviceId, bool createAccount)
    {
        // Thrown inside an async method, so a missing title fails the returned task instead of
        // throwing at the call.
        var title = _titleId ?? throw new BackendException("no title identifier is set");
        // A route with a leading slash would resolve from the host's root and lose the base's
        // path: under /game/, "login" gives /game/login but "/login" gives /login. With authorised
        // false, a 401 here is an ordinary refusal, so renewing a session cannot set off another
        // login.
        var reply = await Send<DeviceLoginReply>(HttpMethod.Post, BackendRoutes.LoginWithDevice.TrimStart('/'),
            new DeviceLoginRequest(title, deviceId, createAccount), authorised: false).ConfigureAwait(false);
        // Reached after a successful reply only, so a refused login leaves the previous session
        // and device in place.
        _sessionToken = reply.SessionToken;
        _deviceId = deviceId;
        return reply.PlayerId;
    }

    public async Task<string?> GetPlayerProfileAsync(string accountId, bool includeDisplayName)
    {
        // Sent even when the name is not wanted, so a refusal still fails the task.
        var profile = await Send<PlayerProfile>(HttpMethod.Get, BackendRoutes.ProfileOf(accountId), null).ConfigureAwait(false);
        return includeDisplayName ? profile.DisplayName : null;
    }

    /// <summary>
    /// The object type argument tells SendOnce to ignore the body of a successful reply.
    /// </summary>
    public Task UpdateDisplayNameAsync(string displayName) =>
        Send<object?>(HttpMethod.Put, BackendRoutes.OwnDisplayName.TrimStart('/'), new DisplayNameRequest(displayName));

    public Task UpdatePlayerStatisticsAsync(string statisticName, int value, int version) =>
        Send<object?>(HttpMethod.Put, BackendRoutes.OwnStatistics.TrimStart('/'),
            new StatisticsRequest([new StatisticValue(statisticName, value, version)]));

    public async Task<IReadOnlyList<BackendEntry>> GetLeaderboardAsync(string statisticName, int startPosition, int maxResultsCount)
    {
        var reply = await Send<LeaderboardReply>(HttpMethod.Get, BackendRoutes.LeaderboardOf(statisticName, startPosition, maxResultsCount), null)
            .ConfigureAwait(false);
        return EmbeddedBackend.ToEntries(reply.Entries);
    }

    public async Task<IReadOnlyList<BackendEntry>> GetLeaderboardAroundPlayerAsync(string accountId, string statisticName, int maxResultsCount)
    {
        var reply = await Send<LeaderboardReply>(HttpMethod.Get, BackendRoutes.AroundPlayerOf(statisticName, accountId, maxResultsCount), null)
            .ConfigureAwait(false);
        return EmbeddedBackend.ToEntries(reply.Entries);
    }

    /// <summary>
    /// Also disposes a handler given to the constructor, because HttpClient owns it by default.
    /// </summary>
    public void Dispose() => _http.Dispose();

    private async Task<T> Send<T>(HttpMethod method, string path, object? body, bool authorised = true)
    {
        try
        {
            return await SendOnce<T>(method, path, body, authorised).ConfigureAwait(false);
        }
        catch (SessionExpiredException) when (_deviceId is { } device)
        {
            // A game left open past the session's lifetime logs in again once and carries on.
            await LoginWithDeviceIdAsync(device, createAccount: false).ConfigureAwait(false);
            // Repeated once, with the token the login has just stored.
            return await SendOnce<T>(method, path, body, authorised).ConfigureAwait(false);
        }
        catch (SessionExpiredException e)
        {
            throw new BackendException(e.Message, e);
        }
    }

    private async Task<T> SendOnce<T>(HttpMethod method, string path, object? body, bool authorised)
    {
        // Built anew for each attempt, because HttpClient refuses to send the same request message
        // twice.
        using var request = new HttpRequestMessage(method, path);
        if (authorised)
        {
            var token = _sessionToken ?? throw new BackendException("not logged in");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body != null)
        {
            // The runtime type is passed because the parameter's static type is only object.
            request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        }
        HttpResponseMessage response;
        try
        {
            // Returns once the whole body is buffered, so the timeout covers the download too.
            response = await _http.SendAsync(request).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new BackendException($"the back-end at {_http.BaseAddress} cannot be reached: {e.Message}", e);
        }
        catch (TaskCanceledException e)
        {
            // HttpClient reports its own timeout as a cancelled task, and no cancellation token is
            // passed here.
            throw new BackendException($"the back-end at {_http.BaseAddress} did not answer in {BackendSettings.HttpTimeoutSeconds} s", e);
        }
        using (response)
        {
            if (authorised && response.StatusCode == HttpStatusCode.Unauthorized)
            {
                // Kept apart from other refusals so that Send can recognise it and log in again.
                throw new SessionExpiredException(await RefusalOf(response).ConfigureAwait(false));
            }
            if (!response.IsSuccessStatusCode)
            {
                throw new BackendException(await RefusalOf(response).ConfigureAwait(false));
            }
            if (response.StatusCode == HttpStatusCode.NoContent || typeof(T) == typeof(object))
            {
                return default!;
            }
            try
            {
                // Null comes from a body holding the JSON literal null; a body with no JSON at all
                // raises JsonException instead.
                return await response.Content.ReadFromJsonAsync<T>(Json).ConfigureAwait(false)
                    ?? throw new BackendException("the back-end sent an empty reply");
            }
            catch (JsonException e)
            {
                throw new BackendException("the back-end sent a reply that is not understood", e);
            }
        }
    }

    /// <summary>
    /// Prefers the service's own error and message after the status number; when the body cannot be
    /// read as one, a 404 becomes "404 Not Found".
    /// </summary>
    private static async Task<string> RefusalOf(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ErrorReply>(Json).ConfigureAwait(false);
            if (error != null)
            {
                return $"{status} {error.Error}: {error.Message}";
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Not one of the service's refusals (a proxy's page, say): the status says enough.
        }
        return $"{status} {response.ReasonPhrase}";
    }

    /// <summary>The service no longer knows the session token.</summary>
    private sealed class SessionExpiredException(string message) : Exception(message);
}
