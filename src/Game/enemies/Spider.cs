using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A night spider on the surface, walking or flying. The rounds configure it from a round's description
/// and call <see cref="ActivateSpider"/>; it then picks a target among the castle's, approaches it,
/// bites the gate or spits webs, now and then backs off and comes back, is hurt by arrows, balls and the
/// super bomb, and reports its death when its death animation has ended. Every movement is a per-frame
/// timed sequence; at most one is recorded in <see cref="animSequences"/> at a time. The picture faces
/// -x at a positive x scale.
/// </summary>
public abstract partial class Spider : Component, IListener
{
    /// <summary>How close (2D, world units) the miner in the village must be to become a target.</summary>
    public const float MinerReachUnits = 9f;

    /// <summary>Reach of a super bomb's blast, in world units.</summary>
    public const float SuperBombReachUnits = 6f;

    /// <summary>Seconds a spider walks off carrying the miner.</summary>
    public const float CarryOffSeconds = 15f;

    /// <summary>Chance that an attack cycle ends in a retreat.</summary>
    public const float RetreatChance = 0.5f;

    /// <summary>The shortest and longest distance (whole units, both included) at which a walking spider starts spitting.</summary>
    public const int RangeDistanceMin = 4;
    public const int RangeDistanceMax = 6;

    /// <summary>Scale of a resident spider resting between nights.</summary>
    public static readonly Vector3 RestScale = new(0.3f, 0.3f, 1f);

    /// <summary>The spider's animated figure.</summary>
    public SpiderSkeleton? spiderAnimation;

    public string idle = "Idle";
    public string walk = "Walk";
    public string attack_melee = "attack_melee";
    public string attack_range = "attack_range";
    public string hurt = "Hurt";
    public string death = "Death";

    /// <summary>The scene's record of targets, found when the spider is created.</summary>
    public BattleController? _battleController;

    public int meleeDamage;
    public int rangeDamage;

    /// <summary>Hit points left; they are only taken through <see cref="ChangeHp"/>.</summary>
    public int hp { get => _health.HitPoints; set => _health.HitPoints = value; }

    /// <summary>Movement speed in world units per second.</summary>
    public float speed = 2f;

    /// <summary>Horizontal distance in world units at which a melee attack starts.</summary>
    public float meleeRange = 3f;

    /// <summary>The spider faces +x.</summary>
    public bool _rightDirect;

    /// <summary>The last animation set other than the hurt one.</summary>
    public string _currentAnim = "";

    /// <summary>Speed of the walking approach and the retreats; 0 while hurt or dying.</summary>
    public float _speed;

    /// <summary>Time scales of the walk, melee, range, death and hurt animations.</summary>
    public float speedWalking = 1f;
    public float speedAttackMelee = 1f;
    public float speedAttackRange = 1f;
    public float speedDeath = 0.5f;
    public float speedHurt = 1f;

    /// <summary>Where a resident spider rests after its death.</summary>
    public Transform? _spiderSpawn;

    /// <summary>The movement sequences currently recorded.</summary>
    public readonly List<SequenceHandle> animSequences = new();

    /// <summary>The hit-point bar; hit points are only taken through it.</summary>
    public Slider? hpSlider { get => _health.Bar; set => _health.Bar = value; }

    /// <summary>Set for good once the gate has fallen: only range attacks, no retreat after an attack cycle.</summary>
    public bool _forceAttack;

    /// <summary>Chance that an approach ends in a range attack.</summary>
    public float randomAttackValue;

    /// <summary>The figure's skin; it also names the tinted slot.</summary>
    public string bodyPattern = "";

    /// <summary>Tint of the pattern slot.</summary>
    public Color skinColor = Color.White;

    /// <summary>The approach has ended (or, for a falling flying spider, it has landed).</summary>
    public bool isReach;

    public bool isDeath;

    /// <summary>The miner was judged too far to be a target.</summary>
    public bool _aimIsFar;

    public SpiderAttackState currentState;

    /// <summary>Kind of projectile that last hurt the spider.</summary>
    public BulletType currentBullet;

    public SequenceHandle? _coWalkAttack;
    public SequenceHandle? _coWalkAway;

    /// <summary>The chosen target.</summary>
    public Transform? _spiderAim;

    /// <summary>The small canvas carrying the hit-point bar.</summary>
    public Transform? _charCanvas;

    /// <summary>The spider is in play.</summary>
    public bool _isActive;

    /// <summary>Seconds of one retreat.</summary>
    public float walkAwayTime = 2f;

    /// <summary>Normal scale of <see cref="_charCanvas"/>.</summary>
    public Vector3 _charCanvasScale = new(0.01f, 0.01f, 1f);

    /// <summary>
    /// The spider's own random draws (attack kind, retreats, spitting distance, hover point). Seeded, so a
    /// night replays the same way; the rounds give each copy its own seed. At creation it is drawn from the
    /// game's seeded random, so each game seed plays its own nights.
    /// </summary>
    public Random random = new(DefaultRandomSeed);

    private const int DefaultRandomSeed = 7_310;

    private readonly SpiderHealth _health;
    private bool _registered;
    private bool _eventsAttached;

    protected Spider() => _health = new SpiderHealth(DieOfWounds);

    /// <summary>A copy made for a round's additional spiders.</summary>
    public bool IsClone { get; set; }

    /// <summary>Killed by the super dynamite: no death report, destroyed afterwards.</summary>
    public bool IsFinish { get; set; }

    /// <summary>A ball does not make the spider retreat.</summary>
    public bool isNotAfraidOfBullet { get; set; }

    /// <summary>At creation: the scene's record of targets and the figure's event handler.</summary>
    protected override void Awake()
    {
        random = new Random(Engine.Random.Next());
        _battleController ??= Engine.FindObjectOfType<BattleController>();
        spiderAnimation ??= GetComponent<SpiderSkeleton>();
        AttachSkeletonEvents();
    }

    /// <summary>Before the first frame: listens for the gate's fall, the super bomb and the super dynamite, and fills the hit-point bar.</summary>
    protected override void Start()
    {
        if (!_registered)
        {
            _registered = true;
            EventManager.Instance.AddListener(EVENT_TYPE.GateDestroy, this);
            EventManager.Instance.AddListener(EVENT_TYPE.SuperBomb, this);
            EventManager.Instance.AddListener(EVENT_TYPE.ExecuteSuperDynamiteExplosion, this);
        }
        AttachSkeletonEvents();
        FillHpBar();
    }

    public virtual void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GateDestroy:
                _forceAttack = true;
                break;
            case EVENT_TYPE.SuperBomb:
                // A dying spider is out of the fight: a blast neither restarts its death nor counts as a hit on it.
                if (Param is SuperBombParam blast && _isActive && !isDeath)
                {
                    TakeSuperBomb(blast);
                }
                break;
            case EVENT_TYPE.ExecuteSuperDynamiteExplosion:
                IsFinish = true;
                StopAnimSequences();
                Death();
                break;
        }
    }

    /// <summary>Puts a configured spider into play and sends it towards its target.</summary>
    public void ActivateSpider()
    {
        FillHpBar();
        if (spiderAnimation != null)
        {
            spiderAnimation.UpdateMode = SkeletonUpdateMode.EverythingExceptMesh;
            spiderAnimation.UpdateWhenInvisible = SkeletonUpdateMode.EverythingExceptMesh;
        }
        _isActive = true;
        _rightDirect = false;
        isReach = false;
        isDeath = false;
        _aimIsFar = false;
        _speed = speed;
        GameObject.Layer = Layer.Spider;
        if (spiderAnimation != null)
        {
            spiderAnimation.InitialSkinName = bodyPattern;
            spiderAnimation.SetSkin(bodyPattern);
            spiderAnimation.SetToSetupPose();
            spiderAnimation.Refresh();
            if (spiderAnimation.FindSlot(CreateSlotString(bodyPattern)) is { } slot)
            {
                slot.Color = skinColor;
            }
        }
        SpiderWalkToTarget();
    }

    /// <summary>The slot a walking spider's pattern tints: "body_" and the part of the pattern between its first and second "/".</summary>
    public virtual string CreateSlotString(string pattern)
    {
        var pieces = pattern.Split('/');
        return "body_" + (pieces.Length > 1 ? pieces[1] : "");
    }

    /// <summary>The approach: walks (or flies) towards <paramref name="target"/> until the attack of kind <paramref name="spiderAttackState"/> starts.</summary>
    public abstract IEnumerator<Wait> WalkAttack(SpiderAttackType spiderAttackState, Transform target, Vector3 dir);

    /// <summary>Moves along <paramref name="vector3"/> for <paramref name="time"/> seconds, then approaches again unless <paramref name="end"/>.</summary>
    public abstract IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end);

    /// <summary>Starts dying: the walking spider's death.</summary>
    public virtual void Death()
    {
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderStartDeath, this);
        GameObject.Layer = Layer.SpiderDead;
        OnComplete(SetAnimation(death, false, speedDeath), DeathComplete);
        _speed = 0f;
    }

    /// <summary>Applies <paramref name="damage"/> through the hit-point bar; true when the spider died of it.</summary>
    public bool ChangeHp(int damage) => _health.Take(damage);

    /// <summary>Sets <paramref name="animationName"/> on the figure's track and returns the entry to hang a completion on.</summary>
    public SpiderTrackEntry? SetAnimation(string animationName, bool loop, float speedAnimation, int trackIndex = 0)
    {
        var entry = spiderAnimation?.SetAnimation(trackIndex, animationName, loop);
        if (entry != null)
        {
            entry.TimeScale = speedAnimation;
        }
        if (animationName != hurt)
        {
            _currentAnim = animationName;
        }
        return entry;
    }

    /// <summary>Stops every recorded movement sequence and forgets them.</summary>
    public void StopAnimSequences()
    {
        foreach (var sequence in animSequences)
        {
            sequence.Stop();
        }
        animSequences.Clear();
    }

    /// <summary>Left when the spider stands right of the shared spider target, otherwise right.</summary>
    public TargetSide CheckTargetSide()
    {
        var target = _battleController?.spiderTarget;
        return target != null && Position.X > target.Position.X ? TargetSide.TargetOnLeft : TargetSide.TargetOnRight;
    }

    /// <summary>Turns the spider when it does not face the way <paramref name="vector3"/> points along x.</summary>
    public void CheckFlip(Vector3 vector3)
    {
        if (vector3.X > 0f && !_rightDirect || vector3.X < 0f && _rightDirect)
        {
            Flip();
        }
    }

    public void Flip()
    {
        _rightDirect = !_rightDirect;
        var scale = Transform.LocalScale;
        scale.X = -scale.X;
        Transform.LocalScale = scale;
        FlipCharCanvas(scale);
    }

    /// <summary>Keeps the hit-point bar readable whichever way the spider faces.</summary>
    public void FlipCharCanvas(Vector3 scale)
    {
        if (_charCanvas == null)
        {
            return;
        }
        _charCanvas.LocalScale = new Vector3(scale.X < 0f ? -0.01f : _charCanvasScale.X, _charCanvasScale.Y, _charCanvas.LocalScale.Z);
    }

    /// <summary>Ends the attack cycle: a fresh approach once the gate has fallen, otherwise a retreat half of the time.</summary>
    public void AnimMelee_Complete(SpiderTrackEntry trackEntry) => EndAttackCycle();

    /// <summary>Ends the range attack cycle, as <see cref="AnimMelee_Complete"/>.</summary>
    public void AnimRange_Complete2(SpiderTrackEntry trackEntry) => EndAttackCycle();

    /// <summary>After the hurt animation: arrows and fearless spiders carry on, balls drive the others back.</summary>
    public void AnimHurt_Complete(SpiderTrackEntry trackEntry)
    {
        if (currentBullet == BulletType.Arrow || isNotAfraidOfBullet)
        {
            if (currentState == SpiderAttackState.InWalkingToTarget)
            {
                SpiderWalkToTarget();
            }
            else if (currentState == SpiderAttackState.InWalkingFromTarget)
            {
                SpiderWalkFromTarget();
            }
            return;
        }
        SpiderWalkFromTarget();
    }

    /// <summary>After the death animation: the rounds hear of it; a copy goes, a resident rests until its next night.</summary>
    public void AnimDeath_Complete(SpiderTrackEntry trackEntry)
    {
        StopAnimSequences();
        if (IsFinish)
        {
            GameObject.Destroy();
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDie, this, GameObject);
        if (IsClone)
        {
            GameObject.Destroy();
            return;
        }
        Rest();
    }

    /// <summary>A resident spider out of play: frozen at its rest point, small, idle, its component off.</summary>
    protected virtual void Rest()
    {
        if (spiderAnimation != null)
        {
            spiderAnimation.UpdateMode = SkeletonUpdateMode.Nothing;
            spiderAnimation.UpdateWhenInvisible = SkeletonUpdateMode.Nothing;
        }
        if (_spiderSpawn != null)
        {
            Position = _spiderSpawn.Position;
        }
        Transform.LocalScale = RestScale;
        SetAnimation(idle, true, 1f);
        _isActive = false;
        Enabled = false;
    }

    /// <summary>Step 2 of the frame: any contact of the body stops the current movement; a projectile also hurts.</summary>
    protected override void OnCollisionEnter(Collider2D other) => OnContact(other);

    /// <summary>A projectile whose collider is a trigger hurts as a solid one does; other trigger areas are walked through.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == Tags.BulletStone)
        {
            OnContact(other);
        }
    }

    private void OnContact(Collider2D other)
    {
        StopAnimSequences();
        if (other.GameObject.Tag != Tags.BulletStone)
        {
            return;
        }
        _speed = 0f;
        var bullet = other.GetComponent<Bullet>() ?? other.GameObject.GetComponentInParent<Bullet>();
        currentBullet = bullet?.bulletType ?? BulletType.Arrow;
        var damage = bullet?.Damage ?? 0;
        TakeDamage(damage);
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderHurt, this, EventManager.BoxedInt(damage));
    }

    private void TakeSuperBomb(SuperBombParam blast)
    {
        var distance = Vector2.Distance(new Vector2(Position.X, Position.Y), new Vector2(blast.Position.X, blast.Position.Y));
        if (distance > SuperBombReachUnits)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.ArrowMissedTarget, this);
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.BallHitTarget, this);
        _speed = 0f;
        currentBullet = BulletType.Ball;
        TakeDamage(blast.Damage);
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderHurt, this, EventManager.BoxedInt(blast.Damage));
    }

    private void TakeDamage(int damage)
    {
        if (hpSlider != null)
        {
            isDeath = ChangeHp(damage);
            if (!isDeath)
            {
                OnComplete(SetAnimation(hurt, false, speedHurt), HurtComplete);
            }
        }
        else if (!isDeath)
        {
            OnComplete(SetAnimation(hurt, false, speedHurt), HurtComplete);
        }
    }

    private void EndAttackCycle()
    {
        if (_forceAttack)
        {
            SpiderWalkToTarget();
        }
        else if (random.NextDouble() < RetreatChance)
        {
            SpiderWalkFromTarget();
        }
    }

    // Completion handlers are hung on every attack, hurt and death; made once per spider, not per animation.
    private Action<SpiderTrackEntry>? _meleeComplete, _rangeComplete, _hurtComplete, _deathComplete;

    protected Action<SpiderTrackEntry> MeleeComplete => _meleeComplete ??= AnimMelee_Complete;

    protected Action<SpiderTrackEntry> RangeComplete => _rangeComplete ??= AnimRange_Complete2;

    protected Action<SpiderTrackEntry> HurtComplete => _hurtComplete ??= AnimHurt_Complete;

    protected Action<SpiderTrackEntry> DeathComplete => _deathComplete ??= AnimDeath_Complete;

    /// <summary>Hangs <paramref name="handler"/> on the end of <paramref name="entry"/>, if the figure had the animation.</summary>
    protected static void OnComplete(SpiderTrackEntry? entry, Action<SpiderTrackEntry> handler)
    {
        if (entry != null)
        {
            entry.Complete += handler;
        }
    }

    private void FillHpBar() => _health.FillBar();

    // Hit points run out: whatever movement was under way ends before the death starts.
    private void DieOfWounds()
    {
        StopAnimSequences();
        Death();
    }

    private void AttachSkeletonEvents()
    {
        if (_eventsAttached || spiderAnimation == null)
        {
            return;
        }
        _eventsAttached = true;
        spiderAnimation.Event += HandleSkeletonEvent;
    }
}
