using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// The training of a new game: offers it two seconds after a round-0 start with game time stopped, and
/// once accepted walks the player through the first night and day with a chain of tips. Each tip waits
/// for the step it asks for (then shows the completion icon for two seconds) or is given up when the
/// player walks away from its place. Only the answer to the offer is kept with the game, so it is asked once per game.
/// </summary>
public sealed class LearningController : Component, IListener
{
    public const float OfferDelaySeconds = 2f;
    public const float FirstTipDelaySeconds = 2f;
    public const float NextWeaponTipDelaySeconds = 3f;
    public const float FixGateDelaySeconds = 0.5f;
    public const float CompleteIconSeconds = 2f;
    public const float SecondsPerHighlight = 1f;
    public const float AutoCompleteSeconds = 10f;

    /// <summary>Reference pixels the tip panel rises for the cave tip, clear of the miner underground.</summary>
    public const float CaveTipRaise = 100f;

    private static readonly Color TransparentWhite = new(255, 255, 255, 0);

    private static readonly EVENT_TYPE[] Handled =
    [
        EVENT_TYPE.TrebShot, EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonDownPointerDown, EVENT_TYPE.NextProjectile,
        EVENT_TYPE.StartDay, EVENT_TYPE.GateFix, EVENT_TYPE.CharInMainHouseTrigger, EVENT_TYPE.CharOutMainHouseTrigger,
        EVENT_TYPE.CharInShopTrigger, EVENT_TYPE.CharOutShopTrigger, EVENT_TYPE.CharInBoxTrigger, EVENT_TYPE.CharOutBoxTrigger,
        EVENT_TYPE.CharInUpgradeTrigger, EVENT_TYPE.CharOutUpgradeTrigger, EVENT_TYPE.CharIsInCave,
    ];

    /// <summary>The offer, with its accept and decline buttons.</summary>
    public GameObject? _learningPanel;

    /// <summary>The tip waiting for the player, <see cref="TipType.None"/> if none.</summary>
    public TipType _tipType = TipType.None;

    public GameObject? _completeIcon;

    /// <summary>The frame every tip's text is shown in.</summary>
    public GameObject? _tipPanel;

    public List<Tip> _tips = new();

    /// <summary>False only where the scene must run on by itself (fixtures of other rules): no offer is made.</summary>
    public bool _offerTraining = true;

    /// <summary>Key under which the game's save keeps the player's answer to the offer.</summary>
    public const string TrainingAnswerKey = "trainingAnswer";

    /// <summary>The answer given earlier in this game, if the scene keeps one; without it every round-0 start asks.</summary>
    public Func<int>? _loadAnswer;

    /// <summary>Keeps the answer for later starts of the same game.</summary>
    public Action<TrainingAnswer>? _saveAnswer;

    // Tips wait, animate and complete in sequences of their own; the offer's is not among them.
    private readonly List<SequenceHandle> _tipSequences = new();

    /// <summary>Runs before the first frame: training off, events subscribed, and the offer for a new game.</summary>
    protected override void Start()
    {
        GameStates.InTraning = false;
        foreach (var eventType in Handled)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
        if (!_offerTraining || GameStates.Round != 0)
        {
            return;
        }
        // A game continued or reloaded in round 0 keeps the answer given at its start.
        switch ((TrainingAnswer)(_loadAnswer?.Invoke() ?? 0))
        {
            case TrainingAnswer.Accepted:
                GameStates.InTraning = true;
                StartTip(GetTip(TipType.TrebShot), FirstTipDelaySeconds);
                break;
            case TrainingAnswer.Declined:
                break;
            default:
                OfferTraining();
                break;
        }
    }

    /// <summary>Offers the training two seconds of game time from now, then stops time until the player answers.</summary>
    public void OfferTraining() => StartSequence(Offer());

    /// <summary>Each frame while the offer waits: closing the pause menu over it must not set time running.</summary>
    protected override void Update()
    {
        if (_learningPanel is { ActiveSelf: true } && Time.TimeScale != 0f)
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>The accept button: training on, time runs again and the first tip follows.</summary>
    public void OnAcceptTraining()
    {
        GameStates.InTraning = true;
        _learningPanel?.SetActive(false);
        Time.TimeScale = 1f;
        _saveAnswer?.Invoke(TrainingAnswer.Accepted);
        StartTip(GetTip(TipType.TrebShot), FirstTipDelaySeconds);
    }

    /// <summary>The decline button: no tip will show in this scene.</summary>
    public void OnDeclineTraining()
    {
        _learningPanel?.SetActive(false);
        Time.TimeScale = 1f;
        _saveAnswer?.Invoke(TrainingAnswer.Declined);
    }

    /// <summary>The first tip of that type; the scene holds one for every type the training uses.</summary>
    public Tip GetTip(TipType tipType) =>
        _tips.Find(t => t.tipType == tipType) ?? throw new InvalidOperationException($"the training has no tip {tipType}");

    // Made once: every shot of the night passes it.
    private Action? _afterFirstShot;

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.TrebShot:
                CompleteCurrent(TipType.TrebShot, _afterFirstShot ??= () => StartTip(GetTip(TipType.AdjustWeapon), NextWeaponTipDelaySeconds));
                break;
            case EVENT_TYPE.TrebSpoonUpPointerDown:
            case EVENT_TYPE.TrebSpoonDownPointerDown:
                CompleteCurrent(TipType.AdjustWeapon, () => StartTip(GetTip(TipType.ChooseWeapon), NextWeaponTipDelaySeconds));
                break;
            case EVENT_TYPE.NextProjectile:
                CompleteCurrent(TipType.ChooseWeapon, null);
                break;
            case EVENT_TYPE.StartDay:
                OnDaybreak();
                break;
            case EVENT_TYPE.GateFix:
                CompleteCurrent(TipType.FixGate, null);
                break;
            case EVENT_TYPE.CharInMainHouseTrigger:
                OnEnterMainHouse();
                break;
            case EVENT_TYPE.CharOutMainHouseTrigger:
                CancelCurrent(TipType.WaitNight);
                break;
            case EVENT_TYPE.CharInShopTrigger:
                StartPlaceTip(TipType.Shop);
                break;
            case EVENT_TYPE.CharOutShopTrigger:
                CancelCurrent(TipType.Shop);
                break;
            case EVENT_TYPE.CharInBoxTrigger:
                StartPlaceTip(TipType.Box);
                break;
            case EVENT_TYPE.CharOutBoxTrigger:
                CancelCurrent(TipType.Box);
                break;
            case EVENT_TYPE.CharInUpgradeTrigger:
                StartPlaceTip(TipType.Upgrade);
                break;
            case EVENT_TYPE.CharOutUpgradeTrigger:
                if (CancelCurrent(TipType.Upgrade) && GameStates.IsDay)
                {
                    StartTip(GetTip(TipType.GoToDungeon), 0f);
                }
                break;
            case EVENT_TYPE.CharIsInCave:
                CompleteCurrent(TipType.GoToDungeon, () => StartTip(GetTip(TipType.CollectAndGoBack), 0f, CaveTipRaise, autoComplete: true));
                break;
        }
    }

    /// <summary>Shows a tip after <paramref name="delay"/> seconds of game time; see <see cref="ShowTip"/>.</summary>
    public void StartTip(Tip tip, float delay, float offset = 0f, bool autoComplete = false) =>
        RunTipSequence(ShowTip(tip, delay, offset, autoComplete));

    /// <summary>Ends a tip that was done: the completion icon for two seconds, then the tip is put away for good.</summary>
    public void CompleteTip(Tip tip, Action? next = null) => RunTipSequence(Complete(tip, next));

    /// <summary>Gives a tip up at once: hidden with its panel and never offered again.</summary>
    public void CancelTip(Tip tip)
    {
        _tipType = TipType.None;
        SetHighlightsActive(tip, false);
        _tipPanel?.SetActive(false);
        tip.Text?.SetActive(false);
        tip.Complited = true;
    }

    /// <summary>Hides a tip's text and highlights; it stays not done.</summary>
    public void DisableTip(Tip tip)
    {
        tip.Text?.SetActive(false);
        SetHighlightsActive(tip, false);
    }

    /// <summary>Stops every tip's waits, animations and completions; the offer is not one of them.</summary>
    public void StopTipSequences()
    {
        foreach (var handle in _tipSequences)
        {
            StopSequence(handle);
        }
        _tipSequences.Clear();
    }

    /// <summary>Lights the highlights one after another, each fading in from transparent white over <paramref name="firstPartseconds"/>.</summary>
    public IEnumerator<Wait> AnimateTrebBtn(List<Image> highlights, float firstPartseconds)
    {
        foreach (var image in highlights)
        {
            image.GameObject.SetActive(true);
            image.Enabled = true;
            image.Color = TransparentWhite;
            var elapsed = 0f;
            while (elapsed < firstPartseconds)
            {
                yield return Wait.Frame;
                elapsed += Time.DeltaTime;
                image.Color = Color.Lerp(TransparentWhite, Color.White, Math.Clamp(elapsed / firstPartseconds, 0f, 1f));
            }
            image.Color = Color.White;
        }
    }

    private IEnumerator<Wait> Offer()
    {
        yield return Wait.Seconds(OfferDelaySeconds);
        Time.TimeScale = 0f;
        _learningPanel?.SetActive(true);
    }

    private IEnumerator<Wait> ShowTip(Tip tip, float delay, float offset, bool autoComplete)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        // One tip at a time in the panel: the one it replaces is put aside, not done.
        if (_tipType != TipType.None && _tipType != tip.tipType)
        {
            DisableTip(GetTip(_tipType));
        }
        _tipPanel?.SetActive(true);
        tip.Text?.SetActive(true);
        _tipType = tip.tipType;
        if (tip.Highlights.Count > 0)
        {
            RunTipSequence(AnimateTrebBtn(tip.Highlights, SecondsPerHighlight));
        }
        if (offset != 0f && _tipPanel != null)
        {
            // Screen space runs down, so up is a smaller y; later tips keep the raised panel.
            _tipPanel.Transform.LocalPosition -= new Vector3(0f, offset, 0f);
        }
        if (autoComplete)
        {
            yield return Wait.Seconds(AutoCompleteSeconds);
            CancelTip(tip);
        }
    }

    private IEnumerator<Wait> Complete(Tip tip, Action? next)
    {
        _tipType = TipType.None;
        _completeIcon?.SetActive(true);
        yield return Wait.Seconds(CompleteIconSeconds);
        // A place tip may have opened meanwhile; its panel stays.
        if (_tipType == TipType.None)
        {
            _tipPanel?.SetActive(false);
        }
        tip.Text?.SetActive(false);
        _completeIcon?.SetActive(false);
        tip.Complited = true;
        foreach (var image in tip.Highlights)
        {
            image.Enabled = false;
        }
        next?.Invoke();
    }

    private void CompleteCurrent(TipType tipType, Action? next)
    {
        if (_tipType == tipType)
        {
            CompleteTip(GetTip(tipType), next);
        }
    }

    private bool CancelCurrent(TipType tipType)
    {
        if (_tipType != tipType)
        {
            return false;
        }
        CancelTip(GetTip(tipType));
        return true;
    }

    private void StartPlaceTip(TipType tipType)
    {
        if (GameStates.InTraning && !GetTip(tipType).Complited)
        {
            StartTip(GetTip(tipType), 0f);
        }
    }

    private void OnDaybreak()
    {
        if (!GameStates.InTraning || GetTip(TipType.FixGate).Complited)
        {
            return;
        }
        StopTipSequences();
        DisableTip(GetTip(TipType.AdjustWeapon));
        DisableTip(GetTip(TipType.ChooseWeapon));
        // The stopped sequences may have left the frame or the icon up with nothing in it.
        if (_tipType is TipType.AdjustWeapon or TipType.ChooseWeapon or TipType.None)
        {
            _tipPanel?.SetActive(false);
            _completeIcon?.SetActive(false);
        }
        if (GameStates.GateCurrentHP < GameStates.GateMaxHP)
        {
            StartTip(GetTip(TipType.FixGate), FixGateDelaySeconds);
        }
    }

    private void OnEnterMainHouse()
    {
        if (!GameStates.InTraning || GetTip(TipType.WaitNight).Complited)
        {
            return;
        }
        StopTipSequences();
        CancelTip(GetTip(TipType.TrebShot));
        CancelTip(GetTip(TipType.ChooseWeapon));
        CancelTip(GetTip(TipType.AdjustWeapon));
        CancelTip(GetTip(TipType.FixGate));
        _completeIcon?.SetActive(false);
        StartTip(GetTip(TipType.WaitNight), 0f);
    }

    private void RunTipSequence(IEnumerator<Wait> routine)
    {
        _tipSequences.RemoveAll(h => h.IsDone);
        var handle = StartSequence(routine);
        if (!handle.IsDone)
        {
            _tipSequences.Add(handle);
        }
    }

    private static void SetHighlightsActive(Tip tip, bool active)
    {
        foreach (var image in tip.Highlights)
        {
            image.GameObject.SetActive(active);
        }
    }
}
