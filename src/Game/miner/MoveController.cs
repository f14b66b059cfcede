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
/// walking and standing poses and stops all movement when told to. Sits on the miner's object with its body
/// and animator; beside it <see cref="MinerWeaponPose"/> poses him at the weapons, <see cref="MinerDeath"/>
/// plays his deaths, <see cref="MinerScriptedWalk"/> runs the scripted walks and <see cref="MinerTorchCount"/>
/// counts the torches, each setting this component's facing, poses and blocking.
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

    /// <summary>Vertical speed, in world units per second, below which the miner counts as standing.</summary>
    public const float RestingSpeed = 0.1f;

    /// <summary>Where a new game's first walk ends: in front of the main house.</summary>
    public static Vector3 FirstWalkTarget => MinerScriptedWalk.FirstWalkTarget;

    private static readonly EVENT_TYPE[] Subscriptions =
    {
        EVENT_TYPE.GameOver, EVENT_TYPE.WinGame, EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement,
        EVENT_TYPE.StartTeleport, EVENT_TYPE.FinishTeleport, EVENT_TYPE.SetLadder, EVENT_TYPE.StoneIsGoingtoFall,
        EVENT_TYPE.CheckIfCharInVillage, EVENT_TYPE.CheckIfCharIsInCave, EVENT_TYPE.CharIsInVillage,
        EVENT_TYPE.CharIsNotInVillage,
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

    // Set at game over or a win: the end panel takes over and no release or closed panel may free the miner.
    private bool _gameEnded;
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
    private MinerProbes _probes = null!;
    private MinerScriptedWalk? _walk;
    private MinerTorchCount? _torches;
    private Action _walkAnimation = null!;

    /// <summary>The animator integer "State" as a <see cref="CharState"/>.</summary>
    public CharState State
    {
        get => (CharState)(animator?.GetInteger(MinerAnimatorParameters.State) ?? 0);
        set => animator?.SetInteger(MinerAnimatorParameters.State, (int)value);
    }

    /// <summary>Whether a scripted walk is running.</summary>
    public bool InMoveToTarget => Walk?.InMoveToTarget ?? false;

    private MinerScriptedWalk? Walk => _walk ??= GetComponent<MinerScriptedWalk>();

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

    /// <summary>
    /// Runs before the first frame, before the miner's other components start: subscribes and takes the
    /// first state from the village test (a new game's walk is then started by <see cref="MinerScriptedWalk"/>).
    /// </summary>
    protected override void Start()
    {
        _torches = GetComponent<MinerTorchCount>();
        var bus = EventManager.Instance;
        foreach (var eventType in Subscriptions)
        {
            bus.AddListener(eventType, this);
        }
        CharackterHelper.Instance?.CheckIfInVillage(true);
        SetBodyType(CheckLadder());
        speed = StartSpeed;
        animator?.SetFloat(MinerAnimatorParameters.PickAttackSpeed, StartPickAttackSpeed);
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
            _torches?.CountStep();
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
        _torches?.CountStep();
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
        _torches?.CountStep();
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

    /// <summary>Lets the miner move again, unless the game has ended.</summary>
    public void AllowMoves()
    {
        if (!_gameEnded)
        {
            blockAllMoves = false;
        }
    }

    /// <summary>The ground gave way under the miner: he falls.</summary>
    public void MoveObjectDown()
    {
        if (rb != null)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>Reacts to the bus: blocking, teleports, ladders, the stone's warning, the village and cave tests.</summary>
    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GameOver:
                _gameEnded = true;
                blockAllMoves = true;
                _fog?.SetActive(false);
                IdleAnimation();
                break;
            case EVENT_TYPE.WinGame:
                _gameEnded = true;
                blockAllMoves = true;
                break;
            case EVENT_TYPE.CharBlockMovement:
                blockAllMoves = true;
                break;
            case EVENT_TYPE.CharUnblockMovement:
                AllowMoves();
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
        }
    }

    /// <summary>Walks <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> in one second, input blocked meanwhile.</summary>
    public IEnumerator<Wait> MoveToTarget(GameObject target, Vector3 from, Vector3 to) =>
        (Walk ?? throw new InvalidOperationException("a scripted walk needs a MinerScriptedWalk on the miner")).MoveToTarget(target, from, to);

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

    private void SetBool(string name, bool value) => animator?.SetBool(name, value);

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

    private void SetStateIfDifferent(CharState state)
    {
        if (State != state)
        {
            State = state;
        }
    }
}
