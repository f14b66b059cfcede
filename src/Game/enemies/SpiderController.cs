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

    private sealed class ApproachRoutine : TargetRoutine<SpiderController>
    {
        private int _rangeDistance;

        public ApproachRoutine(SpiderController spider)
            : base(spider)
        {
        }

        /// <summary>Walks along the direction until the target's x is within reach of the chosen attack, then starts it.</summary>
        public override bool MoveNext()
        {
            var spider = Spider;
            if (Step == 0)
            {
                if (spider.isDeath)
                {
                    return End();
                }
                spider.isReach = false;
                spider._speed = spider.speed;
                spider.CheckFlip(Direction);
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
            var distance = Distance2D(spider.Position, new Vector3(Target!.Position.X, spider.Position.Y, 0f));
            if (Attack == SpiderAttackType.MeleeAttack && distance < spider.meleeRange)
            {
                var entry = spider.SetAnimation(spider.attack_melee, true, spider.speedAttackMelee);
                if (entry != null)
                {
                    entry.Complete += spider.MeleeComplete;
                }
                spider.isReach = true;
                return End();
            }
            if (Attack == SpiderAttackType.RangeAttack && distance < _rangeDistance)
            {
                var entry = spider.SetAnimation(spider.attack_range, true, spider.speedAttackRange);
                if (entry != null)
                {
                    entry.Complete += spider.RangeComplete;
                }
                spider.isReach = true;
                return End();
            }
            spider.Step(Direction);
            Current = Wait.Frame;
            return true;
        }

        private bool End()
        {
            Step = -1;
            Target = null;
            return false;
        }
    }

    public override IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end) => Retreat(time, vector3, end);
}
