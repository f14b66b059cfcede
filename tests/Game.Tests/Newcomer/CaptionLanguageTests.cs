/*
 * Collects the Text components of the active scene, open or closed, and checks their captions
 * against the language table. One test gathers faults on the start screen and again in the main
 * scene, and fails with the whole list. The other switches through the languages in a running game
 * and compares the visible captions with their translations. Both start on the start screen and
 * must call StartNewGame before they touch the panels, which exist only in the main scene.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>
/// Every caption the player can read on the start screen and in the game, on every panel, comes from the
/// language table and is shown in each language.
/// </summary>
[Collection("GameState")]
public sealed class CaptionLanguageTests : IDisposable
{
    /// <summary>
    /// With offerTraining the constructor stops at the start screen instead of starting a game,
    /// which lets the first test read the captions there.
    /// </summary>
    private readonly NewcomerGame _game = new(offerTraining: true);
    private readonly ITestOutputHelper _output;

    public CaptionLanguageTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _game.Dispose();

    private List<Text> AllTexts()
    {
        var texts = new List<Text>();
        foreach (var root in _game.Engine.ActiveScene.RootObjects)
        {
            // The same list is handed over for each root, so the result relies on the call adding
            // to the list. Inactive objects are included because closed panels have captions too.
            root.GetComponentsInChildren(texts, includeInactive: true);
        }
        return texts;
    }

    /// <summary>
    /// Two letters are the least that counts as words: "12/30" and "x5" are passed over, "OK" is
    /// not.
    /// </summary>
    private static bool HasWords(string content) => content.Count(char.IsLetter) >= 2;

    private static string PathOf(GameObject gameObject)
    {
        // The climb goes from the object up to its root, so the names are reversed to read from
        // the root down, as in "Canvas/Panel/Title".
        var names = new List<string>();
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Texts that show what the game computes or the player typed, not a caption of ours.</summary>
    private static bool IsComputed(Text text)
    {
        var name = text.GameObject.Name;
        // A key's name, and the chosen language's own name, read the same in every language.
        return name.EndsWith(" Key", StringComparison.Ordinal)
            || name == "LanguageName"
            || text.Content.Length == 0
            || !HasWords(text.Content);
    }

    private List<string> Untranslated()
    {
        var localization = _game.Engine.Localization;
        var faults = new List<string>();
        foreach (var text in AllTexts())
        {
            // A text with a LocalizedText is judged by its phrase, in each language. Any other
            // text must itself be a phrase of the table, unless it counts as computed.
            var localized = text.GameObject.GetComponent<LocalizedText>();
            if (localized != null)
            {
                for (var language = 0; language < localization.Languages.Count; language++)
                {
                    // Has is asked first so that StoredText is reached only for a known phrase. An
                    // unknown phrase is reported once for each language.
                    if (!localization.Has(localized.phrase) || localization.StoredText(localized.phrase, language).Length == 0)
                    {
                        faults.Add($"{PathOf(text.GameObject)}: \"{localized.phrase}\" has no {localization.Languages[language].Name} text");
                    }
                }
            }
            else if (!IsComputed(text) && !localization.Has(text.Content))
            {
                faults.Add($"{PathOf(text.GameObject)}: \"{text.Content}\" is not in the language table");
            }
        }
        return faults;
    }

    private void ShowEveryPanel()
    {
        // Each panel in turn, so its captions are set as the player would see them.
        foreach (var panel in Singleton<UI.PanelsController>.Instance!._panels.OfType<GameObject>())
        {
            panel.SetActive(true);
            _game.Step();
            panel.SetActive(false);
        }
    }

    [Fact]
    public void Every_caption_of_the_start_screen_and_of_every_panel_of_the_game_is_in_the_language_table()
    {
        // These faults must be gathered before StartNewGame, which replaces the start screen with
        // the main scene.
        var faults = Untranslated();

        _game.StartNewGame();
        ShowEveryPanel();
        faults.AddRange(Untranslated());

        foreach (var fault in faults.Distinct())
        {
            _output.WriteLine(fault);
        }
        Assert.Empty(faults.Distinct());
    }

    [Fact]
    public void In_every_language_each_shown_caption_is_that_language_s_text()
    {
        var localization = _game.Engine.Localization;
        _game.StartNewGame();
        foreach (var language in localization.Languages)
        {
            // The language is switched before the panels are opened, so they open with the new
            // language already in force.
            localization.CurrentLanguage = language.Name;
            ShowEveryPanel();
            foreach (var text in AllTexts())
            {
                if (text.GameObject.GetComponent<LocalizedText>() is { } localized && text.GameObject.ActiveInHierarchy)
                {
                    Assert.Equal(localization.Translate(localized.phrase), text.Content);
                }
            }
        }
    }
}
