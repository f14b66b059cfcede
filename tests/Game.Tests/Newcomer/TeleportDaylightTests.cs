/*
 * Sends the miner down the mine shaft until the fog is up, teleports him out, and checks that both
 * the cave flag and the fog are cleared two frames after he lands.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>A teleport from the mine lands in plain daylight.</summary>
[Collection("GameState")]
public sealed class TeleportDaylightTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_fog_is_gone_the_moment_the_teleport_lands_in_the_yard()
    {
        var fog = _game.Find<FogController>();
        _game.Walk(Key.Left, () => _game.Miner.Position.X <= VillageLayout.MineShaftX + 0.3f);
        _game.Hold(Key.Down);
        _game.StepSeconds(2.5f);
        _game.Release(Key.Down);
        _game.StepSeconds(1.5f);
        // These two checks secure the premise: without thick fog beforehand, the zero at the end
        // would prove nothing.
        Assert.True(GameStates.IsInCave);
        Assert.True(fog.FogAlpha > 0.5f);

        _game.Miner.GetComponent<ActionController>()!.StartTeleport();
        // The wait ends on exact equality, so the teleport has to set this very X; coming close
        // runs into the limit of 600.
        _game.Host.StepUntil(() => _game.Miner.Position.X == ActionController.TeleportArrival.X, 600, "the teleport's landing");
        _game.Step(2);

        Assert.False(GameStates.IsInCave);
        Assert.Equal(0f, fog.FogAlpha);
    }
}
