using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;

namespace NightSiege.Game.UI;

/// <summary>
/// Counts what happens in each night (kills by kind, shots and hits by weapon and ammunition, damage to the
/// gate and the house, money and rating earned, the gate's hit points over time) and shows the count on the
/// debrief panel when the night ends. It only listens: no rule of the game depends on it.
/// </summary>
public sealed class NightDebrief : Component, IListener
{
    /// <summary>Game seconds between two samples of the gate's hit points for the chart.</summary>
    public const float GateSampleSeconds = 1f;

    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.StartNight, EVENT_TYPE.StartDay, EVENT_TYPE.GameOver, EVENT_TYPE.WinGame, EVENT_TYPE.BallistaShot, EVENT_TYPE.TrebShot,
        EVENT_TYPE.ArrowHitTarget, EVENT_TYPE.BallHitTarget, EVENT_TYPE.SpiderDie, EVENT_TYPE.SpiderWebHitMainHouse,
    ];

    /// <summary>The panel that shows a finished night; none in scenes without it.</summary>
    public NightDebriefPanel? panel;

    private int _moneyAtDusk;
    private int _ratingAtDusk;
    private int _lastGateHp;
    private float _sinceSample;
    private long _finishedFrame = -1;

    /// <summary>The night under way, else the last one that ended; null before the first night.</summary>
    public NightTally? Current { get; private set; }

    protected override void Start()
    {
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.StartNight)
        {
            Begin();
            return;
        }
        if (Current is not { } night || (night.Finished && !(Event_Type == EVENT_TYPE.SpiderDie && _finishedFrame == Time.FrameCount)))
        {
            return;
        }
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                Finish(night, lost: false);
                break;
            case EVENT_TYPE.WinGame:
                Finish(night, lost: false, gameEnded: true);
                break;
            case EVENT_TYPE.GameOver:
                night.Escaped = CountLiveSpiders();
                Finish(night, lost: true, gameEnded: true);
                break;
            case EVENT_TYPE.BallistaShot when Sender is Ballista ballista:
                night.Ballista.Shot(ballista.ArrowCategory.Name());
                break;
            case EVENT_TYPE.TrebShot when Sender is Trebuchet trebuchet:
                night.Trebuchet.Shot(trebuchet.BallCategory.Name());
                break;
            case EVENT_TYPE.ArrowHitTarget:
                night.Ballista.Hit(ArrowOf(Sender));
                break;
            case EVENT_TYPE.BallHitTarget:
                night.Trebuchet.Hit(BallOf(Sender));
                break;
            case EVENT_TYPE.SpiderDie:
                CountKill(night, Param as GameObject ?? Sender.GameObject);
                // The last death posts the daybreak before this handler hears of it.
                if (night.Finished)
                {
                    panel?.Show(night);
                }
                break;
            case EVENT_TYPE.SpiderWebHitMainHouse:
                night.HouseHits++;
                break;
        }
    }

    protected override void Update()
    {
        if (Current is not { Finished: false } night)
        {
            return;
        }
        TrackGate(night);
        _sinceSample += Time.DeltaTime;
        if (_sinceSample >= GateSampleSeconds)
        {
            _sinceSample -= GateSampleSeconds;
            night.AddGateSample(GameStates.GateCurrentHP);
        }
    }

    private void Begin()
    {
        Current = new NightTally { Round = GameStates.Round };
        _moneyAtDusk = GameStates.Money;
        _ratingAtDusk = GameStates.Rating;
        _lastGateHp = GameStates.GateCurrentHP;
        _sinceSample = 0f;
        Current.AddGateSample(_lastGateHp);
        panel?.Hide();
    }

    private void Finish(NightTally night, bool lost, bool gameEnded = false)
    {
        TrackGate(night);
        night.AddGateSample(GameStates.GateCurrentHP);
        night.MoneyEarned = GameStates.Money - _moneyAtDusk;
        night.RatingEarned = GameStates.Rating - _ratingAtDusk;
        night.Lost = lost;
        night.Finished = true;
        _finishedFrame = Time.FrameCount;
        panel?.Show(night, gameEnded);
    }

    // Only losses count: a repair between two frames must not read as negative damage.
    private void TrackGate(NightTally night)
    {
        int hitPoints = GameStates.GateCurrentHP;
        if (hitPoints < _lastGateHp)
        {
            night.GateDamage += _lastGateHp - hitPoints;
        }
        _lastGateHp = hitPoints;
    }

    private static void CountKill(NightTally night, GameObject spider)
    {
        if (spider.GetComponent<SpiderFlyingController>() != null)
        {
            night.FlyingKilled++;
        }
        else if (spider.GetComponent<Spider>() != null)
        {
            night.WalkingKilled++;
        }
    }

    // The round's own list holds the spiders of the night that have not died.
    private int CountLiveSpiders()
    {
        var alive = 0;
        foreach (var spider in Engine.FindObjectOfType<Rounds>()?._enemyList ?? [])
        {
            if (spider.IsAlive && spider.GetComponent<Spider>() is { isDeath: false })
            {
                alive++;
            }
        }
        return alive;
    }

    private static string ArrowOf(Component sender) =>
        sender is BaseArrow arrow ? arrow.arrowCategory.Name() : sender.GetComponentInParent<BaseArrow>()?.arrowCategory.Name() ?? "";

    // A splitting ball's children fly on their own once split, so a child's hit is named by its group.
    private static string BallOf(Component sender) => sender switch
    {
        BaseBall ball => ball.ballCategory.Name(),
        TrebChildBall { trebMultyBall: { } group } => group.ballCategory.Name(),
        _ => sender.GetComponentInParent<BaseBall>()?.ballCategory.Name() ?? "",
    };
}
