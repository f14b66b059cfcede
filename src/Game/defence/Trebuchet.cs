using System.Numerics;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>
/// The trebuchet on the first battle floor. While the miner stands in its area the aiming buttons tilt the
/// spoon, the fire button starts a charge (built up each physics step) and, once it is full, a throw; a
/// charge let go early drains and must run out before the next one. The "TrebShot" clip calls
/// <see cref="Shot"/> at the moment of release, which throws one pooled ball of <see cref="BallCategory"/>.
/// Fire is not heard while the miner works the ballista, nor a release once a throw has started.
/// </summary>
public sealed class Trebuchet : ChargedWeapon, IBallUsingWeapon
{
    public const string ChargeClip = "TrebCharge", ShotClip = "TrebShot", StandHighlightState = "StandHighlight";

    /// <summary>Charge added per physics step while charging, and drained per step otherwise.</summary>
    public const float ChargeStep = 2f, DrainStep = 1.25f;

    /// <summary>Spoon angles (degrees, 0..360) at which aiming stops: up turns clockwise to 350, down counter-clockwise to 10.</summary>
    public const float UpLimitLow = 11f, UpLimitHigh = 350f, DownLimitLow = 10f, DownLimitHigh = 349f;

    public Transform? SpoonAim;
    public Transform? Spoon;
    public Transform? SmallGear;
    public Transform? rod;

    /// <summary>Rod slide in units per second, spoon and gear turns in degrees per second.</summary>
    public float _rodSpeed = 0.03f;
    public float _spoonSpeed = 10f;
    public float _smallGearSpeed = 70f;

    /// <summary>Impulse given to a thrown ball along the spoon's aim.</summary>
    public float _power = 9.7f;

    public ObjectPool? _ballPool;

    /// <summary>The full charge.</summary>
    public int chargeDuration = 100;

    public bool _isShot;
    public bool _inTrebuchetPlace;
    public AudioClip? _trebShotAudio;

    public Trebuchet()
        : base(new ChargedWeaponSettings(EVENT_TYPE.TrebFireButtonDown, EVENT_TYPE.TrebFireButtonUp, ChargeClip,
            StandHighlightState, ChargeStep, DrainStep, new AimLimit(UpLimitLow, UpLimitHigh), new AimLimit(DownLimitLow, DownLimitHigh), UpTurn: -1f))
    {
    }

    /// <summary>The category thrown next.</summary>
    public BallCategory BallCategory { get; set; }

    /// <summary>The charge counter, never below 0.</summary>
    public float I { get => Charge; set => Charge = value; }

    protected override bool HearsFire => !GameStates.InBallistaPlace;

    protected override bool HearsRelease => !_isShot;

    /// <summary>At creation: the shared parts, the first category and the pool of its own object.</summary>
    protected override void Awake()
    {
        base.Awake();
        BallCategory = BallCategory.BallX1;
        _ballPool ??= GetComponent<ObjectPool>();
    }

    /// <summary>Called by the "TrebShot" clip at the moment of release: one ball leaves the spoon.</summary>
    public void Shot()
    {
        PlayShotSound(_trebShotAudio);
        if (_ballPool != null && SpoonAim != null)
        {
            var ball = _ballPool.Take(BallCategory.Name(), SpoonAim.Position, SpoonAim.Rotation);
            ball.GetComponent<Rigidbody2D>()?.AddRelativeForce(new Vector2(0f, _power), ForceMode2D.Impulse);
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebShot, this);
    }

    protected override float Capacity => chargeDuration;

    protected override Image? ChargeBar => _uiController?.trebSliderCharge;

    /// <summary>A full charge starts the throw, which the clip releases; a drained charge must reach exactly 0 before a new one starts.</summary>
    protected override void Fire()
    {
        if (IsFull)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.BallistaShot, this);
            _isCharging = false;
            _isShot = true;
            SetAnimation(ShotClip, 1f, 0f);
        }
        else if (I == 0f)
        {
            StartCharge(EVENT_TYPE.TrebCharge);
            _isShot = false;
        }
    }

    protected override Transform? AimPivot => Spoon;

    protected override void TurnParts(float sign)
    {
        var step = sign * Time.DeltaTime;
        Rotate(Spoon, _spoonSpeed * step);
        Rotate(SpoonAim, _spoonSpeed * step);
        Rotate(SmallGear, _smallGearSpeed * step);
        if (rod != null)
        {
            // The rod slides along its own x: back while aiming up, forward while aiming down.
            rod.LocalPosition += rod.Right * (_rodSpeed * step);
        }
    }

    protected override ref bool MinerInArea => ref _inTrebuchetPlace;

    protected override bool MinerAtStand { get => GameStates.InTrebuchetPlace; set => GameStates.InTrebuchetPlace = value; }
}
