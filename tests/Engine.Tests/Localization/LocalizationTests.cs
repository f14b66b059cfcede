/*
 * Checks phrase lookup by language and the component that keeps a Text in step with the current
 * language. The constructor loads one small table into the host's engine, and the tests then
 * switch CurrentLanguage and read either the service or the Text. The service answers a missing
 * translation with an empty string, while LocalizedText falls back to the phrase itself.
 */
using NightSiege.Engine.Localization;
using NightSiege.Engine.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The texts of a phrase stand in the order of the languages. "Exit" covers two kinds of gap:
    /// its German text is empty, and its row ends before Spanish.
    /// </summary>
    public LocalizationTests() =>
        _host.Engine.Localization.Load(
            [new Language("English", "flag_en"), new Language("Deutsch", "flag_de"), new Language("Español", "flag_es")],
            new Dictionary<string, string[]>
            {
                ["New game"] = ["New game", "Neues Spiel", "Nueva partida"],
                ["Exit"] = ["Exit", ""],
            });

    public void Dispose() => _host.Dispose();

    private LocalizationService Service => _host.Engine.Localization;

    [Theory]
    [InlineData("English", "New game", "New game")]
    [InlineData("Deutsch", "New game", "Neues Spiel")]
    [InlineData("Deutsch", "Exit", "")]
    [InlineData("Español", "Exit", "")]
    [InlineData("Klingon", "New game", "")]
    [InlineData("English", "Unknown", "")]
    public void A_phrase_translates_into_the_current_language_or_to_nothing(string language, string phrase, string expected)
    {
        // An unknown name such as "Klingon" is accepted here without an exception; the lookups
        // after it then find nothing.
        Service.CurrentLanguage = language;

        Assert.Equal(expected, Service.Translate(phrase));
    }

    [Fact]
    public void Stored_texts_are_reached_by_language_index()
    {
        // Index 2 is Español, the third language loaded. The short "Exit" row and the negative
        // index both give an empty string instead of throwing.
        Assert.Equal("Nueva partida", Service.StoredText("New game", 2));
        Assert.Equal("", Service.StoredText("Exit", 2));
        Assert.Equal("", Service.StoredText("New game", -1));
    }

    [Fact]
    public void A_localized_text_follows_the_language_and_keeps_the_phrase_where_no_translation_exists()
    {
        var label = _host.Engine.CreateObject("label");
        var text = label.AddComponent<Text>();
        label.AddComponent(new LocalizedText { phrase = "New game" });
        var exit = _host.Engine.CreateObject("exit");
        var exitText = exit.AddComponent<Text>();
        exit.AddComponent(new LocalizedText { phrase = "Exit" });
        // The component has applied the current language by the time it is added, before any
        // language change.
        Assert.Equal("New game", text.Content);

        Service.CurrentLanguage = "Deutsch";

        Assert.Equal("Neues Spiel", text.Content);
        Assert.Equal("Exit", exitText.Content);
    }

    [Fact]
    public void A_hidden_text_catches_up_when_shown_again()
    {
        var label = _host.Engine.CreateObject("label");
        var text = label.AddComponent<Text>();
        label.AddComponent(new LocalizedText { phrase = "New game" });
        label.SetActive(false);

        Service.CurrentLanguage = "Español";
        // While inactive the label does not follow the change; activating it below makes it read
        // the language again.
        Assert.Equal("New game", text.Content);
        label.SetActive(true);

        Assert.Equal("Nueva partida", text.Content);
    }
}
