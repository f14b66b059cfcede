using Xunit;

namespace NightSiege.TestSupport.Shared;

/// <summary>
/// A test that needs a PostgreSQL server: it runs when <see cref="ConnectionVariable"/> holds a connection
/// string whose user may create databases, and is skipped with the reason otherwise.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string ConnectionVariable = "NIGHTSIEGE_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ConnectionVariable)))
        {
            Skip = $"no PostgreSQL server: set {ConnectionVariable} to a connection string to run this";
        }
    }
}
