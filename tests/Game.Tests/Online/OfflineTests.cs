/*
 * Drives the start screen against a back-end whose answers are set per test, and checks that the
 * player still ends up with a name and that no needless request is sent. The requests come in a
 * chain of login, profile, display name and leaderboard, and each test lets the chain get a
 * certain way before it fails. The evidence is the recorded request list, the log, GameStates and
 * the count of generated names. Handlers must be set before the menu opens, as the login goes out
 * in its first frame.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>The start screen when the back-end refuses, fails half way, or is absent: the game goes on with a name.</summary>
[Collection("GameState")]
public sealed class OfflineTests : IDisposable
{
    private readonly ScriptedBackend _backend = new();
    private readonly OnlineWorld _world;

    public OfflineTests()
    {
        _world = new OnlineWorld(_backend);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_failed_login_gives_a_nameless_player_a_name_and_fetches_no_leaderboard()
    {
        _world.OpenMenu();
        _world.Settle(() => _world.PlayerName.Generated == 1, "the generated name");
        // Ten more frames give any follow-up request time to be recorded before the list is
        // compared as a whole.
        _world.Host.Step(10);

        Assert.Equal(["login " + _world.Device.UniqueIdentifier + " True"], _backend.Requests);
        Assert.Null(GameStates.PlayerAccountId);
        Assert.True(_world.Host.Log.Contains("[Backend] login with the device identifier failed: no network"));
        Assert.Equal(BackendSettings.DefaultTitleId, _backend.TitleId);
    }

    [Fact]
    public void A_failed_login_keeps_a_nickname_the_player_has()
    {
        _world.SaveProfile("Digger", 10);

        _world.OpenMenu();
        // Keeping a name changes nothing on the screen, so the log line is the sign that the
        // failure has been handled.
        _world.Settle(() => _world.Host.Log.Contains("login with the device identifier failed"), "the failure");
        _world.Host.Step(5);

        Assert.Equal(0, _world.PlayerName.Generated);
        Assert.Equal("Digger", GameStates.Nickname);
    }

    [Fact]
    public void A_failed_profile_request_gives_a_nameless_player_a_name()
    {
        // Only the login is answered; the profile request keeps its default refusal, so the
        // account id is recorded but no name arrives.
        _backend.Login = _ => Task.FromResult("0123456789ABCDEF");

        _world.OpenMenu();
        _world.Settle(() => _world.PlayerName.Generated == 1, "the generated name");

        Assert.Equal("0123456789ABCDEF", GameStates.PlayerAccountId);
        Assert.DoesNotContain(_backend.Requests, r => r.StartsWith("top", StringComparison.Ordinal));
    }

    [Fact]
    public void A_title_the_client_already_has_is_kept()
    {
        _backend.TitleId = "OWN01";

        _world.OpenMenu();
        _world.Settle(() => _backend.Requests.Count > 0, "the login");

        Assert.Equal("OWN01", _backend.TitleId);
    }

    [Fact]
    public void A_failed_top_list_is_logged_and_the_rows_stay_as_they_were()
    {
        // These three answers carry the chain past the login, profile and name, leaving the top
        // list to be refused by its default handler.
        _backend.Login = _ => Task.FromResult("0123456789ABCDEF");
        _backend.Profile = _ => Task.FromResult<string?>("Digger");
        _backend.DisplayName = _ => Task.CompletedTask;
        _world.Host.ExpectErrors("[Backend] the leaderboard could not be fetched");
        _world.OpenMenu();
        // The rows exist only once the menu is built, so the marker text is written here, ahead of
        // the wait for the failure.
        _world.Board._ratingText[0].Content = "before";

        _world.Settle(() => _world.Host.Log.Contains("[Backend] the leaderboard could not be fetched"), "the logged failure");

        Assert.Equal("before", _world.Rows()[0]);
    }

    [Fact]
    public void Without_any_back_end_the_start_screen_still_names_the_player()
    {
        GlobalServices.Of(_world.Host.Engine).Remove<OnlineServices>();

        _world.OpenMenu();

        // No wait is needed: without a back-end there is no reply to come, and the name has been
        // made by the time the menu is open.
        Assert.Equal(1, _world.PlayerName.Generated);
        Assert.True(_world.Host.Log.Contains("no back-end is installed"));
        // The remaining calls have no assertion and pass by not throwing; four seconds take the
        // button's delayed fetch past its three.
        _world.Board.UpdateStatisticBtn();
        _world.Host.StepSeconds(4f);
        BackendHelper.UpdatePlayerRating(50, BackendHelper.RatingStatisticName);
    }

    [Fact]
    public void A_late_login_reply_after_the_screen_was_left_only_records_the_account()
    {
        // An unfinished task keeps the login pending while the scene changes, and the test
        // completes it afterwards.
        var login = new TaskCompletionSource<string>();
        _backend.Login = _ => login.Task;
        _world.OpenMenu();
        _world.Settle(() => _backend.Requests.Count == 1, "the login sent");
        _world.Host.AddScene("elsewhere", _ => { });
        _world.Host.LoadScene("elsewhere");

        login.SetResult("0123456789ABCDEF");
        _world.Settle(() => GameStates.PlayerAccountId != null, "the reply");
        _world.Host.Step(5);

        // The login is still the only request, so the late reply did not start a profile request
        // for a screen that is gone.
        Assert.Single(_backend.Requests);
    }

    [Fact]
    public void Rating_submissions_that_fail_or_throw_never_reach_the_caller()
    {
        // This handler throws during the call itself instead of returning a failed task as the
        // default does, so it covers the other way a client can fail.
        _backend.Statistic = (_, _) => throw new InvalidOperationException("broken client");

        BackendHelper.UpdatePlayerRating(70, BackendHelper.RatingStatisticName);
        _world.Settle(() => _world.Host.Log.Contains("statistic update failed: broken client"), "the logged failure");

        Assert.Equal(["statistic NightSiege 70 0"], _backend.Requests);
    }
}
