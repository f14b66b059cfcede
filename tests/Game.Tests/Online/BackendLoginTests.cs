/*
 * Opens the start screen against a real embedded back-end and checks which account and which name
 * come out of it. A nickname in the save wins and is pushed, otherwise the back-end's display name
 * is taken, and only when both are missing is one generated. OnlineWorld.Others talks to the
 * back-end beside the game, to prepare an account or inspect the result. Replies arrive later, so
 * each test opens the menu and settles on a condition before it asserts.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>The start screen's login on the embedded back-end: the account, the display name and the nickname in the save.</summary>
[Collection("GameState")]
public sealed class BackendLoginTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the store and not GameStates, so it tells whether the name was really saved; null
    /// means no entry.
    /// </summary>
    private string? SavedNickname() => _world.Store.Load<string?>(SaveKeys.Nickname, GlobalSaveManager.SaveFileName, null);

    [Fact]
    public void First_start_without_a_save_makes_the_account_and_a_generated_name()
    {
        _world.OpenMenu();
        _world.Settle(() => _world.Rows()[0].Length > 0, "the player's row");

        var accountId = GameStates.PlayerAccountId;
        Assert.NotNull(accountId);
        // The last argument, false, asks for no new account, so a matching id shows that the start
        // screen had made one for this device.
        Assert.Equal(accountId, _world.Others.LoginWithDevice(OnlineWorld.Title, _world.Device.UniqueIdentifier, false).PlayerId);
        Assert.Equal(1, _world.PlayerName.Generated);
        Assert.Equal(TestPlayerName.GeneratedName, GameStates.Nickname);
        Assert.Equal(TestPlayerName.GeneratedName, SavedNickname());
        // Not on the board yet: he stands alone, after everyone, with 0.
        Assert.Equal("1. Player_48211: 0", _world.Rows()[0]);
        Assert.True(_world.Board.SeparatorShown);
    }

    [Fact]
    public void A_second_start_logs_into_the_same_account()
    {
        _world.OpenMenu();
        _world.Settle(() => GameStates.PlayerAccountId != null, "first login");
        var first = GameStates.PlayerAccountId;
        // Cleared so that the second wait can't be met by the id left from the first login.
        GameStates.PlayerAccountId = null;

        _world.OpenMenu();
        _world.Settle(() => GameStates.PlayerAccountId != null, "second login");

        Assert.Equal(first, GameStates.PlayerAccountId);
    }

    [Fact]
    public void A_nickname_changed_offline_is_pushed_at_the_next_start()
    {
        // Prepares an account that still bears the old name, while the local profile below already
        // says "Digger".
        var id = _world.Others.LoginWithDevice(OnlineWorld.Title, _world.Device.UniqueIdentifier, true).PlayerId;
        _world.Others.UpdateDisplayName(OnlineWorld.Title, id, "OldName");
        _world.SaveProfile("Digger", 120);

        _world.OpenMenu();
        // Waits for the back-end's copy, since GameStates may hold the saved name before it has
        // been sent.
        _world.Settle(() => _world.Others.GetProfile(OnlineWorld.Title, id).DisplayName == "Digger", "the name pushed");

        Assert.Equal("Digger", GameStates.Nickname);
        Assert.Equal(120, (int)GameStates.Rating);
        Assert.Equal(0, _world.PlayerName.Generated);
        Assert.Equal("Digger", _world.PlayerName.InputField!.Text);
    }

    [Fact]
    public void Without_a_local_nickname_the_back_ends_display_name_is_taken_and_saved()
    {
        // No local profile is saved here, so the back-end is the one source of a name.
        var id = _world.Others.LoginWithDevice(OnlineWorld.Title, _world.Device.UniqueIdentifier, true).PlayerId;
        _world.Others.UpdateDisplayName(OnlineWorld.Title, id, "FromServer");

        _world.OpenMenu();
        _world.Settle(() => GameStates.Nickname == "FromServer", "the profile's name");

        // The field is waited for separately, as it may be filled later than GameStates.
        _world.Settle(() => _world.PlayerName.InputField!.Text == "FromServer", "the input field");
        Assert.Equal("FromServer", SavedNickname());
        Assert.Equal(0, _world.PlayerName.Generated);
    }

    [Fact]
    public void A_save_with_a_nickname_but_no_rating_yet_keeps_the_name_and_sends_it()
    {
        // A player who has not finished a day: his name is saved, his rating not yet.
        _world.Store.Save(SaveKeys.Nickname, "Half", GlobalSaveManager.SaveFileName);
        _world.Store.Flush();

        _world.OpenMenu();
        // The account id is tested first because GetProfile needs it; until the login is through,
        // the condition is simply false.
        _world.Settle(() => GameStates.PlayerAccountId is { } id && _world.Others.GetProfile(OnlineWorld.Title, id).DisplayName == "Half",
            "the name sent");

        Assert.Equal("Half", GameStates.Nickname);
        Assert.Equal(0, (int)GameStates.Rating);
        Assert.Equal(0, _world.PlayerName.Generated);
    }
}
