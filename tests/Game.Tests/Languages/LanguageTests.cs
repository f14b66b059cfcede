/*
 * Checks the language table as data and then the row on the start screen that switches between its
 * entries. StartScreen installs the game and steps two frames; the tests then move to the previous
 * or next language and read the row, the engine's localization and the settings.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Languages;

/// <summary>The authored languages and the start screen's language row.</summary>
[Collection("GameState")]
public sealed class LanguageTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each call, so it also finds the row of a scene loaded later in the test.
    /// </summary>
    private LocalizationController Row() => _host.Engine.FindObjectOfType<LocalizationController>()!;

    private GameServices StartScreen()
    {
        var services = _host.InstallGame();
        _host.Step(2);
        return services;
    }

    [Fact]
    public void Every_phrase_has_a_text_in_every_language_and_every_language_a_flag()
    {
        var table = LanguageTable.Load(LanguageTable.DefaultPath);
        // Compared as sequences, so the flags must also stand in the order of the codes.
        Assert.Equal(SpriteNames.FlagCodes, table.Languages.Select(l => l.Flag));
        Assert.All(table.Phrases, phrase =>
        {
            Assert.Equal(table.Languages.Count, phrase.Value.Length);
            Assert.All(phrase.Value, text => Assert.False(string.IsNullOrWhiteSpace(text), phrase.Key));
            // A phrase's key is its own text in the first language.
            Assert.Equal(phrase.Key, phrase.Value[0]);
        });
    }

    [Fact]
    public void Next_after_the_last_language_is_the_first_and_previous_before_the_first_the_last()
    {
        StartScreen();
        var languages = _host.Engine.Localization.Languages;
        Assert.Equal("ENGLISH", Row()._languageNameText!.Content);

        // From index 0, a step back lands on the last language, and a step on from there returns
        // to 0.
        Row().PreviousLanguage();
        Assert.Equal(languages[^1].Name, _host.Engine.Localization.CurrentLanguage);
        Row().NextLanguage();
        Assert.Equal(languages[0].Name, _host.Engine.Localization.CurrentLanguage);
        Assert.Equal(0, Row().CurrentLangIndex);
    }

    [Fact]
    public void The_chosen_language_translates_the_start_screen_and_is_remembered()
    {
        var services = StartScreen();
        // One step from English to German. No frame runs before the label is read, so the texts
        // must change at once.
        Row().NextLanguage();
        var newGame = _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "NewGameButton Text");
        Assert.Equal("Neues Spiel", newGame.Content);
        Assert.Equal("DEUTSCH", Row()._languageNameText!.Content);
        Assert.Equal("Deutsch", services.Settings.GetString(LanguageSetup.SettingKey));
    }

    [Fact]
    public void A_current_language_missing_from_the_list_shows_the_last_without_switching()
    {
        StartScreen();
        _host.Engine.Localization.CurrentLanguage = "Klingon";
        // Loading the menu again gives a row that starts with the unknown name. It falls back to
        // the last entry for display but must leave the current language alone.
        _host.LoadScene(SceneGameManager.MenuSceneName);

        var last = _host.Engine.Localization.Languages[^1];
        Assert.Equal(last.Name.ToUpperInvariant(), Row()._languageNameText!.Content);
        Assert.Equal("Klingon", _host.Engine.Localization.CurrentLanguage);
    }
}
