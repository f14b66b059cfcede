/*
 * Exercises the main scene's backpack, pause menu and saved miner position through the same keys
 * and buttons the player uses. Each test begins with NewGame, which installs the game, loads the
 * main scene directly and gives it two steps to start up.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

/// <summary>The play controls of the real main scene work together.</summary>
[Collection("GameState")]
public sealed class MainSceneHudTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private void NewGame()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.Step(2);
    }

    [Fact]
    public void A_new_game_starts_by_day_with_the_first_backpack_empty()
    {
        NewGame();

        Assert.True(GameStates.IsDay);

        var firstLevel = _host.Engine.FindObjectOfType<InventoryController>()!.models!.Transform.GetChild(0).GameObject.GetComponent<BackpackUpgradeModel>()!;
        // Checked first so that the comparison below cannot pass with both capacities at zero.
        Assert.True(firstLevel.capacity > 0);
        Assert.Equal(firstLevel.capacity, (int)GameStates.BackpackCapacity);
        Assert.Equal(0, GameStates.BackpackCurrentQty);
    }

    [Fact]
    public void Pausing_over_the_open_backpack_closes_it_and_resuming_leaves_the_miner_free()
    {
        NewGame();
        var scene = _host.Engine.FindObjectOfType<SceneGameManager>()!;
        _host.Press(Key.B);
        var inventory = _host.Engine.FindObjectOfType<InventoryController>()!;
        Assert.True(inventory._inventoryPanel!.ActiveSelf);

        // The pause button itself; Esc over an open panel only closes the panel.
        _host.Engine.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == "PauseButton").Click();
        _host.Step();
        Assert.True(scene.IsMenuOpen);
        Assert.False(inventory._inventoryPanel.ActiveSelf);
        // The backpack is already closed here, so Esc reaches the pause menu and resumes the game.
        _host.Press(Key.Escape);

        Assert.False(scene.IsMenuOpen);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        // Both the backpack and the pause can hold the miner still, so closing them in this order
        // must not leave him blocked.
        Assert.False(_host.Engine.FindObjectOfType<MoveController>()!.blockAllMoves);
    }

    [Fact]
    public void Quitting_by_day_and_continuing_puts_the_miner_back_where_he_was()
    {
        NewGame();
        // Lets the opening walk finish, as it would otherwise carry the miner away from the spot
        // set below.
        _host.Step(150);
        var miner = _host.Engine.FindWithTag(Tags.Player)!;
        miner.Transform.Position = new System.Numerics.Vector3(-6.5f, 0.05f, 0f);
        // He settles on the ground before his position is noted for the comparison.
        _host.Step(25);
        var where = miner.Position;
        // Past round 0, whose start always walks the miner to the village.
        GameStates.Round = 1;

        _host.Engine.Quit();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.Step(2);

        // The player is looked up again because loading the scene builds a new one; his place has
        // to come from what quitting stored.
        var again = _host.Engine.FindWithTag(Tags.Player)!.Position;
        Assert.Equal(where.X, again.X, 1);
        Assert.Equal(where.Y, again.Y, 1);
    }
}
