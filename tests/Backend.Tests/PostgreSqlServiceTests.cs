/*
 * Runs two BackendServer instances over one new PostgreSQL database, logs in and reads the board
 * through the first, and writes the score through the second. The test creates the database
 * itself, since a server started without a connection string would get its own or use SQLite. It
 * runs only where PostgresFact finds the test database configured.
 */
using System.Net;
using System.Net.Http.Json;
using NightSiege.Leaderboard.Wire;
using NightSiege.TestSupport.Shared;
using Npgsql;
using Xunit;

namespace NightSiege.Backend.Tests;

/// <summary>Two servers over one PostgreSQL database: a login on one is a session on the other, and both see one board.</summary>
public sealed class PostgreSqlServiceTests
{
    [PostgresFact]
    public async Task Two_servers_sharing_a_database_share_sessions_and_the_board()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresFactAttribute.ConnectionVariable)!;
        var name = "nightsiege_test_" + Guid.NewGuid().ToString("N");
        await Run(admin, $"CREATE DATABASE {name}");
        try
        {
            var shared = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
            // Both servers are disposed on leaving the try block, before the finally block drops
            // their database.
            await using var first = await BackendServer.StartAsync(o => o with { PostgreSqlConnectionString = shared });
            await using var second = await BackendServer.StartAsync(o => o with { PostgreSqlConnectionString = shared });

            var login = await first.LoginAsync("device-1");
            // The token was issued by the first server, so the second can accept it only through
            // the shared database.
            using var scored = await second.SendAsync(HttpMethod.Put, "v1/players/me/statistics", login.SessionToken,
                new StatisticsRequest([new StatisticValue("NightSiege", 640, 0)]));
            using var board = await first.SendAsync(HttpMethod.Get, "v1/leaderboards/NightSiege", login.SessionToken);

            Assert.Equal(HttpStatusCode.NoContent, scored.StatusCode);
            var entries = (await board.Content.ReadFromJsonAsync<LeaderboardReply>(BackendServer.Json))!.Entries;
            Assert.Equal(640, Assert.Single(entries).Value);
        }
        finally
        {
            // Closes idle pooled connections first; FORCE then ends any session still open, which
            // would otherwise make the drop fail.
            NpgsqlConnection.ClearAllPools();
            await Run(admin, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }

    // The database name is made here from a GUID, never from input.
    private static async Task Run(string connectionString, string sql)
    {
        // Opens no transaction, because PostgreSQL refuses CREATE DATABASE and DROP DATABASE
        // inside one.
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
