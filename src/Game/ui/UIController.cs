/*
 * Fills the labels from GameStates in Start, then subscribes to the types in HandledEvents, and
 * from there OnEvent drives the display. Each case there either switches an object at once or
 * starts a sequence that waits, animates or counts over later frames. Money and rating each keep
 * two numbers: the amount last announced and the one on the label. A new count starts from the
 * label's number while the previous counter is still running, otherwise from the announced one.
 * WriteMoney and WriteRating set label and record together, so a restarted counter can go on from
 * what the player sees.
 */
using System.Globalization;
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// The main scene's HUD: money and rating counted up in steps, the round, the day timer or the night's
/// spider, the round-complete banner, the win and game-over panels, the save notice and the teleport bar.
/// It only listens: it never changes the game state.
/// </summary>
public sealed class UIController : Component, IListener
{
    /// <summary>
    /// Names of animator states: the first two are played on this object's own animator, the next
    /// two on the money animator. They have to match the states those animators hold.
    /// </summary>
    public const string HideButtonsOnBattleState = "HideButtonsOnBattle";
    public const string ShowButtonsOnBattleState = "ShowButtonsOnBattle";
    public const string GettingMoneyState = "GettingMoney";
    public const string NotEnoughMoneyState = "NotEnoughMoney";
    public const string RatingAdditionFormat = "+ {0}";

    public const float CounterStepSeconds = 0.05f;
    /// <summary>
    /// The largest step of the money counter. From 250 to 480 the label shows 350, 450 and 480.
    /// </summary>
    public const int MoneyStep = 100;
    public const float RoundBannerDelaySeconds = 2f;
    public const float RoundBannerSeconds = 3f;
    public const float WinPanelDelaySeconds = 1f;
    public const float GameOverPanelDelaySeconds = 2f;
    public const float SaveNoticeSeconds = 1f;
    public const float HpPulseGrowSeconds = 0.3f;
    public const float HpPulseShrinkSeconds = 0.5f;
    public const float HpPulseScale = 1.3f;

    /// <summary>
    /// Start subscribes to exactly these types, so a new case in OnEvent also needs its entry here
    /// before it is reached.
    /// </summary>
    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.GameOver, EVENT_TYPE.StartDay, EVENT_TYPE.StartNight, EVENT_TYPE.CharacterEnterFirstFloor,
        EVENT_TYPE.CharacterEnterSecondFloor, EVENT_TYPE.CharacterExitFirstFloor, EVENT_TYPE.CharacterExitSecondFloor,
        EVENT_TYPE.StartTeleport, EVENT_TYPE.FinishTeleport, EVENT_TYPE.ChangeRating, EVENT_TYPE.ChangeMoney, EVENT_TYPE.NotEnoughMoney,
        EVENT_TYPE.RatingAdditionUp, EVENT_TYPE.MaxRatingAddition, EVENT_TYPE.SaveGame, EVENT_TYPE.WinGame, EVENT_TYPE.HpIsFull,
    ];

    private static readonly Color BannerGateTint = new(255, 255, 0);

    /// <summary>
    /// Taken from this object in Start; the battle floor events do nothing to the buttons when
    /// there is none.
    /// </summary>
    private Animator? _animator;
    public GameObject? panelGameOver;
    public GameObject? timerText;
    public Text? roundText;
    public Text? _winRoundText;
    public GameObject? _roundCompletePanel;
    public Text? raitingText;
    public Color _ratingAdditionTextColor = new(250, 240, 215);
    public Color _ratingMaxAdditionTextColor = new(255, 200, 60);
    public Text? _ratingAdditionText;
    public Text? moneyText;
    public Text? _saveGameText;
    public GameObject? spiderSmallImage;
    public Image? trebSliderCharge;
    public Image? ballistaSliderCharge;
    public GameObject? teleportPanel;
    public Slider? teleportSlider;
    /// <summary>
    /// The running fill of the teleport bar, kept so that a new teleport or the end of one can stop
    /// it.
    /// </summary>
    public SequenceHandle? AnimateSliderOverTimeCo;
    /// <summary>
    /// The amounts last announced, not the ones on the labels: while a counter runs, the label lags
    /// behind them.
    /// </summary>
    public int _oldMoneyValue;
    public int _oldRatingValue;
    public Animator? _moneyAnimator;
    public Image? _gateHpSliderImage;
    public GameObject? _winPanel;
    public Text? _winPanelScoreText;
    public GameObject? _charHpIcon;

    private SequenceHandle? _moneyCounter;
    private SequenceHandle? _ratingCounter;
    // A stopped counter's handle stays listed until the runner's next pass, so a restart takes the other one.
    private SequenceHandle? _spareRatingCounter;
    /// <summary>
    /// The rating counter's routine, used again whenever it is free, so that frequent rating
    /// changes need not create a new one.
    /// </summary>
    private RatingCount? _ratingCount;
    private int _shownMoney;
    private int _shownRating;

    /// <summary>
    /// Writes the current values directly, without counting, and records them as the old values
    /// from which the first change will count.
    /// </summary>
    protected override void Start()
    {
        SetRoundText(GameStates.Round);
        WriteRating(GameStates.Rating);
        if (_ratingAdditionText != null)
        {
            _ratingAdditionText.Content = string.Format(CultureInfo.InvariantCulture, RatingAdditionFormat, 0);
        }
        WriteMoney(GameStates.Money);
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
        _animator = GetComponent<Animator>();
        _oldMoneyValue = GameStates.Money;
        _oldRatingValue = GameStates.Rating;
    }

    /// <summary>
    /// The value types are tested in the case guards: an event whose Param has another type, or
    /// none where one is needed, matches no case and is ignored.
    /// </summary>
    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GameOver:
                // The deactivation happens at once, while the game-over panel itself appears only
                // after its delay.
                PanelsController.Instance?.PanelsDeactivation(panelGameOver);
                StartSequence(PanelGameOverActivate());
                break;
            case EVENT_TYPE.StartDay:
                timerText?.SetActive(true);
                spiderSmallImage?.SetActive(false);
                SetRoundText(GameStates.Round);
                StartSequence(RoundCompleteText());
                break;
            case EVENT_TYPE.StartNight:
                timerText?.SetActive(false);
                spiderSmallImage?.SetActive(true);
                break;
            case EVENT_TYPE.CharacterEnterFirstFloor:
            case EVENT_TYPE.CharacterEnterSecondFloor:
                _animator?.Play(HideButtonsOnBattleState);
                break;
            case EVENT_TYPE.CharacterExitFirstFloor:
            case EVENT_TYPE.CharacterExitSecondFloor:
                _animator?.Play(ShowButtonsOnBattleState);
                break;
            case EVENT_TYPE.StartTeleport when Param is float seconds:
                teleportPanel?.SetActive(true);
                // Two fills running together would both write the slider, so the older one is
                // stopped first.
                StopSequence(AnimateSliderOverTimeCo);
                AnimateSliderOverTimeCo = StartSequence(AnimateSliderOverTime(seconds));
                break;
            case EVENT_TYPE.FinishTeleport:
                teleportPanel?.SetActive(false);
                // The fill is stopped before the slider goes back to zero; otherwise its next
                // frame would write the old progress again.
                StopSequence(AnimateSliderOverTimeCo);
                AnimateSliderOverTimeCo = null;
                if (teleportSlider != null)
                {
                    teleportSlider.Value = 0f;
                }
                break;
            case EVENT_TYPE.ChangeRating when Param is SafeInt rating:
                // One counter at a time, the newest value winning: a counter still running for an older
                // value is stopped where it stands and the new one goes on from what it showed.
                var ratingCounting = IsCounting(_ratingCounter);
                // Whether a count was running is read before this stop, because that decides where
                // the next one begins.
                StopSequence(_ratingCounter);
                // ScoredRating does not show a fall, so a label that has already counted past the
                // new rating is set here. With 350 shown on the way to 500 and a new rating of
                // 300, the label goes to 300 and the new counter, from 300 to 300, ends at once.
                if (ratingCounting && rating < _shownRating)
                {
                    WriteRating(rating);
                }
                // The rating changes at every kill: the counter's routine and its last two handles serve again.
                var lastCounter = _ratingCounter;
                // The handle given for reuse is the one from the counter before last, not the one
                // stopped just above. With A stopped and B spare, B runs the new count and A
                // becomes the spare.
                _ratingCounter = StartSequence(ScoredRating(ratingCounting ? _shownRating : _oldRatingValue, rating), _spareRatingCounter);
                _spareRatingCounter = lastCounter;
                _oldRatingValue = rating;
                break;
            case EVENT_TYPE.ChangeMoney when Param is SafeInt money:
                var moneyCounting = IsCounting(_moneyCounter);
                StopSequence(_moneyCounter);
                // A payment during a count need not lower the label: with 300 shown on the way to
                // 800 and a new amount of 500, it still counts up through 400 to 500.
                _moneyCounter = StartSequence(ScoredMoney(moneyCounting ? _shownMoney : _oldMoneyValue, money));
                _oldMoneyValue = money;
                break;
            case EVENT_TYPE.NotEnoughMoney:
                _moneyAnimator?.Play(NotEnoughMoneyState);
                break;
            case EVENT_TYPE.RatingAdditionUp when Param is int addition:
                if (_ratingAdditionText != null)
                {
                    _ratingAdditionText.Content = AdditionText(addition);
                    // Each new bonus returns to the normal colour. MaxRatingAddition changes the
                    // colour alone, so it has to come after the last RatingAdditionUp for the
                    // maximum's colour to stay.
                    _ratingAdditionText.Color = _ratingAdditionTextColor;
                }
                break;
            case EVENT_TYPE.MaxRatingAddition:
                if (_ratingAdditionText != null)
                {
                    _ratingAdditionText.Color = _ratingMaxAdditionTextColor;
                }
                break;
            case EVENT_TYPE.SaveGame:
                StartSequence(ShowSaveGameText(_saveGameText, SaveNoticeSeconds));
                break;
            case EVENT_TYPE.WinGame:
                StartSequence(ShowWinPanel());
                break;
            case EVENT_TYPE.HpIsFull:
                StartSequence(AnimateFullHp(HpPulseGrowSeconds, HpPulseShrinkSeconds));
                break;
        }
    }

    /// <summary>The round as the player counts it, from 1 (the game counts from 0); nothing for a round below 0.</summary>
    public void SetRoundText(int round)
    {
        if (roundText != null)
        {
            if (round < 0)
            {
                roundText.Content = "";
            }
            else
            {
                roundText.SetNumber(round + 1);
            }
        }
    }

    /// <summary>The money shown now, which a running counter may still be taking to the amount held.</summary>
    public int ShownMoney => _shownMoney;

    /// <summary>The rating shown now.</summary>
    public int ShownRating => _shownRating;

    /// <summary>
    /// A counter that was never started counts as not running, so the first change starts from the
    /// old value recorded in Start.
    /// </summary>
    private static bool IsCounting(SequenceHandle? counter) => counter is { IsDone: false };

    /// <summary>
    /// A fall shows at once; a rise counts up in steps of a gold's worth, the first at once, and never
    /// past the new amount.
    /// </summary>
    private IEnumerator<Wait> ScoredMoney(int oldVal, int newVal)
    {
        if (newVal <= oldVal)
        {
            WriteMoney(newVal);
            yield break;
        }
        // Played once per rise, not once per step; a counter restarted by a further rise plays it
        // again.
        _moneyAnimator?.Play(GettingMoneyState);
        for (var shown = oldVal; shown < newVal;)
        {
            // The minimum cuts the last step short, so the count ends exactly on the new amount.
            shown = Math.Min(shown + MoneyStep, newVal);
            WriteMoney(shown);
            yield return Wait.Seconds(CounterStepSeconds);
        }
    }

    /// <summary>Counts up by hundreds, tens and ones so it always lands on the new rating; a fall is not shown.</summary>
    private IEnumerator<Wait> ScoredRating(int oldVal, int newVal)
    {
        // A routine that is not free is left alone and a new one takes its place in the field, so
        // a count in progress never has its bounds changed.
        var routine = _ratingCount is { IsFree: true } ? _ratingCount : _ratingCount = new RatingCount(this);
        routine.Begin(oldVal, newVal);
        return routine;
    }

    /// <summary>One step at once, then one every <see cref="CounterStepSeconds"/> until the new rating shows.</summary>
    private sealed class RatingCount : ReusableRoutine
    {
        private readonly UIController _owner;
        private int _shown;
        private int _target;

        public RatingCount(UIController owner)
        {
            _owner = owner;
        }

        /// <summary>
        /// Sets the bounds for one run and has to come before the routine is handed to
        /// StartSequence. The routine is claimed first, so ScoredRating can tell that it is in use.
        /// </summary>
        public void Begin(int oldVal, int newVal)
        {
            Claim();
            _shown = oldVal;
            _target = newVal;
        }

        public override bool MoveNext()
        {
            // Also covers a rating that did not rise: the first call ends the routine without
            // writing anything. Once Step is negative, further calls in the same run end as well.
            if (Step < 0 || _shown >= _target)
            {
                Step = -1;
                return false;
            }
            Step = 1;
            var d = _target - _shown;
            // The step never exceeds the gap. From 0 to 223 it shows 100, 200, 210, 220, 221, 222
            // and 223. A gap of exactly 100 is closed in tens, since hundreds need at least 101.
            _shown += d >= 101 ? 100 : d >= 10 ? 10 : 1;
            _owner.WriteRating(_shown);
            Current = Wait.Seconds(CounterStepSeconds);
            return true;
        }
    }

    private void WriteMoney(int value)
    {
        _shownMoney = value;
        Write(moneyText, value);
    }

    private void WriteRating(int value)
    {
        _shownRating = value;
        Write(raitingText, value);
    }

    /// <summary>
    /// The delay lets the day begin before the banner appears. The round is read after that delay,
    /// not when the event arrives.
    /// </summary>
    private IEnumerator<Wait> RoundCompleteText()
    {
        yield return Wait.Seconds(RoundBannerDelaySeconds);
        if (_gateHpSliderImage != null)
        {
            _gateHpSliderImage.Color = BannerGateTint;
        }
        _roundCompletePanel?.SetActive(true);
        if (_winRoundText != null)
        {
            _winRoundText.Enabled = true;
            // Writes the round without the one that SetRoundText adds: at a round value of 3 the
            // HUD's label says 4 and the banner says 3.
            Write(_winRoundText, GameStates.Round);
        }
        yield return Wait.Seconds(RoundBannerSeconds);
        if (_winRoundText != null)
        {
            _winRoundText.Enabled = false;
        }
        _roundCompletePanel?.SetActive(false);
        if (_gateHpSliderImage != null)
        {
            // Goes back to plain white, not to a remembered colour, so another tint set on the
            // gate bar meanwhile is lost.
            _gateHpSliderImage.Color = Color.White;
        }
    }

    private IEnumerator<Wait> ShowWinPanel()
    {
        yield return Wait.Seconds(WinPanelDelaySeconds);
        _winPanel?.SetActive(true);
        // The score is the rating at the moment the panel opens, so points added during the delay
        // are included.
        Write(_winPanelScoreText, GameStates.Rating);
    }

    private IEnumerator<Wait> PanelGameOverActivate()
    {
        yield return Wait.Seconds(GameOverPanelDelaySeconds);
        panelGameOver?.SetActive(true);
    }

    private static IEnumerator<Wait> ShowSaveGameText(Text? text, float time)
    {
        if (text == null)
        {
            yield break;
        }
        text.Enabled = true;
        yield return Wait.Seconds(time);
        text.Enabled = false;
    }

    private IEnumerator<Wait> AnimateSliderOverTime(float seconds)
    {
        // A duration of zero or less skips the loop, so the division below never meets a zero.
        for (var elapsed = 0f; elapsed < seconds;)
        {
            elapsed += Time.DeltaTime;
            if (teleportSlider != null)
            {
                teleportSlider.Value = MathF.Min(elapsed / seconds, 1f);
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Grows the icon from 1 to 1.3 in 0.3 seconds and brings it back in 0.5. Capping the fraction
    /// at 1 makes both halves end on their target size, even when a long frame overshoots the time.
    /// </summary>
    private IEnumerator<Wait> AnimateFullHp(float firstPartseconds, float secondPartseconds)
    {
        var normal = Vector3.One;
        var large = new Vector3(HpPulseScale, HpPulseScale, HpPulseScale);
        for (var elapsed = 0f; elapsed < firstPartseconds;)
        {
            elapsed += Time.DeltaTime;
            SetHpIconScale(Vector3.Lerp(normal, large, MathF.Min(elapsed / firstPartseconds, 1f)));
            yield return Wait.Frame;
        }
        for (var elapsed = 0f; elapsed < secondPartseconds;)
        {
            elapsed += Time.DeltaTime;
            SetHpIconScale(Vector3.Lerp(large, normal, MathF.Min(elapsed / secondPartseconds, 1f)));
            yield return Wait.Frame;
        }
    }

    private void SetHpIconScale(Vector3 scale)
    {
        if (_charHpIcon != null)
        {
            _charHpIcon.Transform.LocalScale = scale;
        }
    }

    // The bonus stays small and changes at every hit of the night: each value's text is made once.
    private readonly Dictionary<int, string> _additionTexts = new();

    private string AdditionText(int addition)
    {
        if (!_additionTexts.TryGetValue(addition, out var content))
        {
            content = string.Format(CultureInfo.InvariantCulture, RatingAdditionFormat, addition);
            // After 256 different values the table stops growing; a further new value still gets
            // its text, formatted again at each call.
            if (_additionTexts.Count < 256)
            {
                _additionTexts[addition] = content;
            }
        }
        return content;
    }

    private static void Write(Text? text, int value)
    {
        // Counters rewrite their numbers step by step: the label keeps the digits without a string each time.
        text?.SetNumber(value);
    }
}
