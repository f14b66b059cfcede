/*
 * Runs two server processes against one PostgreSQL database and checks that they act as one
 * service. The test first logs in through one process and scores through the other, then starts
 * one writer task per player that sends rising scores to both in turn. Meanwhile one process is
 * killed and replaced again and again. Two arrays record the last score sent and the last
 * acknowledged for each player, and at the end the stored score must lie between them and both
 * processes must show the same board.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using NightSiege.Leaderboard;
using NightSiege.Leaderboard.Wire;
using NightSiege.TestSupport.Shared;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Backend.Tests;

/// <summary>
/// Two back-end processes on one PostgreSQL database, as servers behind a proxy run: one board, one set of
/// sessions, and no acknowledged score lost while one of them is killed and started again under load.
/// </summary>
public sealed class SharedDatabaseProcessTests(ITestOutputHelper output)
{
    private const int Kills = 8;
    /// <summary>
    /// Together with the first player these make 9 rows, which must stay within the max=50 that
    /// Board asks for.
    /// </summary>
    private const int Players = 8;

    [PostgresFact]
    public async Task Two_processes_share_logins_and_the_board_and_keep_every_acknowledged_score_through_kills()
    {
        await using var database = await PostgresDatabase.CreateAsync();
        // Disposal runs in reverse order, so the processes are gone before the database is
        // dropped.
        await using var steady = await BackendProcess.StartAsync(database.ConnectionString);
        // Not an await using, because such a variable cannot be reassigned and this one is
        // replaced after each kill.
        var killed = await BackendProcess.StartAsync(database.ConnectionString);
        try
        {
            // An async method cannot take a ref parameter, so the callback hands each replacement
            // back; the finally block then disposes the process that is running last.
            await LoadAndKill(steady, killed, database.ConnectionString, replacement => killed = replacement);
        }
        finally
        {
            await killed.DisposeAsync();
        }
    }

    private async Task LoadAndKill(BackendProcess steady, BackendProcess killed, string connectionString, Action<BackendProcess> replaced)
    {
        var servers = new[] { steady.BaseAddress, killed.BaseAddress };
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        // Logged in through one, scored through the other, the same board from both.
        var first = await Login(http, steady.BaseAddress, "device-first");
        Assert.Equal(HttpStatusCode.NoContent, await Score(http, killed.BaseAddress, first.SessionToken, 640));
        var fromSteady = await Board(http, steady.BaseAddress, first.SessionToken);
        // The name is null because this player never set one.
        Assert.Equal([new LeaderboardEntry(first.PlayerId, null, 640, 0)], fromSteady);
        Assert.Equal(fromSteady, await Board(http, killed.BaseAddress, first.SessionToken));

        var players = new List<DeviceLoginReply>();
        for (var i = 0; i < Players; i++)
        {
            players.Add(await Login(http, servers[i % 2], "device-" + i));
        }
        // Each slot is written by its own player's task alone. The scores start at 1001, so a 0
        // left here means that nothing was acknowledged.
        var acknowledged = new int[Players];
        var sent = new int[Players];
        var refused = 0;
        var acks = 0;
        using var stop = new CancellationTokenSource();
        var load = Enumerable.Range(0, Players).Select(p => Task.Run(async () =>
        {
            for (var n = 1; !stop.IsCancellationRequested; n++)
            {
                // Alternates between the servers: player 0 sends 1001 to servers[1], 1002 to
                // servers[0], and so on. The address is read afresh on each turn, so a replacement
                // is picked up.
                var server = servers[(p + n) % 2];
                // Recorded before the request leaves. Recorded afterwards, a score could be stored
                // while the upper bound still lagged behind it.
                Volatile.Write(ref sent[p], 1000 + n);
                try
                {
                    if (await Score(http, server, players[p].SessionToken, 1000 + n) == HttpStatusCode.NoContent)
                    {
                        Volatile.Write(ref acknowledged[p], 1000 + n);
                        Interlocked.Increment(ref acks);
                        continue;
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // The server died under the request: not acknowledged, so not counted.
                }
                // Reached after an exception and also after any status other than 204.
                Interlocked.Increment(ref refused);
                await Task.Delay(5);
            }
        })).ToList();

        // A fixed seed gives the same pauses of 150 to 399 ms on each run, though the timing of
        // the requests still varies.
        var random = new Random(7);
        for (var kill = 0; kill < Kills; kill++)
        {
            await Task.Delay(150 + random.Next(250));
            killed.Kill();
            await killed.DisposeAsync();
            killed = await BackendProcess.StartAsync(connectionString);
            replaced(killed);
            // Until this line the writers keep using the dead address, and those failures are what
            // refused counts.
            servers[1] = killed.BaseAddress;
        }
        // Leaves time for writes through the last replacement before the load ends.
        await Task.Delay(300);
        await stop.CancelAsync();
        // A writer looks at the stop signal only between requests, so waiting lets the last ones
        // finish and the arrays settle. It also rethrows any exception the writers did not expect.
        await Task.WhenAll(load);

        var fromBoth = new[] { await Board(http, steady.BaseAddress, first.SessionToken), await Board(http, killed.BaseAddress, first.SessionToken) };
        output.WriteLine($"{Kills} kills: {acks} writes acknowledged, {refused} failed while a server was down");
        Assert.Equal(fromBoth[0], fromBoth[1]);
        for (var p = 0; p < Players; p++)
        {
            // Single fails if the player is missing or listed twice. With 1040 acknowledged and
            // 1041 sent, a stored 1040 or 1041 passes and 1039 means a lost score.
            var stored = fromBoth[0].Single(e => e.PlayerId == players[p].PlayerId).Value;
            // A write the server committed but could not answer may be there too: nothing beyond what was sent.
            Assert.InRange(stored, acknowledged[p], sent[p]);
        }
        Assert.True(acknowledged.All(a => a > 1000), "every player had writes acknowledged");
        // Without a single failed write the kills would have proved nothing, so such a run fails
        // too.
        Assert.True(refused > 0, "the kills came while writes were in flight");
    }

    private static async Task<DeviceLoginReply> Login(HttpClient http, Uri server, string device)
    {
        // The last argument allows the login to make the account, which these new devices need.
        using var response = await http.PostAsJsonAsync(new Uri(server, "v1/login/device"), new DeviceLoginRequest(BackendServer.Title, device, true));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<DeviceLoginReply>(BackendServer.Json))!;
    }

    /// <summary>
    /// Returns the status without checking it, because the load loop treats a refusal as an
    /// ordinary outcome.
    /// </summary>
    private static async Task<HttpStatusCode> Score(HttpClient http, Uri server, string token, int value)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(server, "v1/players/me/statistics"))
        {
            Content = JsonContent.Create(new StatisticsRequest([new StatisticValue("NightSiege", value, 0)]), options: BackendServer.Json),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    private static async Task<IReadOnlyList<LeaderboardEntry>> Board(HttpClient http, Uri server, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server, "v1/leaderboards/NightSiege?start=0&max=50"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<LeaderboardReply>(BackendServer.Json))!.Entries;
    }
}
