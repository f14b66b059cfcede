/*
 * Starts a game through GameTestHost, loads the main scene and checks that the first gate level's
 * hit points reach the save manager's default, the static GameStates and the gate's own text
 * alike.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>The gate of a new game in the real main scene: its hit points come from the first gate level.</summary>
[Collection("GameState")]
public sealed class NewGameGateTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_game_starts_with_a_full_gate_of_the_first_gate_levels_hit_points()
    {
        var services = _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.Step();

        // Read from the loaded upgrades and not written out as a number, so rebalancing the first
        // gate level does not break the test.
        var firstLevel = services.Assets.Upgrades.Gates[0].Hp;
        Assert.Equal(firstLevel, _host.Engine.FindObjectOfType<SaveManager>()!._gateDefaultHp);
        Assert.Equal(firstLevel, (int)GameStates.GateCurrentHP);
        Assert.Equal(firstLevel, (int)GameStates.GateMaxHP);
        Assert.Equal(firstLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), _host.Engine.FindObjectOfType<GateRightController>()!.currentHpText!.Content);
    }
}
