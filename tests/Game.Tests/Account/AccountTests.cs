/*
 * Checks that the player's name stays the same in GameStates, in the input field and in the save
 * file when AccountController makes one up or takes an edited one. The constructor installs the
 * game and runs two frames before it looks up the controller of the start screen. GameStates is
 * static, so the class joins the "GameState" collection, whose test classes xUnit does not run in
 * parallel.
 */
using System.Text.RegularExpressions;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Account;

/// <summary>The player's name on the real start screen.</summary>
[Collection("GameState")]
public sealed class AccountTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly AccountController _account;

    public AccountTests()
    {
        _host.InstallGame();
        _host.Step(2);
        _account = _host.Engine.FindObjectOfType<AccountController>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name is read back from the save file, not from memory. The default is null so that a
    /// name that was never saved differs from an empty one, which the "" case below depends on.
    /// </summary>
    private static string? SavedName() => GlobalSaveManager.EncryptedLoad<string?>(SaveKeys.Nickname, GlobalSaveManager.SaveFileName, null);

    [Fact]
    public void A_made_up_name_is_Player_and_five_digits_shown_kept_and_saved()
    {
        _account.GenerateStartPlayerName();

        Assert.Matches(new Regex("^Player_[0-9]{5}$"), GameStates.Nickname!);
        Assert.Equal(GameStates.Nickname, _account.InputField!.Text);
        Assert.Equal(GameStates.Nickname, SavedName());
    }

    [Theory]
    [InlineData("Grimbeard")]
    [InlineData("")]
    public void An_edited_name_is_stored_as_typed_even_empty(string name)
    {
        _account.OnEndEditHandler(name);

        Assert.Equal(name, GameStates.Nickname);
        Assert.Equal(name, SavedName());
    }

    [Fact]
    public void The_edit_button_gives_the_field_the_keyboard()
    {
        _account.EditInputBtn();

        Assert.True(_account.InputField!.IsFocused);
    }
}
