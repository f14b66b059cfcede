/*
 * Maps the HTTP routes onto the leaderboard store. Login checks the title, finds or creates the
 * account through the store and returns a fresh token whose hash is saved as a session. The other
 * routes sit in a group whose filter, RequireSession, looks that hash up and leaves the session in
 * the request's items, where the handlers fetch it with SessionOf. Bad input is refused by
 * throwing LeaderboardException or BadHttpRequestException, which the middleware in BackendApp
 * turns into a JSON reply.
 */
using System.Globalization;
using System.Text.Json;
using NightSiege.Leaderboard;
using NightSiege.Leaderboard.Wire;

namespace NightSiege.Backend;

/// <summary>
/// The routes of <see cref="BackendRoutes"/>. The login is open; every other route needs a live session,
/// whose player and title scope it: a player renames and scores only himself, and reads only his title.
/// </summary>
internal static class BackendEndpoints
{
    public const int DefaultMaxResults = 10;

    private const string SessionItem = "session";

    public static void Map(WebApplication app, LeaderboardStore store, BackendOptions options)
    {
        // The cast matters: a lambda taking only an HttpContext would otherwise bind as a
        // RequestDelegate, and its IResult would be dropped without being written. The PUT routes
        // below need it for the same reason.
        app.MapPost(BackendRoutes.LoginWithDevice, (Func<HttpContext, Task<IResult>>)(context => Login(context, store, options)))
            .RequireRateLimiting(BackendApp.LoginPolicy);

        // The empty prefix leaves the paths unchanged; the group exists to carry the filter. A
        // route mapped on app instead of signedIn skips the session check.
        var signedIn = app.MapGroup("").AddEndpointFilter((context, next) => RequireSession(context, next, store));
        signedIn.MapGet(BackendRoutes.Profile, async (HttpContext context, string playerId) =>
            Results.Json(await store.GetProfileAsync(SessionOf(context).TitleId, playerId)));
        signedIn.MapPut(BackendRoutes.OwnDisplayName, (Func<HttpContext, Task<IResult>>)(async context =>
        {
            var request = await ReadBody<DisplayNameRequest>(context);
            var session = SessionOf(context);
            await store.UpdateDisplayNameAsync(session.TitleId, session.PlayerId, request.DisplayName!);
            return Results.NoContent();
        }));
        signedIn.MapPut(BackendRoutes.OwnStatistics, (Func<HttpContext, Task<IResult>>)(async context =>
        {
            var request = await ReadBody<StatisticsRequest>(context);
            await UpdateStatistics(store, SessionOf(context), request);
            return Results.NoContent();
        }));
        signedIn.MapGet(BackendRoutes.Leaderboard, async (HttpContext context, string statistic) =>
        {
            var start = QueryInt(context, "start", 0);
            var max = QueryInt(context, "max", DefaultMaxResults);
            return Results.Json(new LeaderboardReply(await store.GetLeaderboardAsync(SessionOf(context).TitleId, statistic, start, max)));
        });
        signedIn.MapGet(BackendRoutes.LeaderboardAroundPlayer, async (HttpContext context, string statistic, string playerId) =>
        {
            var max = QueryInt(context, "max", DefaultMaxResults);
            return Results.Json(new LeaderboardReply(
                await store.GetLeaderboardAroundPlayerAsync(SessionOf(context).TitleId, playerId, statistic, max)));
        });
    }

    private static async Task<IResult> Login(HttpContext context, LeaderboardStore store, BackendOptions options)
    {
        var request = await ReadBody<DeviceLoginRequest>(context);
        // Runs before the title is used below.
        FieldRules.CheckTitleId(request.TitleId);
        // The comparison is case-sensitive, and an empty list lets any title through that passed
        // the check above.
        if (options.TitleIds.Count > 0 && !options.TitleIds.Contains(request.TitleId!, StringComparer.Ordinal))
        {
            throw new LeaderboardException(LeaderboardError.InvalidTitleId, "this title is not served here");
        }
        var login = await store.LoginWithDeviceAsync(request.TitleId!, request.DeviceId!, request.CreateAccount);
        // The plain token goes out only in the reply; the store receives its hash, the same value
        // RequireSession computes later.
        var token = SessionTokens.NewToken();
        var expires = options.Clock.GetUtcNow() + options.SessionLifetime;
        await store.CreateSessionAsync(SessionTokens.Hash(token), login.PlayerId, request.TitleId!, expires);
        return Results.Json(new DeviceLoginReply(login.PlayerId, token, login.NewlyCreated, expires));
    }

    private static async Task UpdateStatistics(LeaderboardStore store, SessionInfo session, StatisticsRequest request)
    {
        // The pattern fails for a null list as well as for an empty or oversized one.
        if (request.Statistics is not { Count: > 0 and <= StatisticsRequest.MaxStatistics } statistics)
        {
            throw new LeaderboardException(LeaderboardError.InvalidRange,
                $"send 1 to {StatisticsRequest.MaxStatistics} statistics");
        }
        // All are checked before any is stored, so a bad one does not leave the others half applied.
        foreach (var statistic in statistics)
        {
            // A null entry in the list reaches CheckStatistic as a null name, and the ! that
            // follows counts on that call throwing.
            FieldRules.CheckValue(FieldRules.CheckStatistic(statistic?.Name, store.Rules.Statistics), statistic!.Value);
            FieldRules.CheckVersion(statistic.Version);
        }
        // Names a, b, a give 2 distinct against a count of 3 and are refused. Names differing only
        // in case count as different.
        if (statistics.Select(s => s.Name).Distinct(StringComparer.Ordinal).Count() != statistics.Count)
        {
            throw new LeaderboardException(LeaderboardError.InvalidStatisticName, "each statistic is sent once");
        }
        foreach (var statistic in statistics)
        {
            await store.UpdateStatisticAsync(session.TitleId, session.PlayerId, statistic.Name!, statistic.Value, statistic.Version);
        }
    }

    private static async ValueTask<object?> RequireSession(EndpointFilterInvocationContext context, EndpointFilterDelegate next, LeaderboardStore store)
    {
        var http = context.HttpContext;
        var header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // A missing header, another scheme or a differently cased "bearer" all give an empty
        // token.
        var token = header.StartsWith(scheme, StringComparison.Ordinal) ? header[scheme.Length..].Trim() : "";
        // Empty or overlong tokens cost neither a hash nor a store lookup. A real one has 43
        // characters: 32 bytes make 44 in base64, less one trailing "=".
        var session = token.Length is > 0 and <= SessionTokens.MaxTokenLength ? await store.FindSessionAsync(SessionTokens.Hash(token)) : null;
        if (session == null)
        {
            http.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Json(new ErrorReply("Unauthorized", "log in first: this route needs a live session token"),
                statusCode: StatusCodes.Status401Unauthorized);
        }
        // Has to be set before next runs, since the handlers read it through SessionOf.
        http.Items[SessionItem] = session;
        return await next(context);
    }

    /// <summary>
    /// Valid only in handlers behind RequireSession; on other routes the item was never set.
    /// </summary>
    private static SessionInfo SessionOf(HttpContext context) => (SessionInfo)context.Items[SessionItem]!;

    private static async Task<T> ReadBody<T>(HttpContext context) where T : class
    {
        if (!context.Request.HasJsonContentType())
        {
            throw new BadHttpRequestException("the body must be JSON", StatusCodes.Status415UnsupportedMediaType);
        }
        try
        {
            // A body holding the JSON literal null ends up here as a 400. A zero-length body
            // throws JsonException instead and is answered by the catch below.
            return await context.Request.ReadFromJsonAsync<T>(context.RequestAborted)
                ?? throw new BadHttpRequestException("the body is empty");
        }
        catch (JsonException e)
        {
            throw new BadHttpRequestException("the body is not the expected JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Nine digits at most keep the value within 999999999, below the int limit, so the parse
    /// cannot overflow. Ten digits are refused even where the number would fit.
    /// </summary>
    private static int QueryInt(HttpContext context, string name, int defaultValue)
    {
        // An absent and an empty parameter both take the default. A repeated one is joined with a
        // comma, so start=1&start=2 reads "1,2" and fails the digit check.
        var text = context.Request.Query[name].ToString();
        if (text.Length == 0)
        {
            return defaultValue;
        }
        // Digits only: no sign, spaces, or other forms a looser parse would take.
        return text.Length <= 9 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new LeaderboardException(LeaderboardError.InvalidRange, $"\"{name}\" must be a whole number");
    }
}
