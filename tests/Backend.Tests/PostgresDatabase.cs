using NightSiege.TestSupport.Shared;
using Npgsql;

namespace NightSiege.Backend.Tests;

/// <summary>A fresh database on the server of <see cref="PostgresFactAttribute.ConnectionVariable"/>, dropped afterwards.</summary>
public sealed class PostgresDatabase : IAsyncDisposable
{
    private readonly string _admin;
    private readonly string _name = "nightsiege_test_" + Guid.NewGuid().ToString("N");

    private PostgresDatabase(string admin)
    {
        _admin = admin;
        ConnectionString = new NpgsqlConnectionStringBuilder(admin) { Database = _name }.ToString();
    }

    public string ConnectionString { get; }

    /// <summary>Whether the service tests run on PostgreSQL instead of SQLite files (NIGHTSIEGE_TEST_STORE=postgresql).</summary>
    public static bool ServiceTestsOnPostgreSql =>
        string.Equals(Environment.GetEnvironmentVariable("NIGHTSIEGE_TEST_STORE"), "postgresql", StringComparison.OrdinalIgnoreCase);

    public static async Task<PostgresDatabase> CreateAsync()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresFactAttribute.ConnectionVariable);
        if (string.IsNullOrWhiteSpace(admin))
        {
            throw new InvalidOperationException($"no PostgreSQL server: set {PostgresFactAttribute.ConnectionVariable}");
        }
        var database = new PostgresDatabase(admin);
        await database.Run($"CREATE DATABASE {database._name}");
        return database;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await Run($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
    }

    // The name is made here from a GUID, never from input, so it may stand in the statement.
    private async Task Run(string sql)
    {
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
