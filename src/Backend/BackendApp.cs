/*
 * Assembles the web application in two stages: limits, JSON rules and the store are set up on the
 * builder, then the built app gets its middleware. A request passes the optional forwarded-header
 * step, which settles the client address, then the wrapper that turns exceptions into JSON, then
 * the rate limiter, which counts by that address, and last the endpoints. Endpoints refuse by
 * throwing and RefusalsAsJson picks the status, while the limiter writes its own 429 reply. The
 * caller has to run the returned app.
 */
using System.Net;
using System.Text.Json.Serialization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using NightSiege.Leaderboard;
using NightSiege.Leaderboard.Wire;

namespace NightSiege.Backend;

/// <summary>
/// Builds the service: Kestrel with small request limits, a fixed-window rate limit per client address
/// (a stricter one on logins), the refusals as JSON, and the routes of <see cref="BackendEndpoints"/>
/// over one <see cref="LeaderboardStore"/>.
/// </summary>
public static class BackendApp
{
    public const string ConfigurationSection = "Backend";
    /// <summary>
    /// Ties the limiter policy registered in ConfigureLimits to the login route that asks for it by
    /// this name.
    /// </summary>
    internal const string LoginPolicy = "login";

    /// <summary>The application, not yet started; <paramref name="options"/> null reads them from the configuration.</summary>
    public static WebApplication Create(string[] args, BackendOptions? options)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Added after the default sources, so these variables win over appsettings.json and the
        // command line. The prefix is dropped and a double underscore separates levels:
        // NIGHTSIEGE_Backend__DatabasePath sets Backend:DatabasePath.
        builder.Configuration.AddEnvironmentVariables("NIGHTSIEGE_");
        // Options passed in replace the configured ones whole; nothing is merged. A missing
        // section binds to null and falls through to the defaults.
        var settings = options ?? builder.Configuration.GetSection(ConfigurationSection).Get<BackendOptions>() ?? new BackendOptions();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = settings.MaxRequestHeadersBytes;
            // The smaller limit wins: headers of 8192 bytes give a 4096-byte request line, headers
            // of 2048 give 2048.
            kestrel.Limits.MaxRequestLineSize = Math.Min(settings.MaxRequestHeadersBytes, 4 * 1024);
            kestrel.Limits.MaxConcurrentConnections = settings.MaxConcurrentConnections;
        });
        builder.Services.AddRateLimiter(limiter => ConfigureLimits(limiter, settings));
        // Numbers are numbers: "100" in quotes is refused, as is a field named twice.
        builder.Services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
            json.SerializerOptions.AllowDuplicateProperties = false;
        });
        // A blank connection string counts as unset and selects the file.
        var store = string.IsNullOrWhiteSpace(settings.PostgreSqlConnectionString)
            ? LeaderboardStore.ForFile(settings.DatabasePath, pooling: true, settings.Clock, settings.Rules, writeAheadLog: true)
            : LeaderboardStore.ForPostgreSql(settings.PostgreSqlConnectionString, settings.Clock, settings.Rules);
        // Made by a factory, so the host disposes it on shutdown: queued writes finish, the pool closes.
        builder.Services.AddSingleton(_ => store);

        var app = builder.Build();
        if (settings.KnownProxies.Count > 0)
        {
            // Must come before the rate limiter, because it rewrites RemoteIpAddress, which
            // ClientKey reads. Placed later, all players behind one proxy would share a single
            // allowance.
            app.UseForwardedHeaders(ForwardedFrom(settings.KnownProxies));
        }
        // Catches only what is thrown further down the pipeline, so it has to be added before the
        // endpoints.
        app.Use(RefusalsAsJson);
        app.UseRateLimiter();
        BackendEndpoints.Map(app, store, settings);
        return app;
    }

    private static void ConfigureLimits(RateLimiterOptions limiter, BackendOptions settings)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // The global limiter counts logins too, so a login needs a permit here and another from
        // its own policy. The options factory runs only when a client's partition is first
        // created.
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetFixedWindowLimiter(ClientKey(context), _ => Window(settings.RequestsPerWindow, settings.RateWindow)));
        limiter.AddPolicy(LoginPolicy, context =>
            RateLimitPartition.GetFixedWindowLimiter(ClientKey(context), _ => Window(settings.LoginsPerWindow, settings.RateWindow)));
        limiter.OnRejected = async (rejected, cancel) =>
        {
            // States the full window rounded up to whole seconds, 1.5 s becoming 2, so it is the
            // longest wait and not the exact time left.
            rejected.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(settings.RateWindow.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await rejected.HttpContext.Response.WriteAsJsonAsync(new ErrorReply("TooManyRequests", "too many requests; try again later"), cancel);
        };
    }

    private static ForwardedHeadersOptions ForwardedFrom(IReadOnlyList<string> proxies)
    {
        // With a limit of 1 only the last entry is used: for "a, b" the client is b, the address
        // the nearest proxy added.
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        // Both lists start out with loopback entries, which would otherwise be accepted without
        // being configured.
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            // A malformed address throws here, so the service fails while being built and not on a
            // later request.
            forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
        }
        return forwarded;
    }

    /// <summary>
    /// A queue limit of 0 refuses a request over the limit at once instead of holding it until the
    /// next window.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) =>
        new() { PermitLimit = permits, Window = window, QueueLimit = 0, AutoReplenishment = true };

    /// <summary>
    /// Connections without a remote address all share the one "unknown" allowance.
    /// </summary>
    private static string ClientKey(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>Every refusal leaves as a status and an <see cref="ErrorReply"/>; an unexpected fault is logged, never shown.</summary>
    private static async Task RefusalsAsJson(HttpContext context, Func<Task> next)
    {
        // Each handler requires that the response has not started, since its status can no longer
        // change after that; such an exception passes on upwards, as does a cancellation.
        try
        {
            await next();
        }
        catch (LeaderboardException e) when (!context.Response.HasStarted)
        {
            var status = e.Error switch
            {
                LeaderboardError.AccountNotFound => StatusCodes.Status404NotFound,
                LeaderboardError.StatisticVersionMismatch => StatusCodes.Status409Conflict,
                _ => StatusCodes.Status400BadRequest,
            };
            await Refuse(context, status, e.Error.ToString(), e.Message);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            // Only 413 has a code of its own. The 415 thrown by ReadBody keeps its status but is
            // reported as MalformedRequest.
            var code = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "PayloadTooLarge" : "MalformedRequest";
            await Refuse(context, e.StatusCode, code, e.Message);
        }
        catch (Exception e) when (!context.Response.HasStarted && e is not OperationCanceledException)
        {
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(BackendApp))
                .LogError(e, "request {Path} failed", context.Request.Path);
            await Refuse(context, StatusCodes.Status500InternalServerError, "Internal", "the request could not be completed");
        }
    }

    internal static Task Refuse(HttpContext context, int status, string error, string message)
    {
        // Set before the body, because writing starts the response and fixes the status.
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorReply(error, message));
    }
}
