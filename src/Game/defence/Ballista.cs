using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>
/// The ballista on the second battle floor. While the miner stands in its area the aiming buttons tilt the
/// bow, holding fire charges it (built up each physics step) and a press at full charge shoots one pooled
/// group of arrows of <see cref="ArrowCategory"/>; a charge let go early is lost.
/// </summary>
public sealed class Ballista : ChargedWeapon, IArrowUsingWeapon
{
    public const string ChargeClip = "BallistaCharge", ShotClip = "BallistaShot", StandHighlightState = "BalistaStandHighlight";

    /// <summary>The full charge, and the charge added per physics step while fire is held and drained per step otherwise.</summary>
    public const float FullCharge = 100f, ChargeStep = 2f, DrainStep = 1.5f;

    /// <summary>Bow angles (degrees, 0..360) at which aiming stops: up turns counter-clockwise to 10, down clockwise to 337.</summary>
    public const float UpLimitLow = 10f, UpLimitHigh = 336f, DownLimitLow = 11f, DownLimitHigh = 337f;

    public Transform? arrowStart;
    public bool _inBallistaPlace;
    public Transform? BowBase;
    public Transform? SmallGear;

    /// <summary>Bow and gear turns in degrees per second.</summary>
    public float _BowBaseRotateSpeed = 5f;
    public float _smallGearSpeed = 100f;

    public ObjectPool? _arrowPool;
    public AudioClip? _arrowShotAudio;

    public Ballista()
        : base(new ChargedWeaponSettings(EVENT_TYPE.BallistaFireButtonDown, EVENT_TYPE.BallistaFireButtonUp, ChargeClip,
            StandHighlightState, ChargeStep, DrainStep, new AimLimit(UpLimitLow, UpLimitHigh), new AimLimit(DownLimitLow, DownLimitHigh), UpTurn: 1f))
    {
    }

    /// <summary>The category fired next.</summary>
    public ArrowCategory ArrowCategory { get; set; }

    /// <summary>The charge, 0 to 100, never below 0.</summary>
    public float ChargeCounter { get => Charge; set => Charge = value; }

    /// <summary>At creation: the shared parts, the first category and the pool of its own object.</summary>
    protected override void Awake()
    {
        base.Awake();
        ArrowCategory = ArrowCategory.ArrowX1;
        _arrowPool ??= GetComponent<ObjectPool>();
    }

    /// <summary>Fires one group of arrows of the selected category from the bow's tip.</summary>
    public void Shot()
    {
        PlayShotSound(_arrowShotAudio);
        if (_arrowPool != null && arrowStart != null)
        {
            _arrowPool.Take(ArrowCategory.Name(), arrowStart.Position, arrowStart.Rotation);
        }
    }

    protected override float Capacity => FullCharge;

    protected override Image? ChargeBar => _uiController?.ballistaSliderCharge;

    /// <summary>At full charge a press shoots at once and empties the charge; below it, it starts a charge.</summary>
    protected override void Fire()
    {
        if (!IsFull)
        {
            StartCharge(EVENT_TYPE.BallistaCharge);
            return;
        }
        SetAnimation(ShotClip, 1f, 0f);
        _isCharging = false;
        Shot();
        ChargeCounter = 0f;
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaShot, this);
    }

    /// <summary>A full charge stays ready for the next press, and the player is told so.</summary>
    protected override void HeldAtFull() => EventManager.Instance.PostNotification(EVENT_TYPE.BallistaIsCharged, this);

    /// <summary>The ballista loses a charge let go early at once.</summary>
    protected override void LetGoEarly()
    {
        base.LetGoEarly();
        ChargeCounter = 0f;
    }

    protected override Transform? AimPivot => BowBase;

    protected override void TurnParts(float sign)
    {
        var step = sign * Time.DeltaTime;
        Rotate(BowBase, _BowBaseRotateSpeed * step);
        Rotate(SmallGear, _smallGearSpeed * step);
    }

    protected override ref bool MinerInArea => ref _inBallistaPlace;

    protected override bool MinerAtStand { get => GameStates.InBallistaPlace; set => GameStates.InBallistaPlace = value; }
}
