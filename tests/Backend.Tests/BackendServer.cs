using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using NightSiege.Leaderboard.Wire;
using NightSiege.TestSupport.Shared;

namespace NightSiege.Backend.Tests;

/// <summary>
/// The real service on Kestrel at a free port of 127.0.0.1, over a fresh SQLite file in a temporary
/// folder (or, with NIGHTSIEGE_TEST_STORE=postgresql, a fresh PostgreSQL database), with a clock the
/// test moves. Stopped and deleted on dispose.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    public const string Title = "NSG01";

    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly WebApplication _app;
    private readonly string _folder;
    private readonly PostgresDatabase? _database;

    private BackendServer(WebApplication app, string folder, ManualClock clock, string databasePath, PostgresDatabase? database)
    {
        _app = app;
        _folder = folder;
        _database = database;
        Clock = clock;
        DatabasePath = databasePath;
        BaseAddress = new Uri(app.Urls.First() + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public ManualClock Clock { get; }

    public string DatabasePath { get; }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public static async Task<BackendServer> StartAsync(Func<BackendOptions, BackendOptions>? tune = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new ManualClock();
        var databasePath = Path.Combine(folder, "backend.db");
        var options = new BackendOptions { DatabasePath = databasePath, Clock = clock };
        options = tune?.Invoke(options) ?? options;
        PostgresDatabase? database = null;
        if (options.PostgreSqlConnectionString == null && PostgresDatabase.ServiceTestsOnPostgreSql)
        {
            database = await PostgresDatabase.CreateAsync();
            options = options with { PostgreSqlConnectionString = database.ConnectionString };
        }
        var app = BackendApp.Create(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning"], options);
        await app.StartAsync();
        return new BackendServer(app, folder, clock, databasePath, database);
    }

    /// <summary>Logs <paramref name="device"/> in and returns the reply, failing the test on a refusal.</summary>
    public async Task<DeviceLoginReply> LoginAsync(string device, string title = Title)
    {
        using var response = await Http.PostAsJsonAsync("v1/login/device", new DeviceLoginRequest(title, device, true), Json);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<DeviceLoginReply>(Json))!;
    }

    /// <summary>Sends a request with the session token (or none), a JSON body (or none) and returns the response.</summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body != null)
        {
            request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        }
        return Http.SendAsync(request);
    }

    public static async Task<ErrorReply> ErrorOf(HttpResponseMessage response) => (await response.Content.ReadFromJsonAsync<ErrorReply>(Json))!;

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        if (_database != null)
        {
            await _database.DisposeAsync();
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp cleaner.
        }
    }
}
