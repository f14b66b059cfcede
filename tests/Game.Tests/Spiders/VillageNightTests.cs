/*
 * Plays the start of the first night from a fresh game up to the first blow on the gate. The test
 * loads the main scene, finds the rounds or builds them, hooks a log to both attack events, posts
 * StartNight and steps frames until the log fills. The log must be listening before the night
 * starts, since it holds just what is posted after that.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>The night in the real main scene of a new game, with the real round table.</summary>
[Collection("GameState")]
public sealed class VillageNightTests
{
    [Fact]
    public void The_first_night_s_spider_comes_from_beyond_the_right_gate_and_attacks_it()
    {
        using var game = new GameTestHost();
        game.InstallGame();
        game.Step();
        game.LoadScene(SceneGameManager.MainSceneName);
        var engine = game.Engine;
        // The scene may already bring its night; otherwise it is added here as the composition would.
        var rounds = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>();
        if (rounds == null)
        {
            var miner = engine.FindObjectOfType<MoveController>()!.GameObject;
            NightBuilder.Build(game.Scene, _ => null, engine.FindWithTag(Tags.GateRight), miner, engine.FindWithTag(Tags.MainHouse));
            game.Step();
            rounds = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!;
        }
        var log = engine.CreateObject("log").AddComponent<EventLog>();
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderMeleeAttackGate, log);
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderSpitRangeAttack, log);
        Assert.Equal(31, rounds.RoundCount);

        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, log);
        var spider = rounds._enemyList[0].GetComponent<Spider>()!;
        Assert.True(spider.Position.X > VillageLayout.RightGateX + 3f);
        // The limit is 30 seconds' worth of frames. Either attack event ends the wait, so a spit
        // coming first would stop it here and then fail the check on the kind of event.
        game.StepUntil(() => log.Posted.Count > 0, 30 * (int)TestHost.FrameRate, "the first attack on the gate");

        Assert.True(spider.Position.X > VillageLayout.RightGateX, "it stays outside the gate");
        Assert.Equal(EVENT_TYPE.SpiderMeleeAttackGate, log.Posted[0].Event);
        // The event carries the damage as its parameter, taken from the first enemy of the first
        // round.
        Assert.Equal(rounds.rounds[0].Enemies[0].meleeDamage, log.Posted[0].Param);
    }
}
