using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A cave spider: it sits where the world build or the saved spider map put it and sleeps until its
/// picture first comes into view. Then it walks back and forth along its tunnel, turning at walls, blocks,
/// stones and anything else in its way, and attacks the miner right in front of it: a bite within
/// <see cref="_meleeRangeHit"/>, and for spitters a web within <see cref="_rangeRangeHit"/>. The pick,
/// blasts, mines and falling stones hurt or kill it.
/// The picture faces -x while the x scale is positive; flipping negates the x scale.
/// </summary>
public sealed class SpiderDungeon : Component, IDungeonSpider
{
    /// <summary>Seconds after death before the death sound.</summary>
    public const float DeathSoundDelaySeconds = 1f;

    /// <summary>Seconds after death before the body is removed.</summary>
    public const float BodyRemovalDelaySeconds = 4f;

    /// <summary>The pool on the spider's own object that holds its webs.</summary>
    public const string WebPoolName = "SpiderDungeon";

    /// <summary>Hit points one pick strike takes.</summary>
    public const int PickDamage = 10;

    /// <summary>Height above the spider's origin of the obstacle probe, in world units.</summary>
    public const float ObstacleProbeHeight = 0.35f;

    /// <summary>Height above the spider's origin of the range, bite and look-behind rays, in world units.</summary>
    public const float MinerProbeHeight = 0.3f;

    /// <summary>How much further than the obstacle probe a bite reaches, in world units.</summary>
    public const float BiteReachBeyondProbe = 0.3f;

    /// <summary>How far behind itself a struck spider looks for the miner, in world units.</summary>
    public const float LookBehindRange = 0.8f;

    /// <summary>What stops a walk or starts a bite: blocks, stones, the static rock and the miner.</summary>
    public static readonly int ObstacleMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.Player);

    /// <summary>The range, bite and look-behind rays see only the miner's layer.</summary>
    public static readonly int MinerMask = Layer.Mask(Layer.Player);

    /// <summary>The tile code the spider's template was chosen by (13..27; deeper codes are stronger).</summary>
    public int kind;

    /// <summary>Plays the spider's clips; its events bite and spit.</summary>
    public ClipPlayer? spiderAnimation;

    // The clips by the names its figure gives them.
    public string idle = DungeonSpiderFigure.IdleClip;
    public string walk = DungeonSpiderFigure.WalkClip;
    public string attack_melee = DungeonSpiderFigure.MeleeClip;
    public string attack_range = DungeonSpiderFigure.RangeClip;
    public string hurt = DungeonSpiderFigure.HurtClip;
    public string death = DungeonSpiderFigure.DeathClip;

    /// <summary>Walking speed in world units per second.</summary>
    public float Speed;

    /// <summary>Current speed: <see cref="Speed"/> while walking, 0 while attacking or dead.</summary>
    public float _speed;

    /// <summary>Playback speed of the death clip.</summary>
    public float _speedDeath = 0.5f;

    /// <summary>The hit-point bar over the spider.</summary>
    public Slider? _hpSlider { get => _health.Bar; set => _health.Bar = value; }

    /// <summary>Hit points.</summary>
    public int _hp { get => _health.HitPoints; set => _health.HitPoints = value; }

    /// <summary>Damage of a bite and of a web on the miner.</summary>
    public int _damage = 100;

    /// <summary>Tint of the body's picture.</summary>
    public Color _skinColor = Color.White;

    /// <summary>The small canvas with the hit-point bar, kept readable when the spider turns.</summary>
    public Transform? _charCanvas;

    public ObjectPool? _spiderWebPool;

    /// <summary>The spitting point; idle webs wait under the spider.</summary>
    public Transform? _webContainer;

    /// <summary>The walk currently running (at most one is kept).</summary>
    public readonly List<SequenceHandle> animSequences = new();

    public Vector3 _charCanvasScale = new(0.01f, 0.01f, 1f);

    /// <summary>The spider also spits webs.</summary>
    public bool _isRange;

    /// <summary>Length of the obstacle and bite probe, in world units.</summary>
    public float _meleeRangeHit = 0.3f;

    /// <summary>Length of the range probe, in world units.</summary>
    public float _rangeRangeHit = 1.4f;

    /// <summary>Speed factor of its webs.</summary>
    public float _webSpeed = 4f;

    /// <summary>Playback speed of the walk clip.</summary>
    public float _walkAnimSpeed = 0.3f;

    /// <summary>What killing this spider adds to the rating.</summary>
    public int _ratingValue = 200;

    public bool _spiderIsDeath;

    private readonly SpiderHealth _health;

    public SpiderDungeon() => _health = new SpiderHealth(Death) { HitPoints = 100 };

    /// <summary>Whether the spider's animation runs (it is in view).</summary>
    public bool IsAwake { get; private set; }

    /// <summary>The clip last asked for, for tests and the figure.</summary>
    public string CurrentAnimation { get; private set; } = "";

    /// <summary>At creation: current speed, its pool, the tint, and the hit-point bar filled to the spider's hit points.</summary>
    protected override void Awake()
    {
        _speed = Speed;
        _spiderWebPool ??= GetComponent<ObjectPool>();
        spiderAnimation ??= GetComponent<ClipPlayer>();
        if (GetComponent<SpriteRenderer>() is { } body)
        {
            body.Color = _skinColor;
        }
        _health.FillBar();
    }

    /// <summary>Coming into view: the picture moves again and the spider walks on the way it faces.</summary>
    public void StartSpider()
    {
        if (_spiderIsDeath)
        {
            return;
        }
        IsAwake = true;
        if (spiderAnimation != null)
        {
            spiderAnimation.Enabled = true;
        }
        RestartWalk();
    }

    /// <summary>Leaving the view freezes the picture; a walk that is running goes on.</summary>
    public void StopSpider()
    {
        IsAwake = false;
        if (spiderAnimation != null)
        {
            spiderAnimation.Enabled = false;
        }
    }

    /// <summary>Takes <paramref name="damage"/> hit points; true when that killed the spider.</summary>
    public bool ChangeHp(int damage) => _health.Take(damage);

    /// <summary>
    /// Kills the spider at once: it leaves the living layers and the register (so it is no longer saved),
    /// stops waking up and plays its death, and its body is removed a few seconds later. A second call
    /// does nothing, so a spider met by several rays of one falling stone counts once.
    /// </summary>
    public void Death()
    {
        if (_spiderIsDeath)
        {
            return;
        }
        StartSequence(PostDeathSound());
        StartSequence(RemoveBody());
        GameObject.Layer = Layer.DeadPlayer;
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            body.GravityScale = 0f;
        }
        _spiderIsDeath = true;
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDDeath, this, _ratingValue);
        Engine.FindObjectOfType<SpidersVisibleController>()?.RemoveSpider(GameObject);
        IsAwake = false;
        _speed = 0f;
        StopAnimSequences();
        if (spiderAnimation != null)
        {
            // A spider that dies out of view still shows its death.
            spiderAnimation.Enabled = true;
        }
        SetAnimation(death, _speedDeath);
    }

    /// <summary>Negates the x scale, and keeps the hit-point bar the right way round.</summary>
    public void Flip()
    {
        var scale = Transform.LocalScale;
        scale.X = -scale.X;
        Transform.LocalScale = scale;
        FlipCharCanvas(scale);
    }

    public void FlipCharCanvas(Vector3 scale)
    {
        if (_charCanvas != null)
        {
            _charCanvas.LocalScale = new Vector3(scale.X < 0f ? -_charCanvasScale.X : _charCanvasScale.X, _charCanvasScale.Y, _charCanvasScale.Z);
        }
    }

    /// <summary>Plays <paramref name="animationName"/> at <paramref name="speedAnimation"/>; whether it loops is the clip's.</summary>
    public void SetAnimation(string animationName, float speedAnimation)
    {
        CurrentAnimation = animationName;
        spiderAnimation?.Play(animationName, speedAnimation);
    }

    public void StopAnimSequences()
    {
        foreach (var handle in animSequences)
        {
            handle.Stop();
        }
        animSequences.Clear();
    }

    /// <summary>The facing and walking direction: the opposite of <see cref="GetSpiderDirection"/>.</summary>
    public Vector2 GetDirection() => -GetSpiderDirection();

    /// <summary>The spider's back: +x while its x scale is 0 or more, -x when it is negative.</summary>
    public Vector2 GetSpiderDirection() => Transform.LocalScale.X >= 0f ? Vector2.UnitX : -Vector2.UnitX;

    /// <summary>Stops the walk on record and starts a new one the way the spider faces.</summary>
    private void RestartWalk(bool afterTurn = false)
    {
        StopAnimSequences();
        // A cave spider turns all night: its walks and their handles serve again. A stopped walk's handle stays
        // listed until the runner's next pass, so a restart takes the other one.
        var last = _walk;
        _walk = StartSequence(WalkAttack(GetDirection(), afterTurn), _spareWalk);
        _spareWalk = last;
        animSequences.Add(_walk);
    }

    private SequenceHandle? _walk;
    private SequenceHandle? _spareWalk;
    private readonly WalkRoutine?[] _walks = new WalkRoutine?[2];

    /// <summary>
    /// The walking sequence: each frame it probes ahead, bites or spits at the miner there, turns at
    /// anything else, and otherwise steps on. It ends with an attack or a turn. A walk begun by a turn
    /// probes from the next frame on, so a spider shut in on both sides turns once a frame, not endlessly.
    /// </summary>
    public IEnumerator<Wait> WalkAttack(Vector2 dir, bool afterTurn = false)
    {
        // A turn starts the next walk from inside this one's step, so the walk that is stepping is never taken.
        WalkRoutine? routine = null;
        for (var i = 0; i < _walks.Length && routine == null; i++)
        {
            var walk = _walks[i] ??= new WalkRoutine(this);
            if (walk.IsFree && !walk.IsStepping)
            {
                routine = walk;
            }
        }
        routine ??= new WalkRoutine(this);
        routine.Begin(dir, afterTurn);
        return routine;
    }

    private sealed class WalkRoutine : ReusableRoutine
    {
        private readonly SpiderDungeon _spider;
        private Vector2 _dir;
        private bool _afterTurn;

        public WalkRoutine(SpiderDungeon spider)
        {
            _spider = spider;
        }

        public bool IsStepping { get; private set; }

        public void Begin(Vector2 dir, bool afterTurn)
        {
            Claim();
            _dir = dir;
            _afterTurn = afterTurn;
        }

        public override bool MoveNext()
        {
            IsStepping = true;
            try
            {
                return Next();
            }
            finally
            {
                IsStepping = false;
            }
        }

        private bool Next()
        {
            var spider = _spider;
            if (Step == 0)
            {
                Step = 1;
                spider._speed = spider.Speed;
                spider.SetAnimation(spider.walk, spider._walkAnimSpeed);
                if (_afterTurn)
                {
                    Current = Wait.Frame;
                    return true;
                }
            }
            if (Step != 1)
            {
                return false;
            }
            if (spider.CheckObstacle(_dir, out var collider, out var colliderRange))
            {
                Step = -1;
                string attack;
                if (collider != null && collider.Tag == Tags.Player)
                {
                    attack = spider.attack_melee;
                }
                else if (colliderRange != null && colliderRange.Tag == Tags.Player)
                {
                    attack = spider.attack_range;
                }
                else
                {
                    spider.Flip();
                    spider.RestartWalk(afterTurn: true);
                    return false;
                }
                spider._speed = 0f;
                spider.SetAnimation(attack, 1f);
                return false;
            }
            var step = _dir * (spider._speed * spider.Time.DeltaTime);
            spider.Transform.Position += new Vector3(step, 0f);
            Current = Wait.Frame;
            return true;
        }
    }

    /// <summary>
    /// The probes ahead: the short obstacle ray, and only when it found nothing, for a spitter, the long
    /// ray that sees the miner alone. True when either found something.
    /// </summary>
    public bool CheckObstacle(Vector2 vector2, out Collider2D? collider, out Collider2D? colliderRange)
    {
        collider = Physics.Raycast(Origin(ObstacleProbeHeight), vector2, _meleeRangeHit, ObstacleMask).Collider;
        colliderRange = null;
        if (collider == null && _isRange)
        {
            colliderRange = Physics.Raycast(Origin(MinerProbeHeight), vector2, _rangeRangeHit, MinerMask).Collider;
        }
        return collider != null || colliderRange != null;
    }

    /// <summary>Whether the miner stands within <see cref="LookBehindRange"/> along <paramref name="vector2"/>.</summary>
    public bool CheckCharacter(Vector2 vector2) =>
        Physics.Raycast(Origin(MinerProbeHeight), vector2, LookBehindRange, MinerMask);

    /// <summary>Called by the bite clip at the moment the fangs close: hurts the miner if he is still there.</summary>
    public void MeleeAttack()
    {
        if (Physics.Raycast(Origin(MinerProbeHeight), GetDirection(), _meleeRangeHit + BiteReachBeyondProbe, MinerMask))
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDMeleeChar, this, EventManager.BoxedInt(_damage));
        }
    }

    /// <summary>Called by the spitting clip when the web leaves the mouth: one web from the pool, flying the way the spider faces.</summary>
    public void RangeAttack()
    {
        if (_spiderWebPool == null || _webContainer == null || !_spiderWebPool.Has(WebPoolName))
        {
            return;
        }
        var web = _spiderWebPool.Take(WebPoolName, _webContainer.Position, _webContainer.Rotation);
        if (web.GetComponent<SpiderDungeonBullet>() is not { } bullet)
        {
            return;
        }
        // The whole scale is normalised, so the web flies slower than its speed factor alone says.
        bullet.Direction = new Vector2(-Vector3.Normalize(Transform.LocalScale).X, 0f);
        bullet.WebObjectPool = _spiderWebPool;
        bullet.WebContainer = _webContainer;
        bullet.Damage = _damage;
        bullet.WebBulletSpeed = _webSpeed;
        bullet.ActivateObjectFromPool();
    }

    /// <summary>Called by both attack clips at their end: the spider walks on, and attacks again if the miner is still there.</summary>
    public void AnimMelee_Complete()
    {
        if (_spiderIsDeath)
        {
            return;
        }
        RestartWalk();
    }

    /// <summary>A pick strike: ten hit points, and a spider struck from behind turns to face the miner.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_spiderIsDeath || other.Tag != Tags.Pick)
        {
            return;
        }
        if (ChangeHp(PickDamage))
        {
            return;
        }
        if (CheckCharacter(GetSpiderDirection()))
        {
            Flip();
            RestartWalk();
        }
    }

    private IEnumerator<Wait> PostDeathSound()
    {
        yield return Wait.Seconds(DeathSoundDelaySeconds);
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDDeathSound, this);
    }

    private IEnumerator<Wait> RemoveBody()
    {
        yield return Wait.Seconds(BodyRemovalDelaySeconds);
        GameObject.Destroy();
    }

    private Vector2 Origin(float height)
    {
        var position = Transform.Position;
        return new Vector2(position.X, position.Y + height);
    }
}
