using Npgsql;

namespace NightSiege.Leaderboard.Tests;

/// <summary>A fresh database on the server of <see cref="PostgresFactAttribute.ConnectionVariable"/>, dropped afterwards.</summary>
public sealed class PostgresDatabase : IDisposable
{
    private readonly string _admin;
    private readonly string _name = "nightsiege_test_" + Guid.NewGuid().ToString("N");

    public PostgresDatabase()
    {
        _admin = Environment.GetEnvironmentVariable(PostgresFactAttribute.ConnectionVariable)
            ?? throw new InvalidOperationException("no PostgreSQL server is configured");
        Run($"CREATE DATABASE {_name}");
        ConnectionString = new NpgsqlConnectionStringBuilder(_admin) { Database = _name }.ToString();
    }

    public string ConnectionString { get; }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Run($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
    }

    // The name is made here from a GUID, never from input, so it may stand in the statement.
    private void Run(string sql)
    {
        using var connection = new NpgsqlConnection(_admin);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
