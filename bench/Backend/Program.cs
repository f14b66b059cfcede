/*
 * Measures request latency under rising concurrency. Main parses the options, starts the service
 * in-process or takes the given address, and hands over to Run, which fills the board, logs in one
 * token per client and then walks through the client counts. Level does the timing: its clients
 * loop over one PUT and one GET until a deadline, and it prints one table row. One HttpClient and
 * one token array serve all levels, so logins and the first connections stay out of the printed
 * figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using NightSiege.Leaderboard.Wire;

namespace NightSiege.Backend.Bench;

/// <summary>
/// A loopback load on the back-end: each client, one player, writes his score (PUT statistics) and reads
/// the top 10 in turn for a while; the latencies of both are printed at each number of clients.
/// Without --url the service runs in this process on a fresh SQLite file (or --postgres), with its rate
/// limits raised through its configuration, so that only the database and the server are measured.
/// </summary>
public static class Program
{
    /// <summary>
    /// Put writes this statistic and Top10 reads the same one, so the reads rank the rows the
    /// writes are changing.
    /// </summary>
    private const string Statistic = "NightSiege";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Returns 2 for bad arguments and 0 after a complete run; an exception from Run still passes
    /// through the clean-up below and then ends the process.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-backend-bench-" + Guid.NewGuid().ToString("N"));
        WebApplication? app = null;
        Uri baseAddress;
        if (options.Url is { } url)
        {
            baseAddress = new Uri(url.EndsWith('/') ? url : url + "/");
        }
        else
        {
            Directory.CreateDirectory(folder);
            // Port 0 lets the system pick a free port, so a run can't collide with another server
            // on the machine.
            var settings = new List<string>
            {
                "--urls", "http://127.0.0.1:0",
                "--Logging:LogLevel:Default", "Warning",
                "--Backend:DatabasePath", Path.Combine(folder, "bench.db"),
                "--Backend:LoginsPerWindow", "100000000",
                "--Backend:RequestsPerWindow", "100000000",
                "--Backend:MaxConcurrentConnections", "100000",
            };
            if (options.PostgreSql is { } postgres)
            {
                settings.AddRange(["--Backend:PostgreSqlConnectionString", postgres]);
            }
            app = BackendApp.Create([.. settings], options: null);
            await app.StartAsync();
            // The chosen port is known only once the server has started, so the address is read
            // back after StartAsync.
            baseAddress = new Uri(app.Urls.First() + "/");
        }
        try
        {
            await Run(options, baseAddress);
            return 0;
        }
        finally
        {
            if (app != null)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            // Pooled SQLite connections keep the database file open after the app is disposed, and
            // Windows refuses to delete an open file, so the pools are emptied before the folder
            // goes.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // With an external address the folder was never created.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static async Task Run(Options options, Uri baseAddress)
    {
        // The largest level sizes both the connection limit and the token array.
        var maxClients = options.Clients.Max();
        // Twice the clients, and at least 32, so requests don't queue inside the client for a
        // connection and add that wait to the latency: 64 clients get 128, a single client gets
        // 32.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Math.Max(maxClients, 16) * 2 })
        {
            BaseAddress = baseAddress,
            Timeout = TimeSpan.FromSeconds(options.TimeoutSeconds),
        };
        // A title of its own per run, so runs on one database do not meet.
        var title = "B" + Convert.ToHexString(Guid.NewGuid().ToByteArray())[..4];
        Console.WriteLine($"back-end {baseAddress} ({(options.Url != null ? "external" : options.PostgreSql != null ? "PostgreSQL" : "SQLite")}), " +
            $"title {title}, {options.Players} players on the board, {options.Seconds} s per level, timeout {options.TimeoutSeconds} s");

        var seeded = 0;
        // Seeding runs 16 logins and writes at a time. The seeded scores end at 99,999, just below
        // the values the measured clients write.
        await Parallel.ForEachAsync(Enumerable.Range(0, options.Players), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            var token = await Login(http, title, "seed-" + i);
            await Put(http, token, Random.Shared.Next(0, 100_000));
            Interlocked.Increment(ref seeded);
        });
        if (options.PostgreSql is { } postgres)
        {
            // Tables this young have no planner statistics yet; a server would have them after its first minute.
            await using var connection = new Npgsql.NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var analyze = new Npgsql.NpgsqlCommand("ANALYZE", connection);
            await analyze.ExecuteNonQueryAsync();
        }
        // A level with fewer clients uses the first tokens of this array, so the same players
        // return at each level.
        var tokens = new string[maxClients];
        for (var i = 0; i < maxClients; i++)
        {
            tokens[i] = await Login(http, title, "client-" + i);
        }

        Console.WriteLine();
        Console.WriteLine("clients |    PUT n   p50 ms   p99 ms   max ms |    GET n   p50 ms   p99 ms   max ms | failed timed-out | p99 PUT/GET");
        foreach (var clients in options.Clients)
        {
            // One unprinted second at the new client count opens connections and warms the server
            // before the level that is reported.
            await Level(http, tokens, clients, TimeSpan.FromSeconds(1), print: false);
            await Level(http, tokens, clients, TimeSpan.FromSeconds(options.Seconds), print: true);
        }
    }

    /// <summary>
    /// Runs the given number of clients until the deadline and merges their samples afterwards.
    /// Each client waits for its reply before sending again, so the load is at most one request per
    /// client, and a slower server receives fewer requests.
    /// </summary>
    private static async Task Level(HttpClient http, string[] tokens, int clients, TimeSpan length, bool print)
    {
        // Each client fills only its own list, so adding a sample needs no lock; the lists are
        // read after WhenAll, when no client is running. The counters below are shared and
        // therefore use Interlocked.
        var puts = new List<double>[clients];
        var gets = new List<double>[clients];
        var failed = 0;
        var timedOut = 0;
        var until = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        // Shared by the clients, so each PUT of a level carries a different score, starting at
        // 100,001.
        var value = 100_000;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            puts[c] = [];
            gets[c] = [];
            // The deadline is checked only between pairs, so a client finishes the PUT and GET it
            // has begun and a level can run slightly longer than asked.
            while (Stopwatch.GetTimestamp() < until)
            {
                foreach (var (isPut, into) in new[] { (true, puts[c]), (false, gets[c]) })
                {
                    var started = Stopwatch.GetTimestamp();
                    try
                    {
                        if (isPut)
                        {
                            await Put(http, tokens[c], Interlocked.Increment(ref value));
                        }
                        else
                        {
                            await Top10(http, tokens[c]);
                        }
                        // Reached only on success: failed and timed-out requests appear in their
                        // own columns and leave the percentiles untouched.
                        into.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    }
                    catch (TaskCanceledException)
                    {
                        // HttpClient reports its own timeout with this exception, and no
                        // cancellation token is passed that could raise it otherwise.
                        Interlocked.Increment(ref timedOut);
                    }
                    catch (HttpRequestException)
                    {
                        // Covers connection errors as well as the error statuses that
                        // EnsureSuccessStatusCode turns into exceptions.
                        Interlocked.Increment(ref failed);
                    }
                }
            }
        })));
        if (!print)
        {
            return;
        }
        // Percentile and Max rely on ascending order.
        var put = puts.SelectMany(l => l).Order().ToArray();
        var get = gets.SelectMany(l => l).Order().ToArray();
        // Above 1 means the slow writes take longer than the slow reads; NaN when either side has
        // no sample.
        var ratio = get.Length > 0 && put.Length > 0 ? Percentile(put, 0.99) / Percentile(get, 0.99) : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{clients,7} | {put.Length,8} {Percentile(put, 0.5),8:F2} {Percentile(put, 0.99),8:F2} {Max(put),8:F2} | " +
            $"{get.Length,8} {Percentile(get, 0.5),8:F2} {Percentile(get, 0.99),8:F2} {Max(get),8:F2} | {failed,6} {timedOut,9} | {ratio,6:F2}x"));
    }

    /// <summary>
    /// Nearest-rank percentile, so the result is a latency that was really measured. With 10
    /// samples, p = 0.5 gives rank 5 and index 4, and p = 0.99 gives rank 9.9, rounded up to 10,
    /// index 9, the maximum.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Max(double[] sorted) => sorted.Length == 0 ? double.NaN : sorted[^1];

    /// <summary>
    /// The leading slash is trimmed because a rooted path would discard any path in the base
    /// address.
    /// </summary>
    private static async Task<string> Login(HttpClient http, string title, string device)
    {
        using var response = await http.PostAsJsonAsync(BackendRoutes.LoginWithDevice.TrimStart('/'), new DeviceLoginRequest(title, device, true), Json);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<DeviceLoginReply>(Json))!.SessionToken;
    }

    private static async Task Put(HttpClient http, string token, int value)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, BackendRoutes.OwnStatistics.TrimStart('/'))
        {
            Content = JsonContent.Create(new StatisticsRequest([new StatisticValue(Statistic, value, 0)]), options: Json),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
    }

    private static async Task Top10(HttpClient http, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.LeaderboardOf(Statistic, 0, 10));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // SendAsync by default completes only when the body has been buffered, so the measured
        // time includes receiving it.
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        await response.Content.ReadAsByteArrayAsync();
    }

    private sealed record Options(int[] Clients, int Seconds, int Players, int TimeoutSeconds, string? PostgreSql, string? Url)
    {
        public const string Usage =
            "usage: dotnet run -c Release --project bench/Backend -- [--clients 1,16,64] [--seconds 10] [--players 1000] " +
            "[--timeout 30] [--postgres CONNECTION-STRING | --url http://host:port]";

        /// <summary>
        /// Starts from the defaults and replaces one property per name and value pair; when an
        /// option is repeated, the last one wins. The value is fetched before the name is checked,
        /// so a lone last argument is reported as lacking a value even if its name is unknown.
        /// </summary>
        public static Options Parse(string[] args)
        {
            var options = new Options([1, 16, 64], 10, 1000, 30, null, null);
            for (var i = 0; i < args.Length; i++)
            {
                var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
                options = args[i] switch
                {
                    "--clients" => options with { Clients = value.Split(',').Select(Positive).ToArray() },
                    "--seconds" => options with { Seconds = Positive(value) },
                    "--players" => options with { Players = Positive(value) },
                    "--timeout" => options with { TimeoutSeconds = Positive(value) },
                    "--postgres" => options with { PostgreSql = value },
                    "--url" => options with { Url = value },
                    _ => throw new ArgumentException($"unknown option {args[i]}"),
                };
                i++;
            }
            return options;
        }

        /// <summary>
        /// NumberStyles.None admits digits only, so "+5", " 16" and "1,000" are refused, as are 0
        /// and numbers too large for an int. The exception reaches Main, which prints it with the
        /// usage text.
        /// </summary>
        private static int Positive(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"\"{text}\" is not a positive whole number");
    }
}
