/*
 * Checks how a spider walks: when it starts, what turns it round, what it passes and what happens
 * when it goes out of view. Tests place blocks or obstacles in the tunnel, wake the spider with
 * StartSpider and step frames, then read its position and scale. A positive x scale means that it
 * faces -x, the way it is placed, and a turn flips the sign.
 */
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

[Collection("GameState")]
public sealed class SpiderWalkTests : IDisposable
{
    private readonly SpiderTunnel _tunnel = new();

    public void Dispose() => _tunnel.Dispose();

    /// <summary>
    /// Placing a spider is not enough to make it move; until StartSpider is called its animation
    /// stays disabled too.
    /// </summary>
    [Fact]
    public void A_spider_never_woken_stays_where_it_was_placed()
    {
        var spider = _tunnel.Spider(10.5f);
        _tunnel.StepSeconds(3f);
        Assert.Equal(10.5f, spider.Transform.Position.X);
        Assert.False(spider.spiderAnimation!.Enabled);
    }

    [Fact]
    public void A_woken_spider_walks_the_way_it_faces_at_its_speed_with_the_slowed_walk()
    {
        var spider = _tunnel.Spider(15.5f);
        Assert.Equal(-1f, spider.GetDirection().X);
        spider.StartSpider();
        _tunnel.StepSeconds(1f);
        // Five percent either way allows for the walk advancing in whole frames.
        Assert.InRange(spider.Transform.Position.X, 15.5f - spider.Speed * 1.05f, 15.5f - spider.Speed * 0.95f);
        Assert.Equal(spider.Speed, spider._speed);
        Assert.Equal(DungeonSpiderFigure.WalkClip, spider.spiderAnimation!.CurrentClipName);
        Assert.Equal(spider._walkAnimSpeed, spider.spiderAnimation.Speed);
    }

    [Fact]
    public void A_spider_turns_at_each_wall_and_paces_between_them()
    {
        // The blocks fill cells 8 and 12, which leaves open floor from x = 9 to x = 12.
        _tunnel.Block(8, SpiderTunnel.Row);
        _tunnel.Block(12, SpiderTunnel.Row);
        var spider = _tunnel.Spider(10.5f, tune: s => s.Speed = 2f);
        spider.StartSpider();
        var turns = 0;
        var facing = spider.Transform.LocalScale.X;
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var frame = 0; frame < 300; frame++)
        {
            _tunnel.Step();
            var x = spider.Transform.Position.X;
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
            if (spider.Transform.LocalScale.X != facing)
            {
                turns++;
                facing = spider.Transform.LocalScale.X;
            }
        }
        // A crossing takes at most 1.5 s at speed 2, and the first one starts halfway, so even the
        // slowest pacing turns at about 0.75, 2.25, 3.75 and 5.25 s.
        Assert.True(turns >= 4, $"only {turns} turns in 6 s between walls 3 units apart");
        // It turns when the wall is within its short probe, before its centre gets closer than that.
        var step = spider.Speed * _tunnel.FrameSeconds;
        Assert.InRange(min, 9f + spider._meleeRangeHit - step, 9f + spider._meleeRangeHit + step);
        Assert.InRange(max, 12f - spider._meleeRangeHit - step, 12f - spider._meleeRangeHit + step);
    }

    [Fact]
    public void A_spider_shut_in_on_both_sides_turns_on_the_spot_without_walking()
    {
        // The obstacles' inner sides are 0.25 from the spider's centre, so whichever way it faces
        // a wall is already within the short probe.
        _tunnel.Obstacle(10.5f - 0.35f, 0.2f, Layer.Blocks);
        _tunnel.Obstacle(10.5f + 0.35f, 0.2f, Layer.Blocks);
        var spider = _tunnel.Spider(10.5f);
        spider.StartSpider();
        _tunnel.StepSeconds(1f);
        Assert.Equal(10.5f, spider.Transform.Position.X);
        // Repeated turning must not pile up running sequences; at most one may be unfinished.
        Assert.True(spider.animSequences.Count(h => !h.IsDone) <= 1);
    }

    [Theory]
    [InlineData(Layer.Blocks)]
    [InlineData(Layer.Stones)]
    [InlineData(Layer.Static)]
    [InlineData(Layer.Player)]
    public void Blocks_stones_static_rock_and_anything_on_the_miners_layer_turn_a_spider(int layer)
    {
        // The obstacle's near side is at x = 9, just 0.2 ahead of the spider. It has no tag, so on
        // the miner's layer it is turned away from and not bitten.
        _tunnel.Obstacle(8.5f, 1f, layer);
        var spider = _tunnel.Spider(9.2f);
        spider.StartSpider();
        _tunnel.Step(2);
        Assert.True(spider.Transform.LocalScale.X < 0f, $"the spider did not turn at layer {layer}");
        Assert.Equal(DungeonSpiderFigure.WalkClip, spider.CurrentAnimation);
    }

    [Fact]
    public void Ladders_torches_supports_and_other_spiders_do_not_stop_a_spider()
    {
        _tunnel.Obstacle(8.5f, 1f, Layer.Ladders, trigger: true);
        _tunnel.Obstacle(7.5f, 1f, Layer.Torch, trigger: true);
        _tunnel.Obstacle(6.5f, 1f, Layer.Supports, trigger: true);
        _tunnel.Spider(5.5f);
        var spider = _tunnel.Spider(10.5f, tune: s => s.Speed = 2f);
        spider.StartSpider();
        _tunnel.StepSeconds(3f);
        // Three seconds at speed 2 bring the spider from 10.5 to about 4.5, past all the obstacles
        // and the sleeping spider. One turn on the way would leave it short of 5.
        Assert.True(spider.Transform.Position.X < 5f, $"the spider stopped at {spider.Transform.Position.X}");
        Assert.True(spider.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void Turning_flips_the_figure_and_keeps_the_hit_point_bar_readable()
    {
        var spider = _tunnel.Spider(10.5f);
        var canvas = spider._charCanvas!;
        Assert.Equal(spider._charCanvasScale, canvas.LocalScale);
        spider.Flip();
        Assert.Equal(-1f, spider.Transform.LocalScale.X);
        Assert.Equal(1f, spider.GetDirection().X);
        // The two getters have opposite signs: GetDirection gives the way the spider faces in the
        // world, while this one has the sign of its x scale.
        Assert.Equal(-1f, spider.GetSpiderDirection().X);
        Assert.Equal(-spider._charCanvasScale.X, canvas.LocalScale.X);
        // Mirrored twice over, the bar reads left to right in the world.
        Assert.True(canvas.LossyScale.X > 0f);
        spider.Flip();
        Assert.Equal(spider._charCanvasScale, canvas.LocalScale);
    }

    [Fact]
    public void Out_of_view_the_picture_freezes_but_the_walk_goes_on_and_coming_back_restarts_it()
    {
        var spider = _tunnel.Spider(15.5f);
        spider.StartSpider();
        _tunnel.StepSeconds(0.5f);
        spider.StopSpider();
        Assert.False(spider.spiderAnimation!.Enabled);
        var x = spider.Transform.Position.X;
        _tunnel.StepSeconds(0.5f);
        // StopSpider freezes only the picture, so the position must keep changing.
        Assert.True(spider.Transform.Position.X < x);
        spider.StartSpider();
        Assert.True(spider.spiderAnimation.Enabled);
        // Waking a spider that is still walking must replace its running sequence, not add a
        // second one beside it.
        Assert.Single(spider.animSequences, h => !h.IsDone);
    }
}
