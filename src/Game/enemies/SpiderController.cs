using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The walking night spider: it walks along the ground at its own height until it is close enough to its
/// target for the attack it chose, then bites (within <see cref="Spider.meleeRange"/>) or spits webs
/// (from 4 to 6 units, drawn once per approach).
/// </summary>
public sealed class SpiderController : Spider
{
    private ApproachRoutine? _approach;

    /// <summary>Walks along <paramref name="dir"/> until the target's x is within reach of the chosen attack, then starts it.</summary>
    public override IEnumerator<Wait> WalkAttack(SpiderAttackType spiderAttackState, Transform target, Vector3 dir)
    {
        // One routine object serves every approach (a spider makes one every few seconds all night).
        var routine = _approach is { IsFree: true } ? _approach : _approach = new ApproachRoutine(this);
        routine.Begin(spiderAttackState, target, dir);
        return routine;
    }

    private sealed class ApproachRoutine : ReusableRoutine
    {
        private readonly SpiderController _spider;
        private SpiderAttackType _attack;
        private Transform? _target;
        private Vector3 _direction;
        private int _rangeDistance;

        public ApproachRoutine(SpiderController spider)
        {
            _spider = spider;
        }

        public void Begin(SpiderAttackType attack, Transform target, Vector3 direction)
        {
            Claim();
            _attack = attack;
            _target = target;
            _direction = direction;
        }

        /// <summary>Walks along the direction until the target's x is within reach of the chosen attack, then starts it.</summary>
        public override bool MoveNext()
        {
            var spider = _spider;
            if (Step == 0)
            {
                if (spider.isDeath)
                {
                    return End();
                }
                spider.isReach = false;
                spider._speed = spider.speed;
                spider.CheckFlip(_direction);
                spider.SetAnimation(spider.walk, true, spider.speedWalking);
                _rangeDistance = spider.random.Next(RangeDistanceMin, RangeDistanceMax + 1);
                Step = 1;
            }
            else if (Step < 0)
            {
                return false;
            }
            if (spider.isReach)
            {
                return End();
            }
            var distance = Distance2D(spider.Position, new Vector3(_target!.Position.X, spider.Position.Y, 0f));
            if (_attack == SpiderAttackType.MeleeAttack && distance < spider.meleeRange)
            {
                var entry = spider.SetAnimation(spider.attack_melee, true, spider.speedAttackMelee);
                if (entry != null)
                {
                    entry.Complete += spider.MeleeComplete;
                }
                spider.isReach = true;
                return End();
            }
            if (_attack == SpiderAttackType.RangeAttack && distance < _rangeDistance)
            {
                var entry = spider.SetAnimation(spider.attack_range, true, spider.speedAttackRange);
                if (entry != null)
                {
                    entry.Complete += spider.RangeComplete;
                }
                spider.isReach = true;
                return End();
            }
            spider.Step(_direction);
            Current = Wait.Frame;
            return true;
        }

        private bool End()
        {
            Step = -1;
            _target = null;
            return false;
        }
    }

    public override IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end) => Retreat(time, vector3, end);
}
