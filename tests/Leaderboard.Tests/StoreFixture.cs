using Microsoft.Data.Sqlite;

namespace NightSiege.Leaderboard.Tests;

/// <summary>
/// A store on a fresh SQLite file in a temporary folder, deleted afterwards; with
/// NIGHTSIEGE_TEST_STORE=postgresql, on a fresh database of the server of <see cref="PostgresFactAttribute.ConnectionVariable"/>.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public const string Title = "NSG01";
    public const string Stat = "NightSiege";

    /// <summary>A second statistic, to tell statistics apart.</summary>
    public const string OtherStat = "Kills";

    public const string StoreVariable = "NIGHTSIEGE_TEST_STORE";

    public static readonly LeaderboardRules Rules = new() { Statistics = [LeaderboardRules.Rating, new StatisticRule(OtherStat, 0, 1000)] };

    private readonly PostgresDatabase? _database;
    private readonly List<LeaderboardStore> _opened = [];

    public StoreFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "nightsiege-leaderboard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DatabasePath = Path.Combine(Folder, "leaderboard.db");
        if (OnPostgreSql)
        {
            _database = new PostgresDatabase();
        }
        Store = Open();
    }

    public static bool OnPostgreSql => string.Equals(Environment.GetEnvironmentVariable(StoreVariable), "postgresql", StringComparison.OrdinalIgnoreCase);

    public ManualClock Clock { get; } = new();

    public string Folder { get; }

    public string DatabasePath { get; }

    public LeaderboardStore Store { get; }

    /// <summary>Another store on the same database, closed with the fixture.</summary>
    public LeaderboardStore Open(LeaderboardRules? rules = null)
    {
        var store = _database != null
            ? LeaderboardStore.ForPostgreSql(_database.ConnectionString, Clock, rules ?? Rules)
            : LeaderboardStore.ForFile(DatabasePath, pooling: false, Clock, rules ?? Rules);
        _opened.Add(store);
        return store;
    }

    /// <summary>A player of the title with a name and, when given, a value; the clock moves on a second after each, so ties rank by arrival.</summary>
    public string AddPlayer(string device, string? name = null, int? value = null)
    {
        var id = Store.LoginWithDevice(Title, device, createAccount: true).PlayerId;
        if (name != null)
        {
            Store.UpdateDisplayName(Title, id, name);
        }
        if (value is { } v)
        {
            Store.UpdateStatistic(Title, id, Stat, v, 0);
        }
        Clock.Advance(TimeSpan.FromSeconds(1));
        return id;
    }

    public void Dispose()
    {
        foreach (var store in _opened)
        {
            store.Dispose();
        }
        _database?.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp cleaner.
        }
    }
}
