using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.Miner;

/// <summary>
/// Turns the on-screen joystick into the miner's walking, climbing, falling and digging: a push against a
/// block swings the pick instead of moving, and each swing hits the block once. It also plays the body's
/// poses, turns the miner towards the weapons at night, runs scripted walks, stops all movement when told
/// to and reacts to the miner's deaths. Sits on the miner's object with its body and animator.
/// </summary>
public sealed class MoveController : Component, IListener, IMoveDown
{
    /// <summary>The name fragment that marks a diggable object.</summary>
    public const string Block = "block";

    /// <summary>A joystick axis counts as pushed beyond this magnitude.</summary>
    public const float InputThreshold = 0.4f;

    /// <summary>Walking and climbing speed the miner starts with, in world units per second.</summary>
    public const float StartSpeed = 2.3f;

    /// <summary>Multiplier of the pick swing's speed at start.</summary>
    public const float StartPickAttackSpeed = 1.5f;

    /// <summary>Downward speed, in world units per second, beyond which the miner counts as falling fast.</summary>
    public const float FastFallSpeed = -4f;

    /// <summary>Share of the walking speed that steers a fast fall.</summary>
    public const float FallSteering = 0.5f;

    /// <summary>The torches are counted on frames whose number is a multiple of this.</summary>
    public const int TorchCountFrames = 20;

    /// <summary>Vertical speed, in world units per second, below which the miner counts as standing.</summary>
    public const float RestingSpeed = 0.1f;

    /// <summary>Duration of every scripted walk, in seconds, whatever its length.</summary>
    public const float ScriptedWalkSeconds = 1f;

    /// <summary>Where a new game's first walk ends: in front of the main house.</summary>
    public static readonly Vector3 FirstWalkTarget = new(7f, 1.87f, 0f);

    private static readonly object BoxedTrue = true;

    private static readonly EVENT_TYPE[] Subscriptions =
    {
        EVENT_TYPE.GameOver, EVENT_TYPE.WinGame, EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement,
        EVENT_TYPE.StartTeleport, EVENT_TYPE.FinishTeleport, EVENT_TYPE.SetLadder, EVENT_TYPE.StoneIsGoingtoFall,
        EVENT_TYPE.TrebFireButtonUp, EVENT_TYPE.BallistaFireButtonUp, EVENT_TYPE.TrebCharge, EVENT_TYPE.BallistaCharge,
        EVENT_TYPE.BallistaShot, EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonDownPointerDown,
        EVENT_TYPE.TrebSpoonUpPointerUp, EVENT_TYPE.TrebSpoonDownPointerUp, EVENT_TYPE.TrebSpoonLimit,
        EVENT_TYPE.SpiderWebHitCharacter, EVENT_TYPE.DynamiteHurtChar, EVENT_TYPE.CheckIfCharInVillage,
        EVENT_TYPE.CheckIfCharIsInCave, EVENT_TYPE.CharIsInVillage, EVENT_TYPE.CharIsNotInVillage,
        EVENT_TYPE.CharMoveToTarget,
    };

    public Rigidbody2D? rb;
    public Animator? animator;

    /// <summary>Walking and climbing speed in world units per second.</summary>
    public float speed = 2f;

    /// <summary>Length of the horizontal movement ray, in world units.</summary>
    public float horizontalRayRange = 0.4f;

    /// <summary>Length of the vertical movement ray, in world units.</summary>
    public float verticalRayRange = 0.6f;

    public Joystick? fixedJoystick;

    /// <summary>The head's clip player; plays "RedLight".</summary>
    public ClipPlayer? _headAnimation;

    /// <summary>The canvas above the head, kept unmirrored when the miner turns.</summary>
    public GameObject? _charCanvas;

    /// <summary>The canvas's scale while the miner's own x scale is positive.</summary>
    public Vector3 _charCanvasScale = new(0.01f, 0.01f, 1f);

    /// <summary>The fog overlay, hidden at game over.</summary>
    public GameObject? _fog;

    public float move;
    public bool richtDirect;
    public bool isLadder;
    public bool isLadderAbove = true;
    public bool blockAllMoves;
    public bool blockMove;
    public bool canMove;
    public bool canMoveUp;
    public RaycastHit2D hit;
    public Collider2D? checkLadder;
    public Collider2D? checkLadder2;

    public Func<bool> IsHorizontal = null!;
    public Func<bool> IsVertical = null!;
    public Func<float> HorizontalControls = null!;
    public Func<float> VerticalControls = null!;

    private IHitableBlock? _blockGroundDefault;
    private bool _hitToSpider;
    private bool _hittingSpider;
    private bool _inMoveToTarget;
    private int _torchesCount;
    private MinerProbes _probes = null!;
    private Action _walkAnimation = null!;

    /// <summary>The animator integer "State" as a <see cref="CharState"/>.</summary>
    public CharState State
    {
        get => (CharState)(animator?.GetInteger(MinerAnimatorParameters.State) ?? 0);
        set => animator?.SetInteger(MinerAnimatorParameters.State, (int)value);
    }

    /// <summary>Whether a scripted walk is running.</summary>
    public bool InMoveToTarget => _inMoveToTarget;

    /// <summary>Runs at creation: builds the input functions and finds the body and the animator.</summary>
    protected override void Awake()
    {
        HorizontalControls = () => fixedJoystick?.Horizontal ?? 0f;
        VerticalControls = () => fixedJoystick?.Vertical ?? 0f;
        IsHorizontal = () => MathF.Abs(HorizontalControls()) > InputThreshold;
        IsVertical = () => MathF.Abs(VerticalControls()) > InputThreshold;
        rb = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        _probes = new MinerProbes(Physics);
        _walkAnimation = WalkAnimation;
        richtDirect = false;
    }

    /// <summary>Runs before the first frame: subscribes, takes the first state from the village test, starts a new game's walk.</summary>
    protected override void Start()
    {
        var bus = EventManager.Instance;
        foreach (var eventType in Subscriptions)
        {
            bus.AddListener(eventType, this);
        }
        CharackterHelper.Instance?.CheckIfInVillage(true);
        SetBodyType(CheckLadder());
        speed = StartSpeed;
        animator?.SetFloat(MinerAnimatorParameters.PickAttackSpeed, StartPickAttackSpeed);
        if (GameStates.Round == 0)
        {
            StartSequence(MoveToTarget(GameObject, Position, FirstWalkTarget));
        }
    }

    /// <summary>Runs every frame: one of the horizontal, vertical or no-input branches.</summary>
    protected override void Update()
    {
        if (IsHorizontal())
        {
            HorizontalBranch();
        }
        else if (IsVertical())
        {
            VerticalBranch();
        }
        else
        {
            _hittingSpider = false;
            IdleAnimation();
            TorchCountStep();
        }
    }

    private void HorizontalBranch()
    {
        if (blockAllMoves)
        {
            return;
        }
        move = HorizontalControls();
        isLadder = CheckLadder();
        SetBodyType(isLadder);
        if (rb != null && rb.Velocity.Y < FastFallSpeed)
        {
            IdleAnimation();
            rb.Velocity = new Vector2(speed * move * FallSteering, rb.Velocity.Y);
            return;
        }
        isLadderAbove = true;
        hit = _probes.Horizontal(Position, move > 0f ? Vector2.UnitX : -Vector2.UnitX, horizontalRayRange);
        if (hit)
        {
            canMove = false;
            var target = hit.Collider!.GameObject;
            if (target.Name.Contains(Block, StringComparison.Ordinal))
            {
                _hitToSpider = false;
                TryDig(target);
            }
            if (target.Tag == Tags.Spider)
            {
                _hitToSpider = true;
                State = CharState.Hit;
                _hittingSpider = true;
            }
        }
        else
        {
            canMove = true;
        }
        if (canMove && !blockMove && !_hittingSpider)
        {
            Move(speed, move, Vector3.UnitX, _walkAnimation);
        }
        if ((move > 0f && !richtDirect) || (move < 0f && richtDirect))
        {
            Flip();
        }
        TorchCountStep();
    }

    private void VerticalBranch()
    {
        if (blockAllMoves)
        {
            return;
        }
        move = VerticalControls();
        isLadder = CheckLadder() || SnapToLadder(move < 0f);
        SetBodyType(isLadder);
        if (move < 0f)
        {
            isLadderAbove = true;
        }
        hit = _probes.Vertical(Position, move > 0f ? Vector2.UnitY : -Vector2.UnitY, verticalRayRange);
        var target = hit ? hit.Collider!.GameObject : null;
        if (target != null && target.Name.Contains(Block, StringComparison.Ordinal))
        {
            _hitToSpider = false;
            TryDig(target);
            canMoveUp = false;
        }
        else if (move > 0f && target != null && (target.Tag == Tags.StaticBlock || target.Tag == Tags.DynamicBlock))
        {
            canMoveUp = false;
        }
        else if (target == null && isLadder)
        {
            canMoveUp = true;
        }
        else if (move > 0f && target != null && target.Tag == Tags.Support)
        {
            canMoveUp = isLadder;
            if (!isLadder)
            {
                IdleAnimation();
            }
        }
        else if (!isLadder)
        {
            canMoveUp = false;
            IdleAnimation();
            if (move < 0f && target == null)
            {
                DropOffAnEdge();
            }
        }
        if (canMoveUp && isLadder && (isLadderAbove || move <= 0f))
        {
            Move(speed, move, Vector3.UnitY, _walkAnimation);
        }
        TorchCountStep();
    }

    /// <summary>Moves towards position + direction × <paramref name="axisRaw"/> by at most frame time × <paramref name="speed2"/>, z kept at 0.</summary>
    public void Move(float speed2, float axisRaw, Vector3 vector3, Action setAnimation)
    {
        var current = Position;
        var next = VectorSteps.MoveTowards(current, current + vector3 * axisRaw, Time.DeltaTime * speed2);
        next.Z = 0f;
        Position = next;
        setAnimation();
    }

    /// <summary>Turns to face the x direction of <paramref name="vector3"/>.</summary>
    public void HorizontalFlip(Vector3 vector3)
    {
        if ((vector3.X > 0f && !richtDirect) || (vector3.X < 0f && richtDirect))
        {
            Flip();
        }
    }

    /// <summary>Whether the miner stands on a ladder; notes when there is no more ladder above him.</summary>
    public bool CheckLadder()
    {
        checkLadder = _probes.LadderAt(Position);
        if (checkLadder == null || checkLadder.Tag != Tags.Stairs)
        {
            return false;
        }
        checkLadder2 = _probes.LadderAbove(Position);
        if (checkLadder2 == null)
        {
            IdleAnimation();
            isLadderAbove = false;
        }
        return true;
    }

    /// <summary>
    /// Up beside a ladder, or Down just above the top of one, takes the miner onto it: he is set on the
    /// ladder's middle (and, from above, just inside its top), so nobody has to stand on the exact pixel
    /// to climb.
    /// </summary>
    private bool SnapToLadder(bool down)
    {
        var ladder = down ? _probes.LadderJustBelow(Position) : _probes.LadderWithinReach(Position);
        if (ladder == null)
        {
            return false;
        }
        var centre = ladder.Transform.Position;
        var top = centre.Y + ladder.Offset.Y + (ladder is BoxCollider2D box ? box.Size.Y : 1f) / 2f;
        var feet = Position;
        feet.X = centre.X;
        if (feet.Y >= top)
        {
            feet.Y = top - MinerProbes.LadderAboveHeight;
        }
        Position = feet;
        return CheckLadder();
    }

    /// <summary>
    /// Down while the feet hang on the edge of a block over an open cell: the miner steps to the middle of
    /// that cell's column and drops, instead of hanging in mid-air.
    /// </summary>
    private void DropOffAnEdge()
    {
        if (rb == null || rb.BodyType != RigidbodyType2D.Dynamic || MathF.Abs(rb.Velocity.Y) > RestingSpeed || !_probes.RestsOnAnEdge(Position))
        {
            return;
        }
        var feet = Position;
        feet.X = MathF.Floor(feet.X) + 0.5f;
        Position = feet;
    }

    /// <summary>A body on a ladder is static (no gravity); anywhere else dynamic. The figure climbs while on one.</summary>
    public void SetBodyType(bool onLadder)
    {
        if (rb != null)
        {
            rb.BodyType = onLadder ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        }
        SetBool(MinerAnimatorParameters.Climb, onLadder);
    }

    /// <summary>Called by the pick swing at the strike: one hit on the block being dug.</summary>
    public void HitBlock()
    {
        if (_hitToSpider)
        {
            return;
        }
        if (_blockGroundDefault != null && BackpackCheck(_blockGroundDefault))
        {
            _blockGroundDefault.Hit();
        }
    }

    /// <summary>Called by the pick swing at the strike: a swing at a spider is heard by the spider's side.</summary>
    public void SoundOfHitHandler()
    {
        if (_hitToSpider)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharHitSpider, this);
        }
    }

    /// <summary>Called by the pick swing at its end: a swing at a spider is over.</summary>
    public void FinishHitHandler() => _hittingSpider = false;

    /// <summary>The ground gave way under the miner: he falls.</summary>
    public void MoveObjectDown()
    {
        if (rb != null)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>Reacts to the bus: blocking, teleports, weapons, deaths, the village and cave tests.</summary>
    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GameOver:
                blockAllMoves = true;
                _fog?.SetActive(false);
                IdleAnimation();
                break;
            case EVENT_TYPE.WinGame:
            case EVENT_TYPE.CharBlockMovement:
                blockAllMoves = true;
                break;
            case EVENT_TYPE.CharUnblockMovement:
                blockAllMoves = false;
                break;
            case EVENT_TYPE.StartTeleport:
                SetBool(MinerAnimatorParameters.Teleport, true);
                blockMove = true;
                break;
            case EVENT_TYPE.FinishTeleport:
                SetBool(MinerAnimatorParameters.Teleport, false);
                EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharInVillage, this);
                blockMove = false;
                SetBodyType(CheckLadder());
                break;
            case EVENT_TYPE.SetLadder:
                isLadderAbove = true;
                break;
            case EVENT_TYPE.StoneIsGoingtoFall:
                _headAnimation?.Play(MinerFigureBuilder.RedLightClip);
                break;
            case EVENT_TYPE.TrebFireButtonUp:
                SetBool(MinerAnimatorParameters.WeaponCharge, false);
                State = CharState.Idle;
                UnblockUnlessWalking();
                break;
            case EVENT_TYPE.BallistaFireButtonUp:
                SetBool(MinerAnimatorParameters.WeaponCharge, false);
                UnblockUnlessWalking();
                break;
            case EVENT_TYPE.TrebCharge:
            case EVENT_TYPE.BallistaCharge:
                SetBool(MinerAnimatorParameters.WeaponCharge, true);
                HorizontalFlip(Vector3.UnitX);
                blockAllMoves = true;
                break;
            case EVENT_TYPE.BallistaShot:
                State = CharState.Idle;
                HorizontalFlip(Vector3.UnitX);
                break;
            case EVENT_TYPE.TrebSpoonUpPointerDown:
                SpoonPressed(MinerAnimatorParameters.WeaponMoveUp);
                break;
            case EVENT_TYPE.TrebSpoonDownPointerDown:
                SpoonPressed(MinerAnimatorParameters.WeaponMoveDown);
                break;
            case EVENT_TYPE.TrebSpoonUpPointerUp:
                SpoonReleased(MinerAnimatorParameters.WeaponMoveUp);
                break;
            case EVENT_TYPE.TrebSpoonDownPointerUp:
                SpoonReleased(MinerAnimatorParameters.WeaponMoveDown);
                break;
            case EVENT_TYPE.TrebSpoonLimit:
                animator?.SetFloat(MinerAnimatorParameters.WeaponMoveSpeed, 0f);
                break;
            case EVENT_TYPE.SpiderWebHitCharacter:
                DieInWeb();
                break;
            case EVENT_TYPE.DynamiteHurtChar:
                DieByExplosion();
                break;
            case EVENT_TYPE.CheckIfCharInVillage:
                CharackterHelper.Instance?.CheckIfInVillage(true);
                break;
            case EVENT_TYPE.CheckIfCharIsInCave:
                CharackterHelper.Instance?.CheckIfInCave(true, 0f, 0f);
                break;
            case EVENT_TYPE.CharIsInVillage:
                State = CharState.Idle;
                break;
            case EVENT_TYPE.CharIsNotInVillage:
                State = CharState.IdleKirche;
                break;
            case EVENT_TYPE.CharMoveToTarget:
                if (Param is Vector3 to && !_inMoveToTarget)
                {
                    StartSequence(MoveToTarget(GameObject, Position, to));
                }
                break;
        }
    }

    /// <summary>Walks <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> in one second, input blocked meanwhile.</summary>
    public IEnumerator<Wait> MoveToTarget(GameObject target, Vector3 from, Vector3 to)
    {
        _inMoveToTarget = true;
        blockAllMoves = true;
        var t = 0f;
        HorizontalFlip(to - target.Transform.Position);
        while (t < ScriptedWalkSeconds)
        {
            WalkAnimation();
            t += Time.DeltaTime;
            target.Transform.Position = from + (to - from) * MathF.Min(t / ScriptedWalkSeconds, 1f);
            yield return Wait.Frame;
        }
        _inMoveToTarget = false;
        blockAllMoves = false;
    }

    /// <summary>Standing: the village pose in the village, the pose with the pick elsewhere.</summary>
    public void IdleAnimation() => SetStateIfDifferent(GameStates.InCity ? CharState.Idle : CharState.IdleKirche);

    /// <summary>Walking: the village pose in the village, the pose with the pick elsewhere.</summary>
    public void WalkAnimation() => SetStateIfDifferent(GameStates.InCity ? CharState.Walk : CharState.WalkKirche);

    /// <summary>Toggles the facing by mirroring the miner's x scale; the head canvas is mirrored back.</summary>
    public void Flip()
    {
        richtDirect = !richtDirect;
        var scale = Transform.LocalScale;
        scale.X = -scale.X;
        Transform.LocalScale = scale;
        if (_charCanvas != null)
        {
            _charCanvas.Transform.LocalScale = scale.X < 0f
                ? new Vector3(-_charCanvasScale.X, _charCanvasScale.Y, _charCanvasScale.Z)
                : _charCanvasScale;
        }
    }

    private static bool AtWeaponPlace => GameStates.InTrebuchetPlace || GameStates.InBallistaPlace;

    private void SetBool(string name, bool value) => animator?.SetBool(name, value);

    private void UnblockUnlessWalking()
    {
        if (!_inMoveToTarget)
        {
            blockAllMoves = false;
        }
    }

    private void SpoonPressed(string parameter)
    {
        if (!AtWeaponPlace)
        {
            return;
        }
        SetBool(parameter, true);
        HorizontalFlip(-Vector3.UnitX);
    }

    private void SpoonReleased(string parameter)
    {
        if (AtWeaponPlace)
        {
            HorizontalFlip(-Vector3.UnitX);
        }
        SetBool(parameter, false);
        State = CharState.Idle;
        animator?.SetFloat(MinerAnimatorParameters.WeaponMoveSpeed, 1f);
    }

    /// <summary>Caught in a web: the game is lost and the miner leaves the player's layer for good.</summary>
    private void DieInWeb()
    {
        SetBool(MinerAnimatorParameters.WebDie, true);
        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, this);
        blockAllMoves = true;
        SetBodyType(false);
        GameObject.Layer = Layer.DeadPlayer;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.Layer = Layer.DeadPlayer;
        }
    }

    /// <summary>Blown up: the game-over carries true so the camera stays on the miner.</summary>
    private void DieByExplosion()
    {
        SetBool(MinerAnimatorParameters.Die, true);
        GameObject.Layer = Layer.DeadPlayer;
        SetBodyType(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, this, BoxedTrue);
    }

    private void TryDig(GameObject target)
    {
        var block = target.GetComponent<IHitableBlock>();
        if (block == null)
        {
            return;
        }
        if (GameStates.PickLvl < block.MinPickLvl)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.NeedNextPick, this, MinerBoxes.PickLevel(block.MinPickLvl));
            State = CharState.IdleKirche;
            return;
        }
        _blockGroundDefault = block;
        if (BackpackCheck(block))
        {
            State = CharState.Hit;
        }
    }

    /// <summary>Plain ground always fits; anything else needs room in the backpack.</summary>
    private bool BackpackCheck(IHitableBlock block)
    {
        if (block.IsGround || GameStates.BackpackCurrentQty < GameStates.BackpackCapacity)
        {
            return true;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.NeedNextBackpack, this, MinerBoxes.PickLevel(block.MinPickLvl));
        return false;
    }

    private void TorchCountStep()
    {
        if (Time.FrameCount % TorchCountFrames != 0 || !GameStates.IsInCave)
        {
            return;
        }
        var count = _probes.CountTorches(Position);
        if (count != _torchesCount)
        {
            _torchesCount = count;
            EventManager.Instance.PostNotification(EVENT_TYPE.FogSendTorchQty, this, MinerBoxes.Count(count));
        }
    }

    private void SetStateIfDifferent(CharState state)
    {
        if (State != state)
        {
            State = state;
        }
    }
}
