using NightSiege.Leaderboard;

namespace NightSiege.Backend;

/// <summary>How the service runs: its database, its sessions and the limits it puts on every client.</summary>
public sealed record BackendOptions
{
    /// <summary>The SQLite file of the players, statistics and sessions, unless PostgreSQL is named.</summary>
    public string DatabasePath { get; init; } = "nightsiege-backend.db";

    /// <summary>A PostgreSQL connection string; when set, the data live there, so several servers can share them.</summary>
    public string? PostgreSqlConnectionString { get; init; }

    /// <summary>How long a session token stays valid after its login.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>The largest request body accepted, in bytes; every request of the game is far smaller.</summary>
    public long MaxRequestBodyBytes { get; init; } = 4 * 1024;

    /// <summary>The largest request headers accepted, in bytes.</summary>
    public int MaxRequestHeadersBytes { get; init; } = 8 * 1024;

    /// <summary>Logins one client address may make per <see cref="RateWindow"/>.</summary>
    public int LoginsPerWindow { get; init; } = 10;

    /// <summary>Requests of any kind one client address may make per <see cref="RateWindow"/>.</summary>
    public int RequestsPerWindow { get; init; } = 120;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Connections served at once; more wait for the operating system's backlog.</summary>
    public long MaxConcurrentConnections { get; init; } = 1000;

    /// <summary>
    /// Addresses of the reverse proxies in front of the service. Their X-Forwarded-For names the client,
    /// so each player behind the proxy keeps his own rate limit; from anyone else the header is ignored.
    /// </summary>
    public IReadOnlyList<string> KnownProxies { get; init; } = [];

    /// <summary>The titles served; empty serves every well-formed title identifier.</summary>
    public IReadOnlyList<string> TitleIds { get; init; } = [];

    /// <summary>The statistics kept and the values each takes; none set keeps the game's rating, 0 to 10,000,000.</summary>
    public IReadOnlyList<StatisticRule>? Statistics { get; init; }

    /// <summary>Live sessions one device keeps on a title; a further login ends the oldest.</summary>
    public int MaxLiveSessionsPerDevice { get; init; } = LeaderboardRules.Default.MaxLiveSessionsPerPlayer;

    /// <summary>The store's rules from these settings.</summary>
    public LeaderboardRules Rules => new()
    {
        Statistics = Statistics is { Count: > 0 } statistics ? statistics : LeaderboardRules.Default.Statistics,
        MaxLiveSessionsPerPlayer = MaxLiveSessionsPerDevice,
    };

    /// <summary>The clock of sessions and statistics; tests move their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
