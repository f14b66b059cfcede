/*
 * Drives the cat from game events: day and night notifications choose the idle or hidden clip, and
 * the miner entering the trigger area posts a notification that this same component listens for
 * and answers by speaking. Speech runs as timed sequences, one that steps through the lines and a
 * short one per line that ends the talking clip. GameStates.CatPhraseNumber remembers the last
 * round spoken, so walking past again in that round starts nothing.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The village cat: it idles by day and hides by night, and the first time each round that the miner
/// walks past it by day it speaks that round's lines in a bubble, one every few seconds.
/// </summary>
public sealed class CatController : Component, IListener
{
    public const float DelayBetweenPhrasesSeconds = 4.5f;
    public const float BubbleCloseDelaySeconds = 2.5f;

    /// <summary>The line's place and size in the bubble, without and with a picture (canvas pixels, y down).</summary>
    public static readonly Vector2 TextOnlyPosition = new(0f, -6f);
    public static readonly Vector2 TextOnlySize = new(180f, 60f);
    public static readonly Vector2 TextWithPicturePosition = new(0f, 11f);
    public static readonly Vector2 TextWithPictureSize = new(158f, 60f);

    public ClipPlayer? catAnimation;
    public string idle = "idle";
    public string idle_hided = "idle_hided";
    public string talking = "talking";
    public Canvas? _catCanvas;
    public Text? _phraseText;
    public Image? _phraseImage;
    public List<CatPhraseInfo> _catPhrases = new();
    public float _delayBetweenPhrases = DelayBetweenPhrasesSeconds;

    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.StartNight, this);
        EventManager.Instance.AddListener(EVENT_TYPE.StartDay, this);
        EventManager.Instance.AddListener(EVENT_TYPE.Cat_CharOnTheRight, this);
        // The listeners only hear later changes, so the clip for the current time of day is chosen
        // here.
        SetAnimation(GameStates.IsDay ? idle : idle_hided);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.Cat_CharOnTheRight, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                SetAnimation(idle);
                break;
            case EVENT_TYPE.StartNight:
                SetAnimation(idle_hided);
                break;
            case EVENT_TYPE.Cat_CharOnTheRight:
                Speak();
                break;
        }
    }

    /// <summary>Plays one of the cat's clips; whether it loops is part of the clip.</summary>
    public void SetAnimation(string animationName, float speedAnimation = 1f)
    {
        // A missing player or an unknown clip name leaves the current clip as it is.
        if (catAnimation != null && catAnimation.HasClip(animationName))
        {
            catAnimation.Play(animationName, speedAnimation);
        }
    }

    private void Speak()
    {
        int round = GameStates.Round;
        // Speaks only in a round later than the last one spoken: with 2 stored, round 3 speaks and
        // stores 3, and the next pass stops at 3 >= 3. A pass at night returns without storing, so
        // the round's lines remain for the day. Rounds beyond the list are silent.
        if (GameStates.CatPhraseNumber >= round || !GameStates.IsDay || round < 0 || round >= _catPhrases.Count)
        {
            return;
        }
        StartSequence(SayPhrases(_catPhrases[round].roundPhrases));
        GameStates.CatPhraseNumber = round;
    }

    /// <summary>
    /// Three lines keep the bubble open for 3 * 4.5 + 2.5 = 16 seconds at the default delay.
    /// </summary>
    private IEnumerator<Wait> SayPhrases(List<CatPhrase> phrases)
    {
        if (_catCanvas != null)
        {
            _catCanvas.Enabled = true;
        }
        foreach (var phrase in phrases)
        {
            SetAnimation(talking);
            // Runs beside this sequence, so the mouth stops when its clip ends while the line
            // stays readable for the full delay.
            StartSequence(IdleAfterTalking());
            ShowLine(phrase);
            yield return Wait.Seconds(_delayBetweenPhrases);
        }
        yield return Wait.Seconds(BubbleCloseDelaySeconds);
        if (_catCanvas != null)
        {
            _catCanvas.Enabled = false;
        }
    }

    private IEnumerator<Wait> IdleAfterTalking()
    {
        // Also ends when another clip has replaced the talking one, or when there is no clip
        // player. The talking clip must not loop, or the wait would last until it is replaced.
        yield return Wait.Until(() => catAnimation == null || !catAnimation.IsPlaying || catAnimation.CurrentClipName != talking);
        // If night fell during the line, the cat has already hidden; going to idle would bring it
        // back.
        if (catAnimation?.CurrentClipName != idle_hided)
        {
            SetAnimation(idle);
        }
    }

    private void ShowLine(CatPhrase phrase)
    {
        var localization = Engine.Localization;
        var text = localization.Translate(phrase.roundPhrases);
        // An empty translation falls back to the text stored for the same phrase name.
        if (text.Length == 0)
        {
            text = localization.StoredText(phrase.roundPhrases, 2);
        }
        var withPicture = phrase.phraseImage != null;
        if (_phraseImage != null)
        {
            _phraseImage.GameObject.SetActive(withPicture);
            _phraseImage.Sprite = phrase.phraseImage;
        }
        if (_phraseText != null)
        {
            // A picture takes the upper part of the bubble, so the text moves 17 pixels down (from
            // -6 to 11) and narrows from 180 to 158. Both cases are set each time, since the
            // previous line may have used the other layout.
            _phraseText.RectTransform.AnchoredPosition = withPicture ? TextWithPicturePosition : TextOnlyPosition;
            _phraseText.RectTransform.SizeDelta = withPicture ? TextWithPictureSize : TextOnlySize;
            _phraseText.Content = text;
        }
    }
}
