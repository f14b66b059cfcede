/*
 * Plays mines and the super dynamite through to their explosions in the main scene and checks
 * damage, saved map cells and the order of events. A fresh ToolsWorld per test supplies the dug
 * pocket, the miner and an event recorder; the tests place explosives through the miner's actions
 * or the action button, then step game time past arming, falling or fuse delays. The mine tests
 * build on the helpers PlaceMine, Spider and WalkInto, while the dynamite tests move the miner by
 * setting his position. Character health and other game state are static, so the collection keeps
 * these tests from running in parallel with others in it.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Tools;

/// <summary>Mines against cave spiders and the win by super dynamite, in the real main scene.</summary>
[Collection("GameState")]
public sealed class MinesAndDynamiteTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Stocks exactly one mine, sets it through the miner's action and finds it by its cell, so a
    /// mine anywhere else in the scene cannot be picked up by mistake. The miner must still stand
    /// in the pocket when this is called.
    /// </summary>
    private MineController PlaceMine()
    {
        _world.Activate(_world.Engine.FindObjectOfType<ItemsData2>()!.collections[(int)ItemGroup.Bombs].itemTypes[MineController.MineCategory], 1);
        _world.Actions.SetMine();
        return Assert.Single(_world.Engine.FindObjectsOfType<MineController>(), m => m.Position == _world.MinerCell);
    }

    /// <summary>A walking cave spider a few cells off, with a body so that it meets triggers.</summary>
    private SpiderDungeon Spider()
    {
        var spider = _world.Engine.CreateObject("spiderDungeon13");
        // The spider starts 19 rows above the centre of the miner's cell (FloorY + 20.5 against
        // FloorY + 1.5), so it touches no mine in the pocket until WalkInto moves it.
        spider.Transform.Position = new Vector3(_world.PocketX + 0.5f, _world.FloorY + 20.5f, 0f);
        spider.Tag = Tags.Spider;
        spider.Layer = Layer.SpiderDungeon;
        spider.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        spider.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.6f), IsTrigger = true });
        return spider.AddComponent(new SpiderDungeon { kind = 13, _hp = 500 });
    }

    /// <summary>
    /// Puts the spider right on the mine instead of letting it walk, then runs three frames so that
    /// physics can notice the overlap and the mine can react.
    /// </summary>
    private void WalkInto(SpiderDungeon spider, MineController mine)
    {
        spider.Position = mine.Position;
        _world.Host.Step(3);
    }

    [Fact]
    public void A_mine_ignores_a_spider_while_arming_and_the_miner_always_and_blasts_a_later_spider_and_the_miner_at_it()
    {
        // Full health gives a known start, so the exact loss can be checked after the blast.
        GameStates.CharHp = GameStates.CharMaxHp;
        var hp = (int)GameStates.CharHp;
        var mine = PlaceMine();
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetMine));
        var early = Spider();
        _world.Host.Step();
        WalkInto(early, mine);
        Assert.True(mine.IsAlive);
        // The early spider is lifted off again before arming ends; left on the mine, it would blur
        // which spider set it off.
        early.Position += new Vector3(0f, 20f, 0f);

        _world.Host.StepSeconds(MineController.ArmingSeconds + 0.2f);
        // The mine is armed by now and the miner has stood in its cell all along, yet it is whole
        // and his health is unchanged: he does not trigger it.
        Assert.True(mine.IsAlive);
        Assert.Equal(hp, (int)GameStates.CharHp);

        var spider = Spider();
        _world.Host.Step();
        WalkInto(spider, mine);

        Assert.False(mine.IsAlive);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.StartMineExplosion));
        Assert.Equal(500 - ToolTemplates.MineDamage, spider._hp);
        // The miner never left the mine's cell, so he loses the same MineDamage as the spider,
        // although only the spider can set the mine off.
        Assert.Equal(hp - ToolTemplates.MineDamage, (int)GameStates.CharHp);
        Assert.Equal(TileCodes.Emptied, _world.Saved(_world.MinerCell));
    }

    [Fact]
    public void A_mine_whose_ground_is_dug_out_drops_to_the_next_block_and_is_saved_there()
    {
        var mine = PlaceMine();
        // The miner is taken out of the pocket before its floor goes, so that he plays no part in
        // the fall.
        _world.MinerObject.Transform.Position = new Vector3(5f, 1f, 0f);

        _world.Break(_world.PocketX, _world.FloorY);
        // The mine waits its own _delay before it drops, and the extra 0.1 seconds carries the
        // check past that moment.
        _world.Host.StepSeconds(mine._delay + 0.1f);

        // The pocket search guarantees ground under the floor block as well, so the mine drops one
        // cell only and comes to rest where that block was.
        var floor = ToolsWorld.Centre(_world.PocketX, _world.FloorY);
        Assert.Equal(floor, mine.Position);
        Assert.Equal((short)8, _world.Saved(floor));
        // The cell it left must be saved as emptied, or a loaded game would have the mine in two
        // places.
        Assert.Equal(TileCodes.Emptied, _world.Saved(_world.MinerCell));
    }

    [Fact]
    public void The_super_dynamite_works_only_in_its_cell_and_kills_a_miner_left_within_its_blast()
    {
        // The miner is still in the pocket here, so the call only posts the request for the right
        // position and no bomb is set.
        _world.Actions.SetSuperDynamite();
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.NeedSuperDynamitePosition));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.SetSuperDynamiteBomb));

        _world.MinerObject.Transform.Position = new Vector3(36.3f, -2f, 0f);
        _world.Actions.SetSuperDynamite();
        // He stays beside the bomb for the whole fuse. The hurt event is then posted and the
        // explosion that leads to the win does not start.
        _world.Host.StepSeconds(ActionController.SuperDynamiteFuseSeconds + 0.2f);

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetSuperDynamiteBomb));
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.DynamiteHurtChar));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.StartSuperDynamiteExplosion));
    }

    [Fact]
    public void The_super_dynamite_clears_its_area_then_the_lair_blows_up_part_by_part_and_the_game_is_won()
    {
        var blocks = _world.LiveBlocks();
        _world.MinerObject.Transform.Position = new Vector3(36.3f, -2f, 0f);
        _world.Actions.SetSuperDynamite();
        // The miner leaves as soon as the bomb is set; staying would end in DynamiteHurtChar
        // instead of the explosion, as the test above shows.
        _world.MinerObject.Transform.Position = new Vector3(6f, 2f, 0f);

        _world.Host.StepSeconds(ActionController.SuperDynamiteFuseSeconds + 0.2f);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.StartSuperDynamiteExplosion));
        // More than 20 blocks must be gone, compared with the count taken before the bomb was set.
        Assert.True(_world.LiveBlocks() < blocks - 20);
        // The point is the centre of the cell where the bomb was set, and neither a block nor a
        // stone may be left there.
        Assert.Null(_world.Engine.Physics.OverlapPoint(new Vector2(36.5f, -1.5f), Layer.Mask(Layer.Blocks, Layer.Stones)));

        _world.Host.StepUntil(() => _world.Events.Count(EVENT_TYPE.WinGame) > 0, 60 * 40, "the win");

        var parts = _world.Events.Times.Where(t => t.Event == EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion).Select(t => t.Time).ToList();
        var win = _world.Events.Times.Single(t => t.Event == EVENT_TYPE.WinGame).Time;
        Assert.Equal(6, parts.Count);
        // Pairing the list with itself shifted by one gives the five gaps between six parts, each
        // one explosion step long.
        Assert.All(parts.Zip(parts.Skip(1)), pair => Assert.Equal(SuperDynamiteController.ExplosionStepSeconds, pair.Second - pair.First, 2));
        // Five gaps lie between the first and the sixth part, and the win follows one step after
        // the sixth, which makes six steps from parts[0].
        Assert.Equal(6 * SuperDynamiteController.ExplosionStepSeconds, win - parts[0], 2);
        Assert.False(_world.Engine.FindObjectOfType<SuperDynamiteController>()!._spidersEnd!.ActiveSelf);
    }

    [Fact]
    public void The_super_dynamite_burns_one_fuse_however_often_the_button_is_pressed_and_leaves_nothing_behind()
    {
        var dynamite = _world.Engine.FindObjectOfType<ItemsData2>()!.collections[(int)ItemGroup.Bombs].itemTypes[ItemActionBindings.SuperDynamiteCategory];
        _world.Activate(dynamite, 1);
        _world.MinerObject.Transform.Position = new Vector3(36.3f, -2f, 0f);

        // Ten frames between presses let each click take effect while the first fuse is still
        // burning.
        for (var press = 0; press < 4; press++)
        {
            _world.ActionButton.Click();
            _world.Host.Step(10);
        }

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.SetSuperDynamiteBomb));
        Assert.Single(_world.Engine.ActiveScene.AllObjects(), o => o.Name == "superDynamite");
        // Four presses leave the stock at 1, so repeated clicks do not use up dynamite during the
        // fuse.
        Assert.Equal(1, dynamite.Qty);

        _world.MinerObject.Transform.Position = new Vector3(6f, 2f, 0f);
        // The 40 frames already run count towards the fuse, so a full fuse length plus two frames
        // is surely past the first bomb's end.
        _world.Host.StepSeconds(ActionController.SuperDynamiteFuseSeconds);
        _world.Host.Step(2);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.StartSuperDynamiteExplosion));
        // The prefix match also catches objects whose names only begin with superDynamite, not
        // just the bomb itself.
        Assert.DoesNotContain(_world.Engine.ActiveScene.AllObjects(), o => o.Name.StartsWith("superDynamite", StringComparison.Ordinal));
    }
}
