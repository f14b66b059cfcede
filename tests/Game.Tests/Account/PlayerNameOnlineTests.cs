/*
 * Follows the player's name and best rating from the start screen to the embedded back-end and
 * back over several launches. The host runs the game while a second LeaderboardStore on the same
 * database file shows what really arrived there. Requests are answered while frames run, so the
 * tests wait with BackendWait.Until before they check. The constructor and Relaunch both end in
 * LoggedIn, which the rest relies on: AccountId is null before the login.
 */
using System.Text.RegularExpressions;
using NightSiege.Game.Core;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Online;
using NightSiege.Game.UI;
using NightSiege.Leaderboard;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Account;

/// <summary>The player's name and best rating between the real start screen and the embedded back-end, over several starts.</summary>
[Collection("GameState")]
public sealed class PlayerNameOnlineTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly GameServices _services;
    private readonly LeaderboardStore _backend;

    public PlayerNameOnlineTests()
    {
        _services = _host.InstallGame();
        _backend = LeaderboardStore.ForFile(_services.DataFolder.PathOf(BackendSettings.EmbeddedDatabaseFileName), pooling: false);
        LoggedIn();
    }

    public void Dispose()
    {
        // The store has its file in the host's data folder, so it is closed before the host is
        // disposed.
        _backend.Dispose();
        _host.Dispose();
    }

    private string AccountId => GameStates.PlayerAccountId!;

    /// <summary>
    /// Reads the stored profile directly, so a name the client merely remembers does not count as
    /// sent.
    /// </summary>
    private string? NameOnTheBackend() => _backend.GetProfile(BackendSettings.DefaultTitleId, AccountId).DisplayName;

    private static string? SavedName() => GlobalSaveManager.EncryptedLoad<string?>(SaveKeys.Nickname, GlobalSaveManager.SaveFileName, null);

    /// <summary>
    /// Both values are needed: the account id is the key for reading the back-end, and the nickname
    /// is what the tests compare.
    /// </summary>
    private void LoggedIn() => BackendWait.Until(_host, () => GameStates.PlayerAccountId != null && GameStates.Nickname != null, "the login and the name");

    /// <summary>A new launch of the game: the process state is fresh and the start screen opens again on the same data folder.</summary>
    private void Relaunch()
    {
        // The reset has to come before the scene loads. With the old id and name still in place,
        // LoggedIn would return at once and the test would look at the previous launch.
        GameStates.Reset();
        _host.LoadScene(SceneGameManager.MenuSceneName);
        LoggedIn();
    }

    [Fact]
    public void A_generated_name_reaches_the_backend_and_is_kept_at_every_later_start_before_any_day_is_finished()
    {
        var first = GameStates.Nickname!;
        // The name must have arrived before the first relaunch; otherwise a later start could be
        // the one that sent it.
        BackendWait.Until(_host, () => NameOnTheBackend() == first, "the generated name sent");

        Relaunch();
        Relaunch();

        Assert.Matches(new Regex("^Player_[0-9]{5}$"), first);
        Assert.Equal(first, GameStates.Nickname);
        Assert.Equal(first, SavedName());
        Assert.Equal(first, NameOnTheBackend());
    }

    [Fact]
    public void An_edited_name_reaches_the_backend_at_once_and_one_it_would_refuse_stays_local()
    {
        var account = _host.Engine.FindObjectOfType<AccountController>()!;

        account.OnEndEditHandler("Grimbeard");
        BackendWait.Until(_host, () => NameOnTheBackend() == "Grimbeard", "the edited name sent");
        // The name starts with U+202E, the Unicode right-to-left override, which can make text
        // display in reverse. It is kept on the device but not sent, so there is no answer to wait
        // for, and the log line shows that it was turned down.
        account.OnEndEditHandler("\u202Eevil");

        Assert.Equal("\u202Eevil", GameStates.Nickname);
        Assert.True(_host.Log.Contains("is not one the leaderboard shows"));
        Assert.Equal("Grimbeard", NameOnTheBackend());
    }

    [Fact]
    public void A_new_game_keeps_the_players_best_on_the_board()
    {
        // The rating of 900 goes out first and the new game then reports 0. The board must still
        // hold 900, so a lower value does not replace a higher one.
        BackendHelper.UpdatePlayerRating(900, BackendHelper.RatingStatisticName);

        _host.Engine.FindObjectOfType<SceneGameManager>()!.StartGame();
        // Requests are served in order: once this fetch is answered, the new game's 0 has been taken.
        IReadOnlyList<BackendEntry>? board = null;
        OnlineServices.Of(_host.Engine)!.Client.GetLeaderboard(BackendHelper.RatingStatisticName, 0, 12, entries => board = entries, null);
        BackendWait.Until(_host, () => board != null, "the board after the new game");

        Assert.Equal([new BackendEntry(AccountId, GameStates.Nickname, 900, 0)], board);
    }
}
