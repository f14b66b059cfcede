using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Tests.Castle;

/// <summary>A spider that stands still: only its target choice and range damage matter to its webs.</summary>
internal sealed class TestSpider : Spider
{
    public override IEnumerator<Wait> WalkAttack(SpiderAttackType spiderAttackState, Transform target, Vector3 dir)
    {
        yield break;
    }

    public override IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end)
    {
        yield break;
    }
}
