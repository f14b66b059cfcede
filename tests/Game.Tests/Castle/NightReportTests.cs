/*
 * Loads the real main scene and checks the subtitle and the result line of the game-over panel for
 * two ways of losing. The constructor lets the scene run for two seconds; each test then posts
 * StartNight and waits another second, so that a spider exists to act as sender. The deciding hits
 * are posted as events in that spider's name, and Panel steps the game until the panel is up
 * before it reads the texts.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>The game-over panel of the real main scene says what fell and how the night went.</summary>
[Collection("GameState")]
public sealed class NightReportTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public NightReportTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh on each use. The list must already hold a spider, so read it only after the
    /// night has started and run a little; on an empty list the index throws.
    /// </summary>
    private Spider FirstSpider => _host.Engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!._enemyList[0].GetComponent<Spider>()!;

    private void Post(EVENT_TYPE e, Engine.Core.Component sender, object? param = null) => EventManager.Instance.PostNotification(e, sender, param);

    private (string Reason, string Result) Panel()
    {
        var panel = _host.Engine.FindObjectOfType<UIController>()!.panelGameOver!;
        // The panel may open some frames after the losing hit, so the texts are read only once it
        // is active.
        _host.StepUntil(() => panel.ActiveSelf, 300, "the game-over panel");
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts);
        return (texts.Single(t => t.GameObject.Name == "Subtitle").Content, texts.Single(t => t.GameObject.Name == "NightResult").Content);
    }

    [Fact]
    public void When_the_gate_and_then_the_house_fall_the_panel_says_so_with_the_nights_tally()
    {
        var bus = _host.Engine.FindObjectOfType<UIController>()!;
        Post(EVENT_TYPE.StartNight, bus);
        _host.StepSeconds(1f);
        var spider = FirstSpider;
        // Ten more than the maximum, so the gate falls in one hit whatever its level gives it.
        Post(EVENT_TYPE.SpiderMeleeAttackGate, spider, (int)GameStates.GateMaxHP + 10);
        for (var web = 0; web < NightReport.HouseWebs; web++)
        {
            Post(EVENT_TYPE.SpiderWebHitMainHouse, spider);
        }

        var (reason, result) = Panel();

        Assert.Equal(NightReport.GateAndHouseFell, reason);
        // Round counts from 0 and the panel from 1, so round 0 reads "Night 1". The number of
        // spiders sent is left open between the two checks.
        Assert.StartsWith($"Night {(int)GameStates.Round + 1}: 0 of ", result, StringComparison.Ordinal);
        Assert.EndsWith("spiders killed, 0 hits from 0 shots.", result, StringComparison.Ordinal);
    }

    [Fact]
    public void A_miner_caught_by_a_web_while_the_gate_stands_is_told_with_the_gates_hit_points()
    {
        var bus = _host.Engine.FindObjectOfType<UIController>()!;
        Post(EVENT_TYPE.StartNight, bus);
        _host.StepSeconds(1f);
        // A small hit that leaves the gate standing: a gate of 250 would be reported as 243 of
        // 250.
        Post(EVENT_TYPE.SpiderMeleeAttackGate, FirstSpider, 7);
        Post(EVENT_TYPE.SpiderWebHitCharacter, FirstSpider);

        var (reason, result) = Panel();

        Assert.Equal(NightReport.MinerCaught, reason);
        Assert.Contains($"The gate held with {(int)GameStates.GateMaxHP - 7} of {(int)GameStates.GateMaxHP} hit points.", result, StringComparison.Ordinal);
    }
}
