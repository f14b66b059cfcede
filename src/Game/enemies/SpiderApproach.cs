using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>The spider's choice of target, its approaches and retreats, and the moments of its figure's animations.</summary>
public abstract partial class Spider
{
    /// <summary>Figure moments: the bite, and the two spellings each of the spit's start and of the web leaving the mouth.</summary>
    public const string MeleeHitEvent = "melee_attack_hit";
    public const string RangeStartEvent = "Start_animations_folder/start_attack_range";
    public const string RangeWebEvent = "Start_animations_folder/start_animation_web_1";
    public const string RangeStartReachEvent = "start_animation/start_range_attack";
    public const string RangeWebReachEvent = "start_animation/start_web_animation";

    /// <summary>
    /// Chooses the target: the nearest of the castle's, the miner only while he is in the village within
    /// <see cref="MinerReachUnits"/>, otherwise the first that is not him. Recorded as the shared spider target.
    /// </summary>
    public Transform? FindTarget()
    {
        if (!IsAlive || !GameObject.IsAlive || _battleController == null)
        {
            return null;
        }
        var targets = _battleController.allTargets;
        _spiderAim = GetClosestEnemy(targets);
        var miner = _battleController.mainChar;
        if (miner != null)
        {
            if (!(GameStates.InCity && Distance2D(miner.Position, Position) <= MinerReachUnits))
            {
                _aimIsFar = true;
                _spiderAim = null;
                foreach (var target in targets)
                {
                    if (IsPresent(target) && target!.GameObject.Tag != Tags.Player)
                    {
                        _spiderAim = target;
                        break;
                    }
                }
            }
        }
        _battleController.spiderTarget = _spiderAim;
        return _spiderAim;
    }

    /// <summary>The present entry nearest to the spider in the plane; the earlier one on a tie; null when all are empty.</summary>
    public Transform? GetClosestEnemy(Transform?[] enemies)
    {
        Transform? closest = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            if (!IsPresent(enemy))
            {
                continue;
            }
            var distance = Distance2D(enemy!.Position, Position);
            if (distance < best)
            {
                best = distance;
                closest = enemy;
            }
        }
        return closest;
    }

    /// <summary>The miner is known and either underground or beyond <see cref="MinerReachUnits"/>.</summary>
    public bool IsPlayerFarFromSpider()
    {
        var miner = _battleController?.mainChar;
        return miner != null && (!GameStates.InCity || Distance2D(miner.Position, Position) > MinerReachUnits);
    }

    /// <summary>Starts an approach to a freshly chosen target; with none left, carries off a miner close by or stands.</summary>
    public void SpiderWalkToTarget()
    {
        currentState = SpiderAttackState.InWalkingToTarget;
        var target = FindTarget();
        if (target != null)
        {
            var side = CheckTargetSide();
            var type = _forceAttack || random.NextDouble() < randomAttackValue ? SpiderAttackType.RangeAttack : SpiderAttackType.MeleeAttack;
            StopAnimSequences();
            var direction = side == TargetSide.TargetOnLeft ? -Vector3.UnitX : Vector3.UnitX;
            // The old approach's handle was stopped just now and is held nowhere else: it runs the new one.
            _coWalkAttack = StartSequence(WalkAttack(type, target, direction), _coWalkAttack);
            animSequences.Add(_coWalkAttack);
            return;
        }
        _aimIsFar = IsPlayerFarFromSpider();
        var miner = _battleController?.mainChar;
        if (miner == null || _aimIsFar)
        {
            SetAnimation(idle, true, 1f);
            return;
        }
        StartSequence(MoveToTarget(Transform, Position, miner));
        // Only one spider carries the miner off.
        _battleController!.mainChar = null;
    }

    /// <summary>Starts a retreat away from the shared spider target for <see cref="walkAwayTime"/> seconds.</summary>
    public void SpiderWalkFromTarget()
    {
        currentState = SpiderAttackState.InWalkingFromTarget;
        var side = CheckTargetSide();
        StopAnimSequences();
        var direction = side == TargetSide.TargetOnLeft ? Vector3.UnitX : -Vector3.UnitX;
        _coWalkAway = StartSequence(WalkAway(walkAwayTime, direction, false), _coWalkAway);
        animSequences.Add(_coWalkAway);
    }

    /// <summary>Walks <paramref name="objTransform"/> from <paramref name="from"/> onto the miner at one unit a second, takes him and walks off.</summary>
    public IEnumerator<Wait> MoveToTarget(Transform objTransform, Vector3 from, Transform to)
    {
        var distance = Distance2D(from, to.Position);
        CheckFlip(to.Position - from);
        SetAnimation(walk, true, speedWalking);
        var elapsed = 0f;
        while (elapsed < distance)
        {
            yield return Wait.Frame;
            elapsed += Time.DeltaTime;
            var share = Math.Clamp(elapsed / distance, 0f, 1f);
            objTransform.Position = from + (to.Position - from) * share;
        }
        SetAnimation(idle, true, 1f);
        to.SetParent(Transform);
        StartSequence(WalkAway(CarryOffSeconds, Vector3.UnitX, true));
    }

    /// <summary>Moves the spider along <paramref name="direction"/> at <see cref="_speed"/> for one frame.</summary>
    protected void Step(Vector3 direction)
    {
        Position += direction * _speed * Time.DeltaTime;
    }

    private RetreatRoutine? _retreat;

    /// <summary>
    /// The retreat both kinds share: face +x, walk <paramref name="time"/> seconds along <paramref name="direction"/>,
    /// then (unless it is the <paramref name="end"/>) approach again. One routine object serves every retreat.
    /// </summary>
    protected IEnumerator<Wait> Retreat(float time, Vector3 direction, bool end)
    {
        var routine = _retreat is { IsFree: true } ? _retreat : _retreat = new RetreatRoutine(this);
        routine.Begin(time, direction, end);
        return routine;
    }

    /// <summary>
    /// The state a spider's run at a target keeps between its steps, shared by the walk and the hover: the
    /// spider, the attack it chose, its target and the direction it set off in.
    /// </summary>
    protected abstract class TargetRoutine<TSpider> : ReusableRoutine where TSpider : Spider
    {
        protected TargetRoutine(TSpider spider)
        {
            Spider = spider;
        }

        protected TSpider Spider { get; }

        protected SpiderAttackType Attack { get; private set; }

        protected Transform? Target { get; set; }

        protected Vector3 Direction { get; private set; }

        public void Begin(SpiderAttackType attack, Transform target, Vector3 direction)
        {
            Claim();
            Attack = attack;
            Target = target;
            Direction = direction;
        }
    }

    private sealed class RetreatRoutine : ReusableRoutine
    {
        private readonly Spider _spider;
        private float _time;
        private Vector3 _direction;
        private bool _end;
        private float _elapsed;

        public RetreatRoutine(Spider spider)
        {
            _spider = spider;
        }

        public void Begin(float time, Vector3 direction, bool end)
        {
            Claim();
            _time = time;
            _direction = direction;
            _end = end;
            _elapsed = 0f;
        }

        public override bool MoveNext()
        {
            var spider = _spider;
            if (Step == 0)
            {
                if (spider.isDeath)
                {
                    Step = -1;
                    return false;
                }
                spider._speed = spider.speed;
                spider.CheckFlip(Vector3.UnitX);
                _elapsed = 0f;
                spider.SetAnimation(spider.walk, true, spider.speedWalking);
                Step = 1;
            }
            else if (Step < 0)
            {
                return false;
            }
            if (_elapsed >= _time)
            {
                Step = -1;
                if (!_end)
                {
                    spider.SpiderWalkToTarget();
                }
                return false;
            }
            _elapsed += spider.Time.DeltaTime;
            spider.Step(_direction);
            Current = Wait.Frame;
            return true;
        }
    }

    /// <summary>A named moment of the figure's animation.</summary>
    private void HandleSkeletonEvent(SpiderTrackEntry entry, string name)
    {
        switch (name)
        {
            case MeleeHitEvent:
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderMeleeAttackGate, this, EventManager.BoxedInt(meleeDamage));
                break;
            case RangeStartEvent:
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderStartRangeAttack, this);
                break;
            case RangeWebEvent:
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, this);
                break;
            case RangeStartReachEvent:
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderStartRangeAttack, this);
                isReach = true;
                break;
            case RangeWebReachEvent:
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, this);
                isReach = true;
                break;
        }
    }

    private static bool IsPresent(Transform? target) => target != null && target.GameObject.IsAlive;

    protected static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
