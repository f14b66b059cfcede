/*
 * Lights fireworks with the backpack's action button in the main scene and checks their effect on
 * fog, camera and stock. The constructor subscribes the recorder of a fresh ToolsWorld to the
 * firework events, and the test then steps game time through one show, comparing the state before,
 * during and after it. Game state is static, so the shared collection keeps these tests from
 * running in parallel with others in it.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Tools;

/// <summary>The fireworks lit from the backpack underground, in the real main scene.</summary>
[Collection("GameState")]
public sealed class FireworksTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public FireworksTests()
    {
        // The recorder's own list in ToolsWorld lacks these three events; without this step their
        // counts would stay at 0.
        foreach (var e in new[] { EVENT_TYPE.Fog_EnableFirework, EVENT_TYPE.FireworksStart, EVENT_TYPE.Fog_DisableFirework })
        {
            EventManager.Instance.AddListener(e, _world.Events);
        }
    }

    public void Dispose() => _world.Dispose();

    private FireworksItemType Fireworks =>
        (FireworksItemType)_world.Engine.FindObjectOfType<ItemsData2>()!.collections[(int)ItemGroup.Bombs].itemTypes[ItemActionBindings.FireworksCategory];

    [Fact]
    public void Fireworks_in_the_tunnels_clear_the_fog_and_zoom_out_for_three_seconds_one_show_at_a_time()
    {
        var kind = _world.Activate(Fireworks, 2);
        var fog = _world.Engine.FindObjectOfType<FogController>()!;
        var camera = _world.Engine.FindObjectOfType<Camera>()!;
        // The miner was put into the pocket; the cave test tells the fog he is underground.
        EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharIsInCave, _world.Events);
        // The fog must be nearly opaque first, or the later alpha of 0 would not show that the
        // fireworks cleared it.
        _world.Host.StepUntil(() => fog.FogAlpha > 0.99f, 200, "the fog of the tunnels");
        var near = camera.OrthographicSize;

        _world.ActionButton.Click();
        // This click comes while the first show is running, so the stock drops from 2 to 1 only
        // and a single start is recorded.
        _world.ActionButton.Click();

        Assert.Equal(1, kind.Qty);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.FireworksStart));
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.Fog_EnableFirework));
        Assert.Equal(0f, fog.FogAlpha);
        var show = Assert.Single(_world.Engine.ActiveScene.AllObjects(), o => o.Name == "fireworks");
        Assert.Equal(_world.MinerObject.Transform.Position.Y + ActionController.FireworksHeight, show.Transform.Position.Y, 3);

        _world.Host.StepSeconds(CameraController.ZoomOutSeconds - 0.1f);
        Assert.True(camera.OrthographicSize > near * 1.8f, $"zoomed out to {camera.OrthographicSize}");
        Assert.Equal(0f, fog.FogAlpha);

        // Together with the step above this makes FireworksSeconds + 0.1, just past the end of the
        // show.
        _world.Host.StepSeconds(ActionController.FireworksSeconds - CameraController.ZoomOutSeconds + 0.2f);
        Assert.False(show.IsAlive);
        Assert.Equal(near, camera.OrthographicSize, 2);
        Assert.Equal(0, Assert.Single(_world.Events.Received, r => r.Event == EVENT_TYPE.Fog_DisableFirework).Param);
        Assert.Equal(fog._transparentFactor, fog.FogAlpha, 2);

        _world.ActionButton.Click();
        Assert.Equal(0, kind.Qty);
        Assert.Equal(2, _world.Events.Count(EVENT_TYPE.FireworksStart));
    }
}
