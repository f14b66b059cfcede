/*
 * Lets the cat of the real main scene speak and reads its bubble, text and picture. The
 * constructor loads the scene and switches the cat's collider off, so a test makes the cat speak
 * by posting the event in MinerPasses. Day must come first, because the cat decides by the static
 * GameStates whether it has anything to say. Lines follow one another on a timer, so the tests
 * step the host in seconds to reach the next line or the closing of the bubble.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Cat;

/// <summary>The village cat of the real main scene with the authored lines.</summary>
[Collection("GameState")]
public sealed class CatTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly CatController _cat;

    public CatTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _cat = _host.Engine.FindObjectOfType<CatController>()!;
        _cat.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled = false;
    }

    public void Dispose() => _host.Dispose();

    private void MinerPasses() => EventManager.Instance.PostNotification(EVENT_TYPE.Cat_CharOnTheRight, _cat);

    private bool BubbleShown => _cat._catCanvas!.Enabled;

    /// <summary>
    /// spokeIn is the last round the cat spoke in. Lines are due while it is behind the round:
    /// round 2 with 1 speaks, round 2 with 2 is silent, and -1 lets round 0 speak.
    /// </summary>
    private void Day(int round, int spokeIn)
    {
        GameStates.Round = round;
        GameStates.IsDay = true;
        GameStates.CatPhraseNumber = spokeIn;
    }

    [Fact]
    public void By_day_the_cat_speaks_the_rounds_lines_once_then_closes_its_bubble()
    {
        Day(2, 1);
        var lines = _cat._catPhrases[2].roundPhrases;

        MinerPasses();

        Assert.True(BubbleShown);
        Assert.Equal(lines[0].roundPhrases, _cat._phraseText!.Content);
        Assert.Equal(2, GameStates.CatPhraseNumber);
        // The extra 0.05 s carries the clock just past the change of line.
        _host.StepSeconds(CatController.DelayBetweenPhrasesSeconds + 0.05f);
        Assert.Equal(lines[1].roundPhrases, _cat._phraseText.Content);
        // Counted from the first line, with two delays between phrases and one closing delay, this
        // ends 0.15 s before the bubble closes; the next 0.3 s end 0.15 s after it.
        _host.StepSeconds(CatController.DelayBetweenPhrasesSeconds + CatController.BubbleCloseDelaySeconds - 0.2f);
        Assert.True(BubbleShown);
        _host.StepSeconds(0.3f);
        Assert.False(BubbleShown);

        // Still round 2, and CatPhraseNumber is now 2 as well, so nothing is due.
        MinerPasses();
        Assert.False(BubbleShown);
    }

    [Fact]
    public void At_night_or_past_the_last_round_with_lines_the_cat_is_silent()
    {
        // Round 3 after speaking in 2 would be due by day, so the night alone keeps the cat
        // silent. The number must stay 2, or the round's lines would be lost.
        Day(3, 2);
        GameStates.IsDay = false;
        MinerPasses();
        Assert.False(BubbleShown);
        Assert.Equal(2, GameStates.CatPhraseNumber);

        // Count is one past the last valid index, so the cat must check the range before it looks
        // the round up.
        Day(_cat._catPhrases.Count, 2);
        MinerPasses();
        Assert.False(BubbleShown);
        Assert.Equal(2, GameStates.CatPhraseNumber);
    }

    [Fact]
    public void A_line_with_a_picture_sits_lower_and_narrower_than_one_without()
    {
        // Rules need no atlas, so the second line of round 0 gets its picture here.
        var lines = _cat._catPhrases[0].roundPhrases;
        // The line is replaced by a changed copy inside the list the cat itself reads, so it must
        // happen before the cat speaks.
        lines[1] = lines[1] with { phraseImage = new SpriteAtlas(8, 8).Add("coin", new RectInt(0, 0, 8, 8)) };
        Day(0, -1);

        MinerPasses();
        Assert.False(_cat._phraseImage!.GameObject.ActiveSelf);
        Assert.Equal(CatController.TextOnlyPosition, _cat._phraseText!.RectTransform.AnchoredPosition);
        Assert.Equal(CatController.TextOnlySize, _cat._phraseText.RectTransform.SizeDelta);

        _host.StepSeconds(CatController.DelayBetweenPhrasesSeconds + 0.05f);
        Assert.True(_cat._phraseImage.GameObject.ActiveSelf);
        Assert.Same(lines[1].phraseImage, _cat._phraseImage.Sprite);
        Assert.Equal(CatController.TextWithPicturePosition, _cat._phraseText.RectTransform.AnchoredPosition);
        Assert.Equal(CatController.TextWithPictureSize, _cat._phraseText.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Deutsch is among the stored languages. Klingon is not, so the third stored one, Spanish, is
    /// spoken.
    /// </summary>
    [Theory]
    [InlineData("Deutsch", "Miau! Ich bin Tiger. Die Mine liegt links vom Dorf.")]
    [InlineData("Klingon", "¡Miau! Soy Bigotes. La mina está a la izquierda del pueblo.")]
    public void The_cat_speaks_the_chosen_language_or_the_third_stored_one(string language, string expected)
    {
        _host.Engine.Localization.CurrentLanguage = language;
        Day(0, -1);

        MinerPasses();

        Assert.Equal(expected, _cat._phraseText!.Content);
    }
}
