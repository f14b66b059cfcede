/*
 * Runs BackendClient against an EmbeddedBackend whose database lies in the test host's data
 * folder. Requests return at once and their callbacks come while the host steps, so each test
 * collects results in local variables and lets BackendWait run frames until they are complete. A
 * title and then a login must come before requests can succeed, which LogIn sees to. The tests
 * cover the order of service, refusals, and a data folder cleared under a running back-end.
 */
using NightSiege.Engine.Platform;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Leaderboard;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>The embedded back-end through the client: order of service, and what it refuses before a login.</summary>
[Collection("GameState")]
public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly EmbeddedBackend _backend;
    private readonly BackendClient _client;

    public EmbeddedBackendTests()
    {
        _backend = new EmbeddedBackend(Path.Combine(_host.DataFolder, "leaderboard.db"));
        _client = new BackendClient(_backend, _host.Engine.MainThread, _host.Engine.Log);
    }

    /// <summary>
    /// The back-end goes first, while the host whose folder and main thread it was given still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        _backend.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The title is set before the login, since a request without one is refused. No failure
    /// callback is passed, so a refused login shows only as a timeout.
    /// </summary>
    private string LogIn()
    {
        _client.TitleId = BackendSettings.DefaultTitleId;
        string? id = null;
        _client.LoginWithDeviceId("device-1", true, accountId => id = accountId, null);
        BackendWait.Until(_host, () => id != null, "the login");
        return id!;
    }

    [Fact]
    public void A_fetch_sent_right_after_a_submission_already_sees_it()
    {
        var id = LogIn();
        var boards = new List<IReadOnlyList<BackendEntry>>();

        for (var value = 1; value <= 5; value++)
        {
            // All ten requests go out without a frame or a wait between them. The fetches must
            // then read 100, 200 and so on up to 500: a fetch served too early would miss its
            // value, and one served too late would show a higher one.
            _client.UpdatePlayerStatistics(BackendHelper.RatingStatisticName, value * 100, 0);
            _client.GetLeaderboard(BackendHelper.RatingStatisticName, 0, 12, boards.Add, null);
        }
        BackendWait.Until(_host, () => boards.Count == 5, "the five fetches");

        Assert.Equal([100, 200, 300, 400, 500], boards.Select(b => b.Single().StatValue));
        Assert.All(boards, b => Assert.Equal(id, b[0].AccountId));
    }

    [Fact]
    public void Requests_before_a_login_or_without_a_title_fail_with_a_reason()
    {
        var failures = new List<string>();

        // Three refusals in turn: no title yet, a title but no login, and a bad statistic name.
        // The last is also sent without a login, so the name is evidently checked before the login
        // is.
        _client.GetLeaderboard(BackendHelper.RatingStatisticName, 0, 12, null, e => failures.Add(e.Message));
        _client.TitleId = BackendSettings.DefaultTitleId;
        _client.UpdateDisplayName("Digger", null, e => failures.Add(e.Message));
        _client.GetLeaderboard("Night Siege", 0, 12, null, e => failures.Add(e.Message));
        BackendWait.Until(_host, () => failures.Count == 3, "three refusals");

        Assert.Contains("no title identifier is set", failures);
        Assert.Contains("not logged in", failures);
        Assert.Contains(failures, f => f.StartsWith("InvalidStatisticName", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rating_sent_after_a_new_game_cleared_the_data_folder_is_kept_for_the_same_device()
    {
        LogIn();
        // Deletes the save's store files from the folder that also holds the back-end's open
        // database; the login made before must stay valid.
        Assert.True(new DataFolder(_host.DataFolder).DeleteStoreFiles(SaveManager.SavePath));
        var sent = false;

        _client.UpdatePlayerStatistics(BackendHelper.RatingStatisticName, 0, 0, () => sent = true, null);
        BackendWait.Until(_host, () => sent, "the submission");

        // Opens the database file directly, so the check does not rely on the client. With
        // createAccount false, the account has to be the one from before the clearing.
        using var store = LeaderboardStore.ForFile(Path.Combine(_host.DataFolder, "leaderboard.db"), pooling: false);
        var account = store.LoginWithDevice(BackendSettings.DefaultTitleId, "device-1", createAccount: false).PlayerId;
        // A rating of 0 still makes an entry, and its name is null because none was ever sent.
        Assert.Equal([new LeaderboardEntry(account, null, 0, 0)], store.GetLeaderboard(BackendSettings.DefaultTitleId, BackendHelper.RatingStatisticName, 0, 12));
    }
}
