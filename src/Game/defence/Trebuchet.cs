using System.Numerics;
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
/// The trebuchet on the first battle floor. While the miner stands in its area the aiming buttons tilt the
/// spoon, the fire button starts a charge (built up each physics step) and, once it is full, a throw; a
/// charge let go early drains and must run out before the next one. The "TrebShot" clip calls
/// <see cref="Shot"/> at the moment of release, which throws one pooled ball of <see cref="BallCategory"/>.
/// </summary>
public sealed class Trebuchet : Component, IListener, IBallUsingWeapon
{
    public const string ChargeClip = "TrebCharge";
    public const string ShotClip = "TrebShot";
    public const string StandHighlightState = "StandHighlight";

    /// <summary>Charge added per physics step while charging, and drained per step otherwise.</summary>
    public const float ChargeStep = 2f;
    public const float DrainStep = 1.25f;

    /// <summary>Spoon angles (degrees, 0..360) at which aiming stops: up turns clockwise to 350, down counter-clockwise to 10.</summary>
    public const float UpLimitLow = 11f;
    public const float UpLimitHigh = 350f;
    public const float DownLimitLow = 10f;
    public const float DownLimitHigh = 349f;

    public Transform? SpoonAim;
    public Transform? Spoon;
    public Transform? SmallGear;
    public Transform? rod;
    public GameObject? _stand;
    public ClipPlayer? _animation;
    public Animator? _standAnimator;

    /// <summary>Rod slide in units per second, spoon and gear turns in degrees per second.</summary>
    public float _rodSpeed = 0.03f;
    public float _spoonSpeed = 10f;
    public float _smallGearSpeed = 70f;

    /// <summary>Impulse given to a thrown ball along the spoon's aim.</summary>
    public float _power = 9.7f;

    public UIController? _uiController;
    private float _i;
    public ObjectPool? _ballPool;

    /// <summary>The full charge.</summary>
    public int chargeDuration = 100;

    public bool _isCharging;
    public bool _isShot;
    public bool _rotateSmallGearUp;
    public bool _rotateSmallGearDown;
    public bool _inTrebuchetPlace;
    public AudioSource? _audioSource;
    public AudioClip? _trebShotAudio;

    /// <summary>The charge counter, never below 0.</summary>
    public float I
    {
        get => _i;
        set => _i = value < 0f ? 0f : value;
    }

    /// <summary>The category thrown next.</summary>
    public BallCategory BallCategory { get; set; }

    /// <summary>At creation: the stand's animator, the clip player, the pool, the HUD and the six button events.</summary>
    protected override void Awake()
    {
        _standAnimator ??= _stand?.GetComponent<Animator>();
        _animation ??= GetComponent<ClipPlayer>();
        BallCategory = BallCategory.BallX1;
        _ballPool ??= GetComponent<ObjectPool>();
        _audioSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Before the first frame: finds the HUD and subscribes to the buttons (the bus exists by then).</summary>
    protected override void Start()
    {
        _uiController ??= Engine.FindObjectOfType<UIController>();
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.TrebSpoonUpPointerDown, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonUpPointerUp, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonDownPointerDown, this);
        bus.AddListener(EVENT_TYPE.TrebSpoonDownPointerUp, this);
        bus.AddListener(EVENT_TYPE.TrebFireButtonDown, this);
        bus.AddListener(EVENT_TYPE.TrebFireButtonUp, this);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            GameStates.InTrebuchetPlace = true;
            _inTrebuchetPlace = true;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            GameStates.InTrebuchetPlace = false;
            _inTrebuchetPlace = false;
        }
    }

    /// <summary>Each physics step at the trebuchet: the charge builds up or drains, and the HUD's bar follows.</summary>
    protected override void FixedUpdate()
    {
        if (!_inTrebuchetPlace)
        {
            return;
        }
        if (_isCharging && I < chargeDuration)
        {
            I += ChargeStep;
        }
        else if (!_isCharging && I > 0f)
        {
            I -= DrainStep;
        }
        if (_uiController?.trebSliderCharge != null)
        {
            _uiController.trebSliderCharge.FillAmount = I / chargeDuration;
        }
    }

    /// <summary>Each frame at the trebuchet: the held aiming buttons turn the spoon, up first.</summary>
    protected override void Update()
    {
        if (!_inTrebuchetPlace)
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
            case EVENT_TYPE.TrebFireButtonDown:
                FirePressed();
                break;
            case EVENT_TYPE.TrebFireButtonUp:
                FireReleased();
                break;
            case EVENT_TYPE.TrebSpoonUpPointerDown when GameStates.InTrebuchetPlace:
                bus.PostNotification(EVENT_TYPE.CharBlockMovement, this);
                _rotateSmallGearUp = true;
                break;
            case EVENT_TYPE.TrebSpoonUpPointerUp:
                _rotateSmallGearUp = false;
                bus.PostNotification(EVENT_TYPE.CharUnblockMovement, this);
                break;
            case EVENT_TYPE.TrebSpoonDownPointerDown when GameStates.InTrebuchetPlace:
                bus.PostNotification(EVENT_TYPE.CharBlockMovement, this);
                _rotateSmallGearDown = true;
                break;
            case EVENT_TYPE.TrebSpoonDownPointerUp:
                _rotateSmallGearDown = false;
                bus.PostNotification(EVENT_TYPE.CharUnblockMovement, this);
                break;
        }
    }

    /// <summary>Called by the "TrebShot" clip at the moment of release: one ball leaves the spoon.</summary>
    public void Shot()
    {
        if (_trebShotAudio != null)
        {
            _audioSource?.PlayOneShot(_trebShotAudio);
        }
        if (_ballPool != null && SpoonAim != null)
        {
            var ball = _ballPool.Take(BallCategory.Name(), SpoonAim.Position, SpoonAim.Rotation);
            ball.GetComponent<Rigidbody2D>()?.AddRelativeForce(new Vector2(0f, _power), ForceMode2D.Impulse);
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebShot, this);
    }

    public void SetAnimation(string nameAnim, float speed, float normTime) => _animation?.Play(nameAnim, speed, normTime);

    /// <summary>A clip time kept inside the clip: below 0 gives 0, above 1 gives 0.99.</summary>
    public static float CorrectTime(float time) => time < 0f ? 0f : time > 1f ? 0.99f : time;

    /// <summary>One frame of aiming up: the spoon turns clockwise until it reaches 350 degrees.</summary>
    public void RotateSmallGearUp()
    {
        var a = SpoonAngle();
        if (a >= UpLimitLow && a <= UpLimitHigh)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.TrebSpoonLimit, this);
            return;
        }
        Turn(-1f);
    }

    /// <summary>One frame of aiming down: the spoon turns counter-clockwise until it reaches 10 degrees.</summary>
    public void RotateSmallGearDown()
    {
        var a = SpoonAngle();
        if (a >= DownLimitLow && a <= DownLimitHigh)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.TrebSpoonLimit, this);
            return;
        }
        Turn(1f);
    }

    private void FirePressed()
    {
        if (GameStates.InBallistaPlace)
        {
            return;
        }
        var bus = EventManager.Instance;
        if (!GameStates.InTrebuchetPlace)
        {
            _standAnimator?.Play(StandHighlightState);
            if (_stand != null)
            {
                bus.PostNotification(EVENT_TYPE.CharMoveToTarget, this, _stand.Transform.Position);
            }
            return;
        }
        if (I > chargeDuration - 1)
        {
            bus.PostNotification(EVENT_TYPE.BallistaShot, this);
            _isCharging = false;
            _isShot = true;
            SetAnimation(ShotClip, 1f, 0f);
        }
        else if (I != 0f)
        {
            // A drained charge must reach exactly 0 before a new one starts.
        }
        else
        {
            bus.PostNotification(EVENT_TYPE.TrebCharge, this);
            SetAnimation(ChargeClip, 1f, 0f);
            _isCharging = true;
            _isShot = false;
        }
    }

    private void FireReleased()
    {
        if (!GameStates.InTrebuchetPlace || _isShot)
        {
            return;
        }
        if (I > chargeDuration - 1)
        {
            if (ChargeMode.ReleaseShoots(Engine))
            {
                FirePressed();
            }
            return;
        }
        SetAnimation(ChargeClip, -1f, CorrectTime(_animation?.NormalizedTime ?? 0f));
        _isCharging = false;
    }

    private float SpoonAngle()
    {
        var a = (Spoon?.LocalRotation ?? 0f) % 360f;
        return a < 0f ? a + 360f : a;
    }

    private void Turn(float sign)
    {
        var dt = Time.DeltaTime;
        if (Spoon != null)
        {
            Spoon.LocalRotation += sign * _spoonSpeed * dt;
        }
        if (SpoonAim != null)
        {
            SpoonAim.LocalRotation += sign * _spoonSpeed * dt;
        }
        if (SmallGear != null)
        {
            SmallGear.LocalRotation += sign * _smallGearSpeed * dt;
        }
        if (rod != null)
        {
            // The rod slides along its own x: back while aiming up, forward while aiming down.
            rod.LocalPosition += rod.Right * (sign * _rodSpeed * dt);
        }
    }
}
