/*
 * Checks the authored tips file and the parser that reads it. Two tests share one table loaded
 * from the default path and compare it with the TipType enum and with the language table. The
 * other two hand TipTable.Parse small JSON documents and expect an InvalidDataException whose
 * message names the step at fault.
 */
using NightSiege.Game.Content;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>The authored tips: one for each step, every text a phrase of every language.</summary>
public sealed class TipContentTests
{
    private static readonly TipTable Table = TipTable.Load(TipTable.DefaultPath);

    [Fact]
    public void Every_step_has_one_tip_in_the_order_the_training_runs()
    {
        // Enum.GetValues yields members by ascending numeric value, so the enum's numbering is the
        // expected order of the tips in the file.
        var steps = Enum.GetValues<TipType>().Where(t => t != TipType.None);
        Assert.Equal(steps, Table.Tips.Select(t => t.Type));
    }

    [Fact]
    public void Every_text_of_the_training_is_a_phrase_translated_into_every_language()
    {
        var languages = LanguageTable.Load(LanguageTable.DefaultPath);
        var texts = Table.Tips.Select(t => t.Text).Append(Table.OfferTitle).Append(Table.OfferText).Append(Table.AcceptCaption).Append(Table.DeclineCaption);
        Assert.All(texts, text =>
        {
            // The text doubles as the failure message, so a missing phrase is named in the test
            // output.
            Assert.True(languages.Phrases.TryGetValue(text, out var translations), text);
            Assert.Equal(languages.Languages.Count, translations!.Length);
            // Written for each language, not left in English.
            Assert.All(translations.Skip(1), translation => Assert.NotEqual(text, translation));
        });
    }

    /// <summary>
    /// The first document stops after TrebShot, so the message must name AdjustWeapon as missing;
    /// the second gives a tip to None, which is no step.
    /// </summary>
    [Theory]
    [InlineData("""{"offerTitle": "a", "offerText": "b", "acceptCaption": "c", "declineCaption": "d", "tips": [{"type": "TrebShot", "text": "x"}]}""", "AdjustWeapon")]
    [InlineData("""{"offerTitle": "a", "offerText": "b", "acceptCaption": "c", "declineCaption": "d", "tips": [{"type": "None", "text": "x"}]}""", "None")]
    public void A_tips_file_that_misses_a_step_or_names_none_is_refused(string json, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => TipTable.Parse(json));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_second_tip_for_one_step_is_refused()
    {
        var tips = string.Join(", ", Enum.GetValues<TipType>().Where(t => t != TipType.None).Select(t => $$"""{"type": "{{t}}", "text": "x"}"""));
        var json = $$"""{"offerTitle": "a", "offerText": "b", "acceptCaption": "c", "declineCaption": "d", "tips": [{{tips}}, {"type": "Box", "text": "again"}]}""";
        var error = Assert.Throws<InvalidDataException>(() => TipTable.Parse(json));
        Assert.Contains("2 tips of type Box", error.Message);
        // The same document without the extra Box entry parses, which proves that the duplicate
        // alone caused the refusal.
        Assert.Equal(Enum.GetValues<TipType>().Length - 1, TipTable.Parse(json.Replace(""", {"type": "Box", "text": "again"}""", "")).Tips.Count);
    }
}
