using Microsoft.Data.Sqlite;

namespace NightSiege.Leaderboard.Tests;

/// <summary>A store on a fresh SQLite file in a temporary folder, deleted afterwards.</summary>
public sealed class StoreFixture : IDisposable
{
    public const string Title = "NSG01";
    public const string Stat = "NightSiege";

    public StoreFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "nightsiege-leaderboard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DatabasePath = Path.Combine(Folder, "leaderboard.db");
        Store = LeaderboardStore.ForFile(DatabasePath, pooling: false, Clock);
    }

    public ManualClock Clock { get; } = new();

    public string Folder { get; }

    public string DatabasePath { get; }

    public LeaderboardStore Store { get; }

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
