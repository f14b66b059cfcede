/*
 * Checks the miner's hit points and the thought bubble over his head. Spawn sets the starting hit
 * points and records the hurt and game-over events; the tests then post events or call ChangeHp,
 * and compare GameStates.CharHp with the slider, which must follow it. The canvas tests give the
 * canvas their own sprites, post a refusal or a hint, and step the world so that the picture
 * appears and later hides.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class HealthAndCanvasTests : IDisposable
{
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MinerParts Spawn(int hp)
    {
        // Set before the spawn so that the miner's components start from this value.
        GameStates.CharHp = hp;
        return _world.Spawn(recorded: [EVENT_TYPE.DynamiteHurtChar, EVENT_TYPE.GameOver]);
    }

    [Theory]
    [InlineData(EVENT_TYPE.SpiderDWebChar)]
    [InlineData(EVENT_TYPE.SpiderDMeleeChar)]
    public void A_dungeon_spider_takes_its_damage_from_the_bar_and_the_state(EVENT_TYPE attack)
    {
        var miner = Spawn(100);
        Assert.Equal(100f, miner.Health._hpSlider!.MaxValue);

        // The damage travels as the event's parameter: 100 - 30 leaves 70 in both the state and
        // the bar.
        _world.Post(attack, 30);

        Assert.Equal(70, (int)GameStates.CharHp);
        Assert.Equal(70f, miner.Health._hpSlider.Value);
        // Spider damage does not go out as DynamiteHurtChar, unlike a direct ChangeHp call in the
        // test below.
        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.DynamiteHurtChar));
    }

    [Fact]
    public void An_attack_without_damage_changes_nothing()
    {
        Spawn(100);

        // Posted without a parameter, so there is no damage to subtract.
        _world.Post(EVENT_TYPE.SpiderDWebChar);

        Assert.Equal(100, (int)GameStates.CharHp);
    }

    [Fact]
    public void A_hit_below_zero_kills_once_and_the_value_is_not_clamped()
    {
        var miner = Spawn(50);

        // 50 - 80 gives -30, which the state keeps, while the slider stops at 0.
        miner.Health.ChangeHp(80);

        Assert.Equal(-30, (int)GameStates.CharHp);
        Assert.Equal(0f, miner.Health._hpSlider!.Value);
        Assert.Equal(1, _world.Log.Count(EVENT_TYPE.DynamiteHurtChar));
        // Comparing the whole list proves that there was exactly one game over and that it carried
        // true, the mark of a blast death.
        Assert.Equal(new object?[] { true }, _world.Log.Params(EVENT_TYPE.GameOver));
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Layer);

        // A dead miner still reports a further hit as hurt.
        miner.Health.ChangeHp(5);
        Assert.Equal(2, _world.Log.Count(EVENT_TYPE.DynamiteHurtChar));
    }

    [Theory]
    [InlineData(EVENT_TYPE.CharIsInVillage)]
    [InlineData(EVENT_TYPE.UseBottleHp)]
    public void The_village_and_a_bottle_refill_the_hit_points(EVENT_TYPE refill)
    {
        var miner = Spawn(10);

        _world.Post(refill);

        Assert.Equal(100, (int)GameStates.CharHp);
        Assert.Equal(100f, miner.Health._hpSlider!.Value);
    }

    [Fact]
    public void A_pick_level_shows_its_picture_in_the_bubble_and_the_bubble_hides_again()
    {
        var miner = Spawn(100);
        var atlas = new SpriteAtlas(8, 8);
        var canvas = miner.Canvas;
        // Five different sprites, so that Assert.Same below proves which index was used: level 3
        // takes picks[3], counted from zero.
        canvas.picks = Enumerable.Range(0, 5).Select(i => (Sprite?)atlas.Add($"pick{i}", new RectInt(i, 0, 1, 1))).ToArray();
        // Single throws unless exactly one child has this name, so renaming the bubble in the
        // figure fails here first.
        var bubble = canvas.GameObject.Transform.Children.Single(c => c.GameObject.Name == CharCanvasFigure.BubbleName).GameObject;

        _world.Post(EVENT_TYPE.NeedNextPick, (byte)3);
        // The bubble is looked at only after a step, once the canvas and its animator have had a
        // frame to react.
        _world.Step();

        Assert.Same(canvas.picks[3], canvas._thoughtsImage!.Sprite);
        Assert.True(bubble.ActiveSelf);

        _world.StepSeconds(2.5f);
        Assert.False(bubble.ActiveSelf);
    }

    [Theory]
    [InlineData(EVENT_TYPE.NeedNextBackpack)]
    [InlineData(EVENT_TYPE.NeedSuperDynamite)]
    [InlineData(EVENT_TYPE.NeedSuperDynamitePosition)]
    public void Each_refusal_shows_its_own_picture(EVENT_TYPE refusal)
    {
        var miner = Spawn(100);
        var atlas = new SpriteAtlas(8, 8);
        var canvas = miner.Canvas;
        // The three sprites must be distinct objects, or a mixed-up picture would still pass
        // Assert.Same.
        canvas._backpackSprite = atlas.Add("backpack", new RectInt(0, 0, 1, 1));
        canvas._superDynamiteImage = atlas.Add("dynamite", new RectInt(1, 0, 1, 1));
        canvas._superDynamiteSignImage = atlas.Add("sign", new RectInt(2, 0, 1, 1));
        var expected = refusal switch
        {
            EVENT_TYPE.NeedNextBackpack => canvas._backpackSprite,
            EVENT_TYPE.NeedSuperDynamite => canvas._superDynamiteImage,
            _ => canvas._superDynamiteSignImage,
        };

        _world.Post(refusal);
        _world.Step();

        Assert.Same(expected, canvas._thoughtsImage!.Sprite);
        // The right sprite alone is not enough: the animator must also have entered the state that
        // shows the bubble.
        Assert.Equal(CharCanvasFigure.ThoughtsState, canvas.GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_arrow_hint_shows_for_a_while()
    {
        var miner = Spawn(100);
        var arrow = miner.Canvas.GameObject.Transform.Children.Single(c => c.GameObject.Name == CharCanvasFigure.ArrowName).GameObject;

        _world.Post(EVENT_TYPE.CharCanvasLeftArrow);
        _world.Step();
        Assert.True(arrow.ActiveSelf);

        // Three seconds outlast the hint, which has to hide without a further event.
        _world.StepSeconds(3f);
        Assert.False(arrow.ActiveSelf);
    }
}
