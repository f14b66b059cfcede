/*
 * Runs the real miner and a real dungeon spider together in one simulated world, to check that
 * strikes, bites, tags and collision rules fit each other. SpiderAt puts a spider on the floor,
 * Spawn adds the miner, and holding the stick to the right sends him at it. StepUntil advances the
 * world until a condition holds, within a limit of steps, and the events counted in the world's
 * log are compared with the hit points left.
 */
using System.Numerics;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

/// <summary>The game's own miner, made by his factory, against the game's own spider on the miner tests' floor.</summary>
[Collection("GameState")]
public sealed class SpiderAndMinerTests : IDisposable
{
    private readonly MinerWorld _world = new();

    /// <summary>
    /// The collision rules go into the physics matrix before anything is spawned, so miner, blade
    /// and spider meet under the game's own rules.
    /// </summary>
    public SpiderAndMinerTests() => CollisionRules.Apply(_world.Engine.Physics.Matrix);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds half a cell to reach the middle of the cell above the floor row: cell 12 gives x =
    /// 12.5. The spider stays asleep until a test calls StartSpider.
    /// </summary>
    private SpiderDungeon SpiderAt(int cellX, int kind = 13)
    {
        var template = DungeonSpiderTemplates.Spider(kind, static _ => null);
        return template.Instantiate(_world.Engine, new Vector3(cellX + 0.5f, MinerWorld.FloorRow + 1.5f, 0f)).GetComponent<SpiderDungeon>()!;
    }

    [Fact]
    public void Every_swing_of_the_miners_pick_at_a_sleeping_spider_takes_ten_hit_points_and_does_not_turn_it()
    {
        var spider = SpiderAt(12);
        SpiderTunnel.SetHp(spider, 100);
        _world.Spawn(recorded: [EVENT_TYPE.CharHitSpider, EVENT_TYPE.SpiderDDeath]);
        _world.Stick(1f, 0f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.CharHitSpider) == 3, 300, "three strikes");
        // The further steps give a strike the chance to count twice; 100 - 3 * 10 = 70 shows that
        // it does not.
        _world.Step(5);
        Assert.Equal(70, spider._hp);
        Assert.True(spider.Transform.LocalScale.X > 0f);
        _world.StepUntil(() => spider._spiderIsDeath, 600, "the spider's death");
        // 100 hit points at ten a strike make ten strikes, and the death is reported once.
        Assert.Equal(10, _world.Log.Count(EVENT_TYPE.CharHitSpider));
        Assert.Equal(1, _world.Log.Count(EVENT_TYPE.SpiderDDeath));
    }

    [Fact]
    public void Walking_up_to_a_spider_without_swinging_does_not_hurt_it()
    {
        var spider = SpiderAt(12);
        var hp = spider._hp;
        // He stands 1.3 to the left of the spider's 12.5 and gets no stick input, so only being
        // near it is tested.
        _world.Spawn(new Vector3(11.2f, MinerWorld.FloorRow + 1, 0f));
        _world.StepSeconds(2f);
        Assert.Equal(hp, spider._hp);
    }

    [Fact]
    public void An_awake_spider_and_the_miner_fight_it_out_bites_against_strikes()
    {
        var spider = SpiderAt(13);
        // Tough enough to outlast the strikes while it closes in.
        SpiderTunnel.SetHp(spider, 300);
        GameStates.CharMaxHp = 100;
        GameStates.CharHp = 100;
        _world.Spawn(recorded: [EVENT_TYPE.SpiderDMeleeChar]);
        spider.StartSpider();
        _world.Stick(1f, 0f);
        _world.StepUntil(() => _world.Log.Count(EVENT_TYPE.SpiderDMeleeChar) == 2, 400, "two bites");
        // The damage is read from the spider, so the check holds for any bite strength: at 10 a
        // bite, two bites would leave 80.
        Assert.Equal(100 - 2 * spider._damage, (int)GameStates.CharHp);
        Assert.True(spider._hp < 300);
        Assert.Equal(DungeonSpiderFigure.MeleeClip, spider.CurrentAnimation);
    }

    [Fact]
    public void The_miner_gets_the_pick_blade_switched_off_between_strikes()
    {
        var miner = _world.Spawn();
        // The blade must start switched off, or touching a spider would count as a strike without
        // a swing.
        var blade = miner.Miner.GetComponent<PickStrikeArea>()!.pick!;
        Assert.Equal(Tags.Pick, blade.Tag);
        Assert.False(blade.Enabled);
        // Its own body: what the blade touches is not heard by the miner's components.
        Assert.NotSame(miner.Miner, blade.GameObject);
        Assert.NotNull(blade.GetComponent<NightSiege.Engine.Physics.Rigidbody2D>());
    }
}
