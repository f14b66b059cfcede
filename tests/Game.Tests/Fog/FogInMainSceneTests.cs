/*
 * Checks the fog, the backpack and the mini map together in the main scene of a new game. The
 * constructor installs the game, loads the scene and waits out the opening walk, so each test
 * begins with a miner who is free to move. Tests then either move him and post the check events,
 * or press keys through Press, and read the state of the controllers found in the scene.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Fog;

/// <summary>The fog and the mini map in the real main scene of a new game, built by their builder when the scene has none yet.</summary>
[Collection("GameState")]
public sealed class FogInMainSceneTests : IDisposable
{
    /// <summary>A cell of the authored tunnel west of the shaft's foot, eight rows down.</summary>
    private static readonly Vector3 Tunnel = new(-5.5f, -8f, 0f);

    private readonly GameTestHost _host = new();
    private readonly FogController _fog;
    private readonly MoveController _miner;

    public FogInMainSceneTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        var engine = _host.Engine;
        _miner = engine.FindObjectOfType<MoveController>()!;
        // The opening walk into the village must be over before the miner is moved or held.
        _host.StepSeconds(2f);
        _fog = engine.FindObjectOfType<FogController>()!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_game_starts_in_the_village_with_the_fog_hidden_and_the_cave_covered()
    {
        Assert.False(_fog._fog!.ActiveSelf);
        Assert.Equal(0f, _fog.FogAlpha);
        Assert.True(_fog._caveBack!.ActiveSelf);
    }

    [Fact]
    public void Down_in_a_tunnel_the_miner_s_own_cave_test_brings_the_fog_in()
    {
        // Setting the position alone does not report the cave to the fog. The two check events
        // make the miner test where he is and post the result, which the fog then reacts to.
        _miner.Transform.Position = Tunnel;
        EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharInVillage, _miner);
        EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharIsInCave, _miner);
        // A little longer than the one-second fade, so the alpha has reached its end value.
        _host.StepSeconds(1.1f);

        Assert.True(GameStates.IsInCave);
        Assert.True(_fog._fog!.ActiveSelf);
        Assert.False(_fog._caveBack!.ActiveSelf);
        Assert.Equal(1f, _fog.FogAlpha, 1f / 255f);
    }

    [Fact]
    public void The_map_opened_over_the_backpack_closes_it_and_keeps_the_miner_still_until_it_closes()
    {
        var inventory = _host.Engine.FindObjectOfType<InventoryController>()!;
        var map = _host.Engine.FindObjectOfType<MiniMapController>()!;
        Press(Key.B);
        Assert.True(inventory._inventoryPanel!.ActiveSelf);

        // The backpack is still open here, so this single key press has to close one panel and
        // open the other.
        Press(Key.M);
        Assert.False(inventory._inventoryPanel.ActiveSelf);
        Assert.True(map._miniMapPanel!.ActiveSelf);
        Assert.True(_miner.blockAllMoves);

        Press(Key.M);
        Assert.False(map._miniMapPanel.ActiveSelf);
        // Closing the map must release the miner again, or he would stay frozen with no panel
        // open.
        Assert.False(_miner.blockAllMoves);
    }

    [Fact]
    public void The_map_of_a_new_game_shows_the_miner_the_shaft_and_the_first_chest_not_the_caves_behind_the_cave_spiders()
    {
        // Shows that the saved map does contain caves, so the missing Covered icons below mean
        // they are held back, not that there are none.
        Assert.Contains(SaveManager.SavedMap.Values, code => code == TileCodes.Cave);

        Press(Key.M);

        // Icons already marked for destruction can still be found, and would upset the counts of
        // one chest and one miner.
        var icons = _host.Engine.FindObjectsOfType<MiniMapIcon>().Where(i => !i.GameObject.IsDestroying).ToList();
        Assert.DoesNotContain(icons, i => i.Kind is MiniMapIconKind.Covered or MiniMapIconKind.Spider);
        Assert.Contains(icons, i => i.Kind == MiniMapIconKind.Ladder);
        Assert.Single(icons, i => i.Kind == MiniMapIconKind.Chest);
        var miner = Assert.Single(icons, i => i.Kind == MiniMapIconKind.Miner);
        Assert.Equal(MiniMapIconKind.Miner, miner.Kind);
        // The map is drawn at 1/32 of world size: a miner at x = -8 has his icon at x = -0.25.
        Assert.Equal(_miner.Transform.Position / 32f, miner.Transform.LocalPosition);
        Assert.NotNull(_host.Engine.FindObjectOfType<MiniMapPicture>()!.image!.Sprite);
    }

    /// <summary>
    /// The second frame, after the release, lets the game see the key up, so that pressing the same
    /// key again counts as a new press; the map test relies on this when it presses M twice.
    /// </summary>
    private void Press(Key key)
    {
        _host.Host.Input.Hold(key);
        _host.Step();
        _host.Host.Input.Release(key);
        _host.Step();
    }
}
