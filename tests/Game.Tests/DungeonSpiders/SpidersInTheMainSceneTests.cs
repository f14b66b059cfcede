/*
 * Loads the main scene through the test host, starts each dungeon spider found there by hand and
 * steps 400 frames, checking the living ones after every frame. The constructor installs the game,
 * steps one frame and then loads the scene, so the test body finds the spiders already placed.
 * Rows and start columns are recorded before the first of those frames, because the checks compare
 * against them.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

/// <summary>The spiders of the authored map in the real main scene of a new game.</summary>
[Collection("GameState")]
public sealed class SpidersInTheMainSceneTests : IDisposable
{
    private static readonly int RockMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static);

    private readonly GameTestHost _host = new();

    public SpidersInTheMainSceneTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Woken_spiders_pace_their_caves_without_ever_walking_into_rock_or_off_their_row()
    {
        var spiders = _host.Engine.FindObjectsOfType<SpiderDungeon>().ToList();
        Assert.NotEmpty(spiders);
        var rows = spiders.ToDictionary(s => s, s => s.Transform.Position.Y);
        var starts = spiders.ToDictionary(s => s, s => s.Transform.Position.X);
        foreach (var spider in spiders)
        {
            // Started directly rather than by coming into the camera's view, so spiders far from
            // the miner are tested too.
            spider.StartSpider();
        }
        var physics = _host.Engine.Physics;
        for (var frame = 0; frame < 400; frame++)
        {
            _host.Step();
            foreach (var spider in spiders.Where(s => s.IsAlive && !s._spiderIsDeath))
            {
                var p = spider.Transform.Position;
                Assert.Equal(rows[spider], p.Y);
                // A null result means that no collider on the three rock layers covers the point,
                // which lies ObstacleProbeHeight above the spider's position.
                var inRock = physics.OverlapPoint(new Vector2(p.X, p.Y + SpiderDungeon.ObstacleProbeHeight), RockMask);
                Assert.True(inRock == null, $"spider {spider.kind} walked into {inRock?.GameObject.Name} at {p}");
            }
        }
        // Without this, spiders that stood still would pass every check in the loop.
        Assert.Contains(spiders, s => MathF.Abs(s.Transform.Position.X - starts[s]) > 0.5f);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
