using NightSiege.Engine.Animation;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Game.Defence;

/// <summary>
/// The ballista on the second battle floor. While the miner stands in its area the aiming buttons tilt the
/// bow, holding fire charges it (built up each physics step) and a press at full charge shoots one pooled
/// group of arrows of <see cref="ArrowCategory"/>; a charge let go early is lost.
/// </summary>
public sealed class Ballista : Component, IListener, IArrowUsingWeapon
{
    public const string ChargeClip = "BallistaCharge";
    public const string ShotClip = "BallistaShot";
    public const string StandHighlightState = "BalistaStandHighlight";

    public const float FullCharge = 100f;
    public const float ChargeStep = 2f;
    public const float DrainStep = 1.5f;

    /// <summary>Bow angles (degrees, 0..360) at which aiming stops: up turns counter-clockwise to 10, down clockwise to 337.</summary>
    public const float UpLimitLow = 10f;
    public const float UpLimitHigh = 336f;
    public const float DownLimitLow = 11f;
    public const float DownLimitHigh = 337f;

    public ClipPlayer? _animation;
    public Animator? _standAnimator;
    public GameObject? _stand;
    public Transform? arrowStart;
    public bool _isCharging;
    public bool _inBallistaPlace;
    public bool _rotateSmallGearUp;
    public bool _rotateSmallGearDown;
    public Transform? BowBase;
    public Transform? SmallGear;

    /// <summary>Bow and gear turns in degrees per second.</summary>
    public float _BowBaseRotateSpeed = 5f;
    public float _smallGearSpeed = 100f;

    public UIController? _uiController;
    public ObjectPool? _arrowPool;
    public AudioClip? _arrowShotAudio;
    public AudioSource? _audioSource;
    private float _chargeCounter;

    /// <summary>The charge, 0 to 100, never below 0.</summary>
    public float ChargeCounter
    {
        get => _chargeCounter;
        set => _chargeCounter = value < 0f ? 0f : value;
    }

    /// <summary>The category fired next.</summary>
    public ArrowCategory ArrowCategory { get; set; }

    /// <summary>At creation: the stand's animator, the clip player and the pool of its own object.</summary>
    protected override void Awake()
    {
        _standAnimator ??= _stand?.GetComponent<Animator>();
        _animation ??= GetComponent<ClipPlayer>();
        ArrowCategory = ArrowCategory.ArrowX1;
        _arrowPool ??= GetComponent<ObjectPool>();
        _audioSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Before the first frame: finds the HUD and subscribes to the six button events.</summary>
    protected override void Start()
    {
        _uiController ??= Engine.FindObjectOfType<UIController>();
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.BallistaFireButtonDown, this);
        bus.AddListener(EVENT_TYPE.BallistaFireButtonUp, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonUpPointerDown, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonUpPointerUp, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonDownPointerDown, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonDownPointerUp, this);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            GameStates.InBallistaPlace = true;
            _inBallistaPlace = true;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            GameStates.InBallistaPlace = false;
            _inBallistaPlace = false;
        }
    }

    /// <summary>Each physics step at the ballista: the charge builds up or drains, and the HUD's bar follows.</summary>
    protected override void FixedUpdate()
    {
        if (!_inBallistaPlace)
        {
            return;
        }
        if (_isCharging && ChargeCounter < FullCharge)
        {
            ChargeCounter = MathF.Min(ChargeCounter + ChargeStep, FullCharge);
        }
        else if (!_isCharging && ChargeCounter > 0f)
        {
            ChargeCounter -= DrainStep;
        }
        if (_uiController?.ballistaSliderCharge != null)
        {
            _uiController.ballistaSliderCharge.FillAmount = ChargeCounter / FullCharge;
        }
    }

    /// <summary>Each frame at the ballista: the held aiming buttons turn the bow, up first.</summary>
    protected override void Update()
    {
        if (!_inBallistaPlace)
        {
            return;
        }
        if (_rotateSmallGearUp)
        {
            RotateSmallGearUp();
        }
        if (_rotateSmallGearDown)
        {
            RotateSmallGearDown();
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        var bus = EventManager.Instance;
        switch (Event_Type)
        {
            case EVENT_TYPE.BallistaFireButtonDown:
                FirePressed();
                break;
            case EVENT_TYPE.BallistaFireButtonUp when GameStates.InBallistaPlace:
                FireReleased();
                break;
            case EVENT_TYPE.TrebSpoonUpPointerDown when GameStates.InBallistaPlace:
                bus.PostNotification(EVENT_TYPE.CharBlockMovement, this);
                _rotateSmallGearUp = true;
                break;
            case EVENT_TYPE.TrebSpoonUpPointerUp:
                bus.PostNotification(EVENT_TYPE.CharUnblockMovement, this);
                _rotateSmallGearUp = false;
                break;
            case EVENT_TYPE.TrebSpoonDownPointerDown when GameStates.InBallistaPlace:
                bus.PostNotification(EVENT_TYPE.CharBlockMovement, this);
                _rotateSmallGearDown = true;
                break;
            case EVENT_TYPE.TrebSpoonDownPointerUp:
                _rotateSmallGearDown = false;
                bus.PostNotification(EVENT_TYPE.CharUnblockMovement, this);
                break;
        }
    }

    /// <summary>Fires one group of arrows of the selected category from the bow's tip.</summary>
    public void Shot()
    {
        if (_arrowShotAudio != null)
        {
            _audioSource?.PlayOneShot(_arrowShotAudio);
        }
        if (_arrowPool != null && arrowStart != null)
        {
            _arrowPool.Take(ArrowCategory.Name(), arrowStart.Position, arrowStart.Rotation);
        }
    }

    public void SetAnimation(string nameAnim, float speed, float normTime) => _animation?.Play(nameAnim, speed, normTime);

    /// <summary>A clip time kept inside the clip: below 0 gives 0, above 1 gives 0.99.</summary>
    public static float CorrectTime(float time) => time < 0f ? 0f : time > 1f ? 0.99f : time;

    /// <summary>One frame of aiming up: the bow turns counter-clockwise until it reaches 10 degrees.</summary>
    public void RotateSmallGearUp()
    {
        var a = BowAngle();
        if (a >= UpLimitLow && a <= UpLimitHigh)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.TrebSpoonLimit, this);
            return;
        }
        Turn(1f);
    }

    /// <summary>One frame of aiming down: the bow turns clockwise until it reaches 337 degrees.</summary>
    public void RotateSmallGearDown()
    {
        var a = BowAngle();
        if (a >= DownLimitLow && a <= DownLimitHigh)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.TrebSpoonLimit, this);
            return;
        }
        Turn(-1f);
    }

    private void FirePressed()
    {
        var bus = EventManager.Instance;
        if (!GameStates.InBallistaPlace)
        {
            _standAnimator?.Play(StandHighlightState);
            if (_stand != null)
            {
                bus.PostNotification(EVENT_TYPE.CharMoveToTarget, this, _stand.Transform.Position);
            }
            return;
        }
        if (ChargeCounter > FullCharge - 1f)
        {
            SetAnimation(ShotClip, 1f, 0f);
            _isCharging = false;
            Shot();
            ChargeCounter = 0f;
            bus.PostNotification(EVENT_TYPE.BallistaShot, this);
            return;
        }
        bus.PostNotification(EVENT_TYPE.BallistaCharge, this);
        SetAnimation(ChargeClip, 1f, 0f);
        _isCharging = true;
    }

    private void FireReleased()
    {
        if (ChargeCounter > FullCharge - 1f)
        {
            if (ChargeMode.ReleaseShoots(Engine))
            {
                FirePressed();
                return;
            }
            EventManager.Instance.PostNotification(EVENT_TYPE.BallistaIsCharged, this);
            return;
        }
        SetAnimation(ChargeClip, -1f, CorrectTime(_animation?.NormalizedTime ?? 0f));
        ChargeCounter = 0f;
        _isCharging = false;
    }

    private float BowAngle()
    {
        var a = (BowBase?.LocalRotation ?? 0f) % 360f;
        return a < 0f ? a + 360f : a;
    }

    private void Turn(float sign)
    {
        var dt = Time.DeltaTime;
        if (BowBase != null)
        {
            BowBase.LocalRotation += sign * _BowBaseRotateSpeed * dt;
        }
        if (SmallGear != null)
        {
            SmallGear.LocalRotation += sign * _smallGearSpeed * dt;
        }
    }
}
