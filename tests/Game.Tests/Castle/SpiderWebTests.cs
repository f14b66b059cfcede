/*
 * Follows a spider's web from the spit to its end in a CastleWorld whose gate has its full 250 hit
 * points. WebWorld gives each motionless TestSpider its own pool; the spit event, or a direct
 * SpitWeb call with a chosen target, takes one web out of it. Stepping the host moves the web
 * until it meets the gate, the house or the miner, which shows as a posted event and a cleared
 * IsAttack. Each test steps a frame after adding its spiders and before the first spit or posted
 * loss.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>A spider's web leaves its own pool at its spit, homes in on the target chosen then, and reports what it hits.</summary>
[Collection("GameState")]
public sealed class SpiderWebTests : IDisposable
{
    /// <summary>Right of the gate, on the terrace, where the night's spiders come from.</summary>
    private static readonly Vector3 OutsideTheGate = new(VillageLayout.RightGateX + 8f, VillageLayout.TerraceTop + 1f, 0f);

    private readonly CastleWorld _world = new(maxHp: 250, currentHp: 250);

    public SpiderWebTests()
    {
        _world.Start();
    }

    public void Dispose() => _world.Dispose();

    private SpiderWebBullet SpitOne(TestSpider spider)
    {
        spider.Spit();
        // The search covers the whole world, so this works only while no other web is out; it also
        // fails if the spit released none.
        return Assert.Single(_world.Flying());
    }

    [Fact]
    public void A_spit_takes_a_web_from_that_spiders_pool_only()
    {
        var a = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        var b = WebWorld.AddSpider(_world, "B", OutsideTheGate + new Vector3(3f, 0f, 0f), rangeDamage: 9);
        _world.Host.Step();

        // The event goes out on the shared EventManager with B as its sender, and A must not
        // react. The damages 7 and 9 tell whose web it is.
        var web = SpitOne(b);

        Assert.Same(b.Webs()._spiderWebPool, web.WebObjectPool);
        Assert.Same(b.Webs()._webContainer, web.WebContainer);
        Assert.Equal(9, web.PowerDamage);
        Assert.True(web.IsAttack);
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs, a.Webs()._spiderWebPool!.FreeCount(SpiderWebTemplate.PoolName));
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs - 1, b.Webs()._spiderWebPool!.FreeCount(SpiderWebTemplate.PoolName));
    }

    [Fact]
    public void The_web_leaves_from_the_spitting_point_free_of_any_parent_and_aims_where_the_spider_looks_now()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();

        var web = SpitOne(spider);

        Assert.Null(web.Transform.Parent);
        // The spider is neither turned nor scaled, so its own units equal the world's: the web
        // starts at RightGateX + 7.5 and TerraceTop + 1.5.
        Assert.Equal(OutsideTheGate + WebWorld.Mouth, web.Transform.Position);
        Assert.Same(_world.Parts.GateTarget, web.SpiderTarget);
        // The spit also leaves its choice in the battle controller's shared spiderTarget.
        Assert.Same(_world.Parts.GateTarget, _world.Battle.spiderTarget);
    }

    [Fact]
    public void A_web_spat_after_the_gate_fell_goes_for_the_house()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        // Takes all 250 at once. The break empties the gate's entry, so a target chosen at the
        // spit falls to the house.
        _world.Gate.ChangeGateHp(250);

        var web = SpitOne(spider);

        Assert.Same(_world.Parts.HouseTarget, web.SpiderTarget);
    }

    [Fact]
    public void A_web_flies_straight_at_15_units_a_second_in_the_plane_and_follows_its_target()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        var target = _world.Scene.CreateObject("moving target").Transform;
        // Straight above the mouth, so only Y may change, and 3 units deep, which the flight must
        // ignore.
        target.Position = OutsideTheGate + WebWorld.Mouth + new Vector3(0f, 10f, 3f);
        var web = spider.Webs().SpitWeb(target, 7)!;
        var start = web.Transform.Position;

        _world.Host.Step(10);

        var travelled = web.Transform.Position - start;
        Assert.Equal(0f, web.Transform.Position.Z);
        Assert.Equal(0f, travelled.X, 3);
        // Speed times frames times frame length: with frames of 1/60 s that is 15 * 10 / 60 = 2.5
        // units, well short of the target 10 units up.
        Assert.Equal(15f * 10 * _world.Host.Host.FrameSeconds, travelled.Y, 3);

        // The target jumps to the web's left at the same height, so a single frame must turn the
        // whole course: X falls and Y stays.
        target.Position = web.Transform.Position + new Vector3(-20f, 0f, 0f);
        var before = web.Transform.Position;
        _world.Host.Step();
        Assert.True(web.Transform.Position.X < before.X);
        Assert.Equal(before.Y, web.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_web_on_the_gate_takes_the_spiders_range_damage_and_goes_back_to_its_pool()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        var web = SpitOne(spider);

        // IsAttack drops when the web's flight ends, so it serves as the signal to stop stepping;
        // 100 is the limit.
        _world.Host.StepUntil(() => !web.IsAttack, 100, "web reaches the gate");

        Assert.Equal([7], _world.Events.Params(EVENT_TYPE.SpiderWebReachedWall).Cast<int>());
        Assert.Equal(243, (int)GameStates.GateCurrentHP);
        AssertBackInPool(spider, web);
    }

    [Fact]
    public void A_web_whose_spider_is_gone_still_hits_the_gate_and_is_then_removed()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        var web = SpitOne(spider);
        // The web has no parent while it flies, so it outlives the spider, whose pool it can no
        // longer go back to.
        spider.GameObject.Destroy();

        _world.Host.StepUntil(() => !web.IsAttack, 100, "web reaches the gate");
        // One more frame after the hit, so that the web's removal has taken effect before IsAlive
        // is read.
        _world.Host.Step();

        Assert.Equal([7], _world.Events.Params(EVENT_TYPE.SpiderWebReachedWall).Cast<int>());
        Assert.False(web.GameObject.IsAlive);
    }

    [Fact]
    public void A_web_that_meets_the_gate_on_its_way_to_the_house_ends_at_the_gate()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        // Calls SpitWeb directly, because the spider's own choice would be the gate while that
        // stands.
        var web = spider.Webs().SpitWeb(_world.Parts.HouseTarget, 7)!;

        _world.Host.StepUntil(() => !web.IsAttack, 200, "web ends");

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SpiderWebReachedWall));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.SpiderWebHitMainHouse));
        Assert.Equal(0, _world.House.webHits);
        // Webs fly towards smaller X here, so this shows that the web stopped at the gate, at most
        // 2 units past it, and not further on at the house.
        Assert.True(web.Transform.Position.X > VillageLayout.RightGateX - 2f);
    }

    [Fact]
    public void With_the_gate_down_a_web_reaches_the_house_and_hangs_a_web_on_it()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        _world.Gate.ChangeGateHp(250);
        var web = SpitOne(spider);

        _world.Host.StepUntil(() => !web.IsAttack, 300, "web reaches the house");

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SpiderWebHitMainHouse));
        Assert.Equal(1, _world.House.webHits);
        Assert.True(_world.House.webs[0]!.ActiveSelf);
        AssertBackInPool(spider, web);
    }

    [Fact]
    public void A_web_that_catches_the_miner_removes_him_from_the_targets_for_good()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        // Three units nearer the gate than the spider, so the web meets the miner first.
        var miner = _world.Body("miner", Tags.Player, OutsideTheGate + new Vector3(-3f, -1f, 0f));
        // The entry is filled by hand; without it the null check after the hit would prove
        // nothing.
        _world.Battle.allTargets[BattleController.MinerTarget] = miner.Transform;
        _world.Host.Step();
        var web = spider.Webs().SpitWeb(miner.Transform, 7)!;

        _world.Host.StepUntil(() => !web.IsAttack, 100, "web reaches the miner");

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SpiderWebHitCharacter));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.SpiderWebReachedWall));
        Assert.Null(_world.Battle.allTargets[BattleController.MinerTarget]);
        AssertBackInPool(spider, web);

        // Damaging and repairing the gate, then 50 more frames, gives the targets a chance to be
        // filled again; the miner's entry must stay empty through it.
        _world.Gate.ChangeGateHp(1);
        _world.Gate.FixGate();
        _world.Host.Step(50);
        Assert.Null(_world.Battle.allTargets[BattleController.MinerTarget]);
    }

    [Fact]
    public void Other_bodies_do_not_stop_a_web()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        var other = _world.Body("other spider", Tags.Spider, OutsideTheGate + new Vector3(-3f, 0f, 0f));
        // On the Default layer, so the web's passing cannot rest on the body being on the spider
        // layer.
        other.Layer = Layer.Default;
        _world.Host.Step();
        var web = spider.Webs().SpitWeb(_world.Parts.GateTarget, 7)!;

        // With frames of 1/60 s the web covers 15 * 15 / 60 = 3.75 units: past the body, which is
        // 2.5 from the mouth, but short of the gate.
        _world.Host.Step(15);

        Assert.True(web.IsAttack);
        Assert.True(web.Transform.Position.X < other.Transform.Position.X);
    }

    [Fact]
    public void A_web_whose_target_is_gone_or_missing_hangs_where_it_is_out_of_its_pool()
    {
        var spider = WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        _world.Host.Step();
        var target = _world.Scene.CreateObject("short-lived").Transform;
        target.Position = OutsideTheGate + new Vector3(0f, 10f, 0f);
        var lost = spider.Webs().SpitWeb(target, 7)!;
        // A null target is accepted: a web still leaves the pool, but it stays at the mouth.
        var none = spider.Webs().SpitWeb(null, 7)!;
        _world.Host.Step(5);
        target.GameObject.Destroy();
        _world.Host.Step();
        // Taken after the frame that follows the target's destruction, so any movement from here
        // on would be movement without a target.
        var lostAt = lost.Transform.Position;
        var noneAt = none.Transform.Position;

        _world.Host.Step(20);

        Assert.Equal(lostAt, lost.Transform.Position);
        Assert.Equal(OutsideTheGate + WebWorld.Mouth, noneAt);
        Assert.Equal(noneAt, none.Transform.Position);
        Assert.True(lost.GameObject.ActiveSelf && none.GameObject.ActiveSelf);
        // Both webs are still out, so the pool is two short of its prewarmed number.
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs - 2, spider.Webs()._spiderWebPool!.FreeCount(SpiderWebTemplate.PoolName));
    }

    [Theory]
    [InlineData(EVENT_TYPE.GateDestroy, BattleController.GateTarget)]
    [InlineData(EVENT_TYPE.SpiderWebHitCharacter, BattleController.MinerTarget)]
    [InlineData(EVENT_TYPE.MainHouseDestroy, BattleController.MainHouseTarget)]
    public void A_lost_target_is_emptied_and_the_others_stay(EVENT_TYPE lost, int index)
    {
        WebWorld.AddSpider(_world, "A", OutsideTheGate, rangeDamage: 7);
        // A second spider means that two web controllers hear of the loss, and together they may
        // still empty only the one entry.
        WebWorld.AddSpider(_world, "B", OutsideTheGate, rangeDamage: 7);
        var miner = _world.Scene.CreateObject("miner").Transform;
        _world.Battle.allTargets[BattleController.MinerTarget] = miner;
        // A copy, because the entries are changed in place; the live array would only be compared
        // with itself.
        var before = _world.Battle.allTargets.ToArray();
        _world.Host.Step();

        _world.Post(lost);

        for (var i = 0; i < before.Length; i++)
        {
            Assert.Same(i == index ? null : before[i], _world.Battle.allTargets[i]);
        }
    }

    /// <summary>
    /// Holds only when this was the spider's one web in use, since the pool must be back at its
    /// full prewarmed number. The scale is checked because the next spit reuses the same object.
    /// </summary>
    private void AssertBackInPool(TestSpider spider, SpiderWebBullet web)
    {
        Assert.False(web.IsAttack);
        Assert.False(web.GameObject.ActiveSelf);
        Assert.Equal(web.defaultScale, web.Transform.LocalScale);
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs, spider.Webs()._spiderWebPool!.FreeCount(SpiderWebTemplate.PoolName));
    }
}
