using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// The castle's right gate: the spiders' first target. It loses hit points to melee hits and webs, breaks
/// when they run out (door hidden, collider off, spiders turn elsewhere) and is repaired for money by day
/// through its repair button, 4 money a hit point.
/// </summary>
public sealed class GateRightController : Component, IListener
{
    public const string HitState = "gate_right_Hit";
    public const string WebState = "web";

    /// <summary>Money one hit point of repair costs.</summary>
    public const int MoneyPerHitPoint = 4;

    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.SpiderMeleeAttackGate, EVENT_TYPE.SpiderWebReachedWall, EVENT_TYPE.StartDay, EVENT_TYPE.StartNight,
    ];

    private Animator? _animator;
    public Slider? gateHpSlider;
    public GameObject? door;
    public bool _isDestroyed;
    public Text? currentHpText;
    public Text? maxHpText;
    public GameObject? _fixGateBtn;
    public BattleController? _battleController;
    public Transform? _spiderGateTarget;

    /// <summary>The box collider on the gate's own object that stops spiders and webs; found at start when not set.</summary>
    public BoxCollider2D? gateCollider;

    /// <summary>
    /// Before the first frame, once every object of the scene exists (so the gate's maximum from the upgrades
    /// is known): shows the hit points, offers the repair if the gate is damaged and starts listening.
    /// </summary>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _battleController ??= Engine.FindObjectOfType<BattleController>();
        gateCollider ??= GetComponent<BoxCollider2D>();
        SetMaxGateHP(GameStates.GateMaxHP);
        SetCurrentGateHp(GameStates.GateCurrentHP);
        if (GameStates.GateCurrentHP < GameStates.GateMaxHP)
        {
            _fixGateBtn?.CustomEnableButton();
        }
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                if (GameStates.GateCurrentHP < GameStates.GateMaxHP)
                {
                    _fixGateBtn?.CustomEnableButton();
                }
                break;
            case EVENT_TYPE.StartNight:
                // No repairs at night.
                _fixGateBtn?.CustomDisableButton();
                break;
            case EVENT_TYPE.SpiderMeleeAttackGate:
                _animator?.Play(HitState);
                if (Param is int meleeDamage)
                {
                    ChangeGateHp(meleeDamage);
                }
                break;
            case EVENT_TYPE.SpiderWebReachedWall:
                _animator?.Play(WebState);
                if (Param is int webDamage)
                {
                    ChangeGateHp(webDamage);
                }
                break;
        }
    }

    /// <summary>The bar's maximum and the maximum's text; called at start and after a gate upgrade.</summary>
    public void SetMaxGateHP(int maxHp)
    {
        if (gateHpSlider != null)
        {
            gateHpSlider.MaxValue = maxHp;
        }
        if (maxHpText != null)
        {
            maxHpText.SetNumber(maxHp);
        }
    }

    /// <summary>Hides the repair button: the gate is whole again (an upgrade repairs it to its new maximum).</summary>
    public void HideRepairButton() => _fixGateBtn?.CustomDisableButton();

    /// <summary>Shows the current hit points on the bar and its text; changes nothing else.</summary>
    public void SetCurrentGateHp(int currentHp)
    {
        if (gateHpSlider != null)
        {
            gateHpSlider.Value = currentHp;
        }
        if (currentHpText != null)
        {
            // Every blow writes the hit points: the label keeps the digits without a string each time.
            currentHpText.SetNumber(currentHp);
        }
    }

    /// <summary>Takes damage whatever state the gate is in; the first time the hit points reach 0 the gate breaks.</summary>
    public void ChangeGateHp(int damage)
    {
        GameStates.GateCurrentHP = GameStates.GateCurrentHP - damage;
        SetCurrentGateHp(GameStates.GateCurrentHP);
        if (GameStates.GateCurrentHP == 0 && !_isDestroyed)
        {
            _isDestroyed = true;
            EventManager.Instance.PostNotification(EVENT_TYPE.GateDestroy, this);
            door?.SetActive(false);
            if (gateCollider != null)
            {
                gateCollider.Enabled = false;
            }
        }
    }

    /// <summary>
    /// The repair button's action: stands a broken gate up again (even when the money buys no hit point)
    /// and buys as many hit points as the money pays for, up to full.
    /// </summary>
    public void FixGate()
    {
        if (GameStates.Money < 1)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.NotEnoughMoney, this);
            return;
        }
        if (door != null && !door.ActiveSelf)
        {
            door.SetActive(true);
            if (gateCollider != null)
            {
                gateCollider.Enabled = true;
            }
            _battleController ??= Engine.FindObjectOfType<BattleController>();
            if (_battleController != null)
            {
                _battleController.allTargets[BattleController.GateTarget] = _spiderGateTarget;
            }
            _isDestroyed = false;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.GateFix, this);
        var missing = Math.Max(0, GameStates.GateMaxHP - GameStates.GateCurrentHP);
        int repaired;
        if (GameStates.Money < MoneyPerHitPoint * missing)
        {
            // A partial repair: the 0 to 3 money left over stay with the player, and so does the button.
            repaired = GameStates.Money / MoneyPerHitPoint;
        }
        else
        {
            repaired = missing;
            _fixGateBtn?.CustomDisableButton();
        }
        GameStates.Money = GameStates.Money - MoneyPerHitPoint * repaired;
        EventManager.Instance.PostNotification(EVENT_TYPE.ChangeMoney, this, GameStates.Money);
        GameStates.GateCurrentHP = GameStates.GateCurrentHP + repaired;
        SetCurrentGateHp(GameStates.GateCurrentHP);
        EventManager.Instance.PostNotification(EVENT_TYPE.Buy, this);
    }
}
