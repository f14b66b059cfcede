using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Online;

namespace NightSiege.Game.UI;

/// <summary>
/// The full-screen card of a house advertisement: one of the game's own features with a countdown. The
/// card closes itself and the reward is due when the countdown has run out; the close button ends it
/// early for nothing. Like an advertisement on a phone, it stops the game while it is shown and counts
/// real time.
/// </summary>
public sealed class HouseAdCard : Component, IHouseAdPresenter
{
    public const string SkipCaption = "Skip";

    public GameObject? _card;
    public Image? _picture;
    public Text? _title;
    public Text? _line;
    public Text? _countdown;
    public Text? _closeCaption;

    /// <summary>The card's own close button: the one control that still answers while the card is shown.</summary>
    public Button? _closeButton;

    /// <summary>Seconds a card runs before it pays out.</summary>
    public float adSeconds = 5f;

    public IReadOnlyList<HouseAdModel> offers = Array.Empty<HouseAdModel>();

    /// <summary>Looks a card's picture up by its sprite name.</summary>
    public Func<string, Sprite?> pictures = _ => null;

    private Action<bool>? _onFinished;
    private float _remainingSeconds;
    private int _nextOffer;
    private float _timeScaleBefore = 1f;
    // The shade stops clicks, but keys and gamepad buttons reach every shown button: those are held off
    // until the card has gone, so the shop cannot be browsed, nor the miner act, behind it.
    private readonly ControlCover _cover = new();

    /// <summary>True from the moment a card is shown until it is closed.</summary>
    public bool IsShowing => _card is { ActiveSelf: true };

    /// <summary>True while the countdown still runs.</summary>
    public bool IsCounting => _onFinished != null;

    public float RemainingSeconds => _remainingSeconds;

    public bool Present(Action<bool> onFinished)
    {
        if (_card == null || IsShowing)
        {
            return false;
        }
        _onFinished = onFinished;
        _remainingSeconds = adSeconds;
        if (offers.Count > 0)
        {
            var offer = offers[_nextOffer % offers.Count];
            _nextOffer++;
            if (_picture != null)
            {
                _picture.Sprite = pictures(offer.Picture);
            }
            SetPhrase(_title, offer.Title);
            SetPhrase(_line, offer.Line);
        }
        SetPhrase(_closeCaption, SkipCaption);
        ShowCountdown();
        _card.SetActive(true);
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _cover.CoverAllBut(Engine, _closeButton);
        return true;
    }

    /// <summary>Bound to the card's close button: the advertisement ends early and pays nothing.</summary>
    public void CloseCard()
    {
        if (IsShowing)
        {
            Hide(false);
        }
    }

    /// <summary>Runs each frame while the card's object is alive: the countdown, and the payout when it reaches zero.</summary>
    protected override void Update()
    {
        if (!IsCounting || !IsShowing)
        {
            return;
        }
        _remainingSeconds -= Time.UnscaledDeltaTime;
        if (_remainingSeconds > 0f)
        {
            ShowCountdown();
            return;
        }
        _remainingSeconds = 0f;
        Hide(true);
    }

    // The game runs again before the reward is handed out, so its log and sound play in the open.
    private void Hide(bool ranToEnd)
    {
        _card!.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        _cover.Uncover();
        var finished = _onFinished;
        _onFinished = null;
        finished?.Invoke(ranToEnd);
    }

    private void ShowCountdown()
    {
        if (_countdown != null)
        {
            _countdown.Content = ((int)MathF.Ceiling(_remainingSeconds)).ToString(CultureInfo.InvariantCulture);
        }
    }

    // The captions change with each card, so they are translated here rather than by a fixed phrase.
    private void SetPhrase(Text? text, string phrase)
    {
        if (text == null)
        {
            return;
        }
        var translated = Engine.Localization.Has(phrase) ? Engine.Localization.Translate(phrase) : "";
        text.Content = translated.Length > 0 ? translated : phrase;
    }
}
