/*
 * Walks the miner across the ramp in the real main scene, once up to the terrace and once down to
 * the yard, and checks the height he ends at.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

/// <summary>The surface of the real main scene carries the miner between the yard and the village.</summary>
[Collection("GameState")]
public sealed class VillageSurfaceTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Key.Right, -7f, 0.05f, 2f)]
    [InlineData(Key.Left, 1f, 1.8f, -7f)]
    public void The_miner_walks_the_ramp_both_ways(Key direction, float fromX, float fromY, float toX)
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        // Waits out the opening walk before moving him.
        _host.Step(150);
        var miner = _host.Engine.FindWithTag(Tags.Player)!;
        miner.Transform.Position = new Vector3(fromX, fromY, 0f);
        _host.Step(10);

        _host.Host.Input.Hold(direction);
        // The limit of 400 steps fails the test if he gets stuck on the slope.
        _host.StepUntil(() => direction == Key.Right ? miner.Position.X > toX : miner.Position.X < toX, 400, "walked across the ramp");

        // Going right ends on the terrace, going left at height 0.
        var expectedFloor = direction == Key.Right ? VillageLayout.TerraceTop : 0f;
        Assert.InRange(miner.Position.Y, expectedFloor - 0.1f, expectedFloor + 0.2f);
    }
}
