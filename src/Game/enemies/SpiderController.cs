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
    /// <summary>Walks along <paramref name="dir"/> until the target's x is within reach of the chosen attack, then starts it.</summary>
    public override IEnumerator<Wait> WalkAttack(SpiderAttackType spiderAttackState, Transform target, Vector3 dir)
    {
        if (isDeath)
        {
            yield break;
        }
        isReach = false;
        _speed = speed;
        CheckFlip(dir);
        SetAnimation(walk, true, speedWalking);
        var rangeDistance = random.Next(RangeDistanceMin, RangeDistanceMax + 1);
        while (true)
        {
            if (isReach)
            {
                yield break;
            }
            var distance = Distance2D(Position, new Vector3(target.Position.X, Position.Y, 0f));
            if (spiderAttackState == SpiderAttackType.MeleeAttack && distance < meleeRange)
            {
                var entry = SetAnimation(attack_melee, true, speedAttackMelee);
                if (entry != null)
                {
                    entry.Complete += MeleeComplete;
                }
                isReach = true;
                yield break;
            }
            if (spiderAttackState == SpiderAttackType.RangeAttack && distance < rangeDistance)
            {
                var entry = SetAnimation(attack_range, true, speedAttackRange);
                if (entry != null)
                {
                    entry.Complete += RangeComplete;
                }
                isReach = true;
                yield break;
            }
            Step(dir);
            yield return Wait.Frame;
        }
    }

    public override IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end) => Retreat(time, vector3, end);
}
