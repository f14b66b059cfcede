using NightSiege.Engine.Animation;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Game.Defence;

/// <summary>
/// What the trebuchet and the ballista share: the stand where the miner works the weapon (an area he walks
/// into), the charge built up each physics step while fire is held and drained otherwise, the two shared
/// aiming buttons that turn the weapon between its limits, and the fire button's press and release. A
/// press away from the stand lights the stand and calls the miner there; at full charge a release shoots
/// only with hold-to-charge chosen (<see cref="ChargeMode"/>). Each weapon says what its shot does and how
/// its parts turn; everything it posts on the bus is sent by the weapon itself.
/// </summary>
public abstract class ChargedWeapon : Component, IListener
{
    public ClipPlayer? _animation;
    public Animator? _standAnimator;
    public GameObject? _stand;
    public UIController? _uiController;
    public AudioSource? _audioSource;
    public bool _isCharging;
    public bool _rotateSmallGearUp;
    public bool _rotateSmallGearDown;

    private readonly ChargedWeaponSettings _settings;
    private float _charge;

    protected ChargedWeapon(ChargedWeaponSettings settings) => _settings = settings;

    /// <summary>The charge, never below 0.</summary>
    protected float Charge
    {
        get => _charge;
        set => _charge = value < 0f ? 0f : value;
    }

    /// <summary>The full charge.</summary>
    protected abstract float Capacity { get; }

    /// <summary>True from the first step of a full charge: a press now shoots.</summary>
    protected bool IsFull => Charge > Capacity - 1f;

    /// <summary>The HUD's bar that shows this weapon's charge.</summary>
    protected abstract Image? ChargeBar { get; }

    /// <summary>The part whose angle the aiming limits are measured on.</summary>
    protected abstract Transform? AimPivot { get; }

    /// <summary>
    /// The weapon's own record of the miner in its area, as it saw him come and go; the charge and the aim
    /// move only while it is true.
    /// </summary>
    protected abstract ref bool MinerInArea { get; }

    /// <summary>The game's flag for the miner at this weapon, which the buttons ask.</summary>
    protected abstract bool MinerAtStand { get; set; }

    /// <summary>Whether a press of fire counts now; the trebuchet ignores it while the miner works the ballista.</summary>
    protected virtual bool HearsFire => true;

    /// <summary>Whether a release of fire counts now; the trebuchet ignores it once a throw has started.</summary>
    protected virtual bool HearsRelease => true;

    /// <summary>At creation: the stand's animator, the clip player and the sound source of the weapon's object.</summary>
    protected override void Awake()
    {
        _standAnimator ??= _stand?.GetComponent<Animator>();
        _animation ??= GetComponent<ClipPlayer>();
        _audioSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Before the first frame: finds the HUD and subscribes to the six button events (the bus exists by then).</summary>
    protected override void Start()
    {
        _uiController ??= Engine.FindObjectOfType<UIController>();
        foreach (var heard in _settings.Heard)
        {
            EventManager.Instance.AddListener(heard, this);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            MinerAtStand = true;
            MinerInArea = true;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            MinerAtStand = false;
            MinerInArea = false;
        }
    }

    /// <summary>Each physics step at the weapon: the charge builds up to full or drains, and the HUD's bar follows.</summary>
    protected override void FixedUpdate()
    {
        if (!MinerInArea)
        {
            return;
        }
        if (_isCharging && Charge < Capacity)
        {
            Charge = MathF.Min(Charge + _settings.ChargeStep, Capacity);
        }
        else if (!_isCharging && Charge > 0f)
        {
            Charge -= _settings.DrainStep;
        }
        if (ChargeBar is { } bar)
        {
            bar.FillAmount = Charge / Capacity;
        }
    }

    /// <summary>Each frame at the weapon: the held aiming buttons turn it, up first.</summary>
    protected override void Update()
    {
        if (!MinerInArea)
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

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType == _settings.FireDown)
        {
            Press();
        }
        else if (eventType == _settings.FireUp)
        {
            Release();
        }
        else
        {
            Aim(eventType);
        }
    }

    public void SetAnimation(string nameAnim, float speed, float normTime) => _animation?.Play(nameAnim, speed, normTime);

    /// <summary>A clip time kept inside the clip: below 0 gives 0, above 1 gives 0.99.</summary>
    public static float CorrectTime(float time) => time < 0f ? 0f : time > 1f ? 0.99f : time;

    /// <summary>One frame of aiming up: the weapon turns until its up limit, where it reports the limit instead.</summary>
    public void RotateSmallGearUp() => Turn(_settings.Up, _settings.UpTurn);

    /// <summary>One frame of aiming down: the weapon turns the other way until its down limit.</summary>
    public void RotateSmallGearDown() => Turn(_settings.Down, -_settings.UpTurn);

    /// <summary>A press of fire at the stand: shoots at full charge, or starts a charge.</summary>
    protected abstract void Fire();

    /// <summary>A release of fire at full charge that does not shoot.</summary>
    protected virtual void HeldAtFull()
    {
    }

    /// <summary>A release of fire before full charge: the charge clip runs back from where it is and the charge stops.</summary>
    protected virtual void LetGoEarly()
    {
        SetAnimation(_settings.ChargeClip, -1f, CorrectTime(_animation?.NormalizedTime ?? 0f));
        _isCharging = false;
    }

    /// <summary>Starts a charge: tells the bus, runs the charge clip from its start and builds up from the next step.</summary>
    protected void StartCharge(EVENT_TYPE chargeEvent)
    {
        EventManager.Instance.PostNotification(chargeEvent, this);
        SetAnimation(_settings.ChargeClip, 1f, 0f);
        _isCharging = true;
    }

    /// <summary>Turns <paramref name="part"/> by <paramref name="degrees"/>, counter-clockwise when positive.</summary>
    protected static void Rotate(Transform? part, float degrees)
    {
        if (part != null)
        {
            part.LocalRotation += degrees;
        }
    }

    protected void PlayShotSound(AudioClip? clip)
    {
        if (clip != null)
        {
            _audioSource?.PlayOneShot(clip);
        }
    }

    /// <summary>Turns the weapon's parts one frame's worth; <paramref name="sign"/> +1 turns counter-clockwise.</summary>
    protected abstract void TurnParts(float sign);

    private void Press()
    {
        if (!HearsFire)
        {
            return;
        }
        if (MinerAtStand)
        {
            Fire();
            return;
        }
        _standAnimator?.Play(_settings.StandHighlightState);
        if (_stand != null)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharMoveToTarget, this, _stand.Transform.Position);
        }
    }

    private void Release()
    {
        if (!MinerAtStand || !HearsRelease)
        {
            return;
        }
        if (!IsFull)
        {
            LetGoEarly();
        }
        else if (ChargeMode.ReleaseShoots(Engine))
        {
            Press();
        }
        else
        {
            HeldAtFull();
        }
    }

    /// <summary>
    /// The shared aiming buttons: a press at the stand holds the miner still and starts turning; a release
    /// anywhere stops turning and frees him.
    /// </summary>
    private void Aim(EVENT_TYPE eventType)
    {
        switch (eventType)
        {
            case EVENT_TYPE.TrebSpoonUpPointerDown or EVENT_TYPE.TrebSpoonUpPointerUp:
                Aim(ref _rotateSmallGearUp, eventType == EVENT_TYPE.TrebSpoonUpPointerDown);
                break;
            case EVENT_TYPE.TrebSpoonDownPointerDown or EVENT_TYPE.TrebSpoonDownPointerUp:
                Aim(ref _rotateSmallGearDown, eventType == EVENT_TYPE.TrebSpoonDownPointerDown);
                break;
        }
    }

    private void Aim(ref bool turning, bool pressed)
    {
        if (pressed && !MinerAtStand)
        {
            return;
        }
        turning = pressed;
        EventManager.Instance.PostNotification(pressed ? EVENT_TYPE.CharBlockMovement : EVENT_TYPE.CharUnblockMovement, this);
    }

    private void Turn(AimLimit limit, float sign)
    {
        if (limit.Holds(AimPivot?.LocalRotation ?? 0f))
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.TrebSpoonLimit, this);
            return;
        }
        TurnParts(sign);
    }
}
