/*
 * Checks that save notices and the past-games list appear in the chosen language. The first test
 * compares the captions with their stored translations as text. The second runs the start screen
 * in one language at a time, posts a notice, records a lost run, opens the list and compares the
 * labels with the stored texts.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.UI;
using NightSiege.Leaderboard;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Languages;

/// <summary>The save notices and the past-games list on the real start screen, in each of the four languages.</summary>
[Collection("GameState")]
public sealed class SaveAndHistoryCaptionsTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A new notice is covered only once it is added here by hand; the same goes for the captions
    /// below.
    /// </summary>
    private static readonly string[] NoticeTemplates =
    [
        SaveNotices.SetAsideTemplate, SaveNotices.NotSetAsideTemplate, SaveNotices.LockedTemplate, SaveNotices.WriteFailedTemplate,
        SaveNotices.WriteRecoveredText, SaveNotices.UnplayableSetAsideTemplate, SaveNotices.UnplayableNoCopyText, SaveNotices.RestoreFailedTemplate,
    ];

    private static readonly string[] ListCaptions =
    [
        RunHistoryPanel.TitleCaption, RunHistoryPanel.NothingCaption, RunHistoryPanel.WonCaption, RunHistoryPanel.LostCaption,
        RunHistoryPanel.AbandonedCaption, RunHistoryPanel.RoundCaption, RunHistoryPanel.RatingCaption, RunHistoryPanel.CloseCaption,
        RestoreDayPanel.DayCaption, RestoreDayPanel.SetAsideCaption,
    ];

    [Fact]
    public void Every_notice_and_list_caption_is_a_phrase_of_the_language_table_with_the_same_places_in_each_language()
    {
        _host.InstallGame();
        var localization = _host.Engine.Localization;
        foreach (var phrase in NoticeTemplates.Concat(ListCaptions))
        {
            Assert.True(localization.Has(phrase), $"\"{phrase}\" is not in the language table");
            // Sorted, so a translation may put {1} before {0}, but each place must occur as often
            // as in the caption. A lost {0} would drop its value from the message, and an added
            // place without a value would make string.Format throw. The pattern matches a single
            // digit with no format part.
            var places = System.Text.RegularExpressions.Regex.Matches(phrase, @"\{\d\}").Select(m => m.Value).Order().ToList();
            for (var i = 0; i < localization.Languages.Count; i++)
            {
                var text = localization.StoredText(phrase, i);
                Assert.Equal(places, System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order().ToList());
            }
        }
    }

    /// <summary>
    /// The numbers are positions in the list of languages.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_save_notice_and_the_past_games_are_shown_in_the_chosen_language(int language)
    {
        _host.InstallGame();
        _host.Step(2);
        var localization = _host.Engine.Localization;
        localization.CurrentLanguage = localization.Languages[language].Name;
        _host.Step();

        SaveNotices.PostUnplayable("SaveGame.sgv.corrupt-2");
        _host.Step(2);
        var notice = _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "SaveNoticeText");
        // The stored template is filled here with the same name, and the notice must match it
        // exactly.
        Assert.Equal(string.Format(localization.StoredText(SaveNotices.UnplayableSetAsideTemplate, language), "SaveGame.sgv.corrupt-2"), notice.Content);

        // The round is recorded counting from 0 and shown counting from 1, so 6 appears as 7
        // below.
        RunHistory.Record(_host.Engine, 6, RunOutcome.Lost, 420);
        _host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "RunHistoryOpenButton").Click();
        var panel = _host.Engine.FindObjectOfType<RunHistoryPanel>()!;
        // Waits until the list is loaded and holds one run, so that the line read next is that of
        // the run recorded above.
        NightSiege.Game.Tests.Online.BackendWait.Until(_host, () => panel.IsLoaded && panel.Runs.Count == 1, "the past games");
        var line = panel.lines[0].Content;
        Assert.Contains(localization.StoredText(RunHistoryPanel.RoundCaption, language) + " 7", line);
        Assert.Contains(localization.StoredText(RunHistoryPanel.LostCaption, language), line);
        Assert.Contains(localization.StoredText(RunHistoryPanel.RatingCaption, language) + " 420", line);
        var title = _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "RunHistoryTitle");
        Assert.Equal(localization.StoredText(RunHistoryPanel.TitleCaption, language), title.Content);
    }
}
