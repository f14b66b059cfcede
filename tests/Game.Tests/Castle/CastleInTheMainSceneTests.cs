/*
 * Runs the game's own main scene and checks that gate, house, spiders and miner are wired to each
 * other. The constructor loads the scene, gives the gate 250 hit points, finds the objects the
 * tests need and only then starts logging gate events. Tests act by posting notifications or
 * holding a key, then step the host until the effect shows. GameStates and EventManager are
 * reached statically, so the class sits in the "GameState" collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>
/// The castle and the night of the real main scene of a new game, as the composition puts them
/// together: the night first, then the castle on the same surface.
/// </summary>
[Collection("GameState")]
public sealed class CastleInTheMainSceneTests : IDisposable
{
    /// <summary>
    /// A fresh host for each test, as xUnit builds the class anew every time and disposes it
    /// afterwards.
    /// </summary>
    private readonly GameTestHost _host = new();

    public CastleInTheMainSceneTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        // Set after the scene is loaded and before the gate is told the same figures below, so
        // that the stored state and the gate agree on 250.
        GameStates.GateMaxHP = 250;
        GameStates.GateCurrentHP = 250;
        var engine = _host.Engine;
        Battle = engine.FindObjectOfType<BattleController>()!;
        Walker = engine.FindObjectsOfType<SpiderController>().First();
        WalkerTemplate = engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!._spiderTemplate!;
        RightGate = engine.FindObjectOfType<GateRightController>()!;
        LeftGate = engine.FindObjectOfType<GateLeft>()!;
        // The gate shows the hit points it was given when it next starts a day; here they are shown at once.
        RightGate.SetMaxGateHP(250);
        RightGate.SetCurrentGateHp(250);
        _host.Step();
        // Added after the scene has settled, so events posted while it was loading are not counted
        // and the tests can wait for a count of exactly 1.
        Events = _host.Engine.CreateObject("events").AddComponent<Miner.EventLog>();
        EventManager.Instance.AddListener(EVENT_TYPE.GateOpen, Events);
        EventManager.Instance.AddListener(EVENT_TYPE.GateClose, Events);
    }

    private Miner.EventLog Events { get; }

    private BattleController Battle { get; }

    private SpiderController Walker { get; }

    private Engine.Core.Template WalkerTemplate { get; }

    private GateRightController RightGate { get; }

    private GateLeft LeftGate { get; }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_gate_and_the_house_aim_the_spiders_at_the_points_the_night_holds()
    {
        // The same object, not merely an equal position: spiders aim through the battle's list,
        // while the gate keeps its own reference.
        Assert.Same(Battle.allTargets[BattleController.GateTarget], RightGate._spiderGateTarget);
        Assert.NotNull(Battle.allTargets[BattleController.MainHouseTarget]);
        Assert.Single(_host.Engine.FindObjectsOfType<BattleController>());
        Assert.Same(Battle, RightGate._battleController);
        Assert.Equal("250", RightGate.currentHpText!.Content);
    }

    [Fact]
    public void A_resident_spiders_spit_sends_a_web_that_wears_the_gate_down()
    {
        var spider = Walker;
        // A known damage makes the result exact: one web takes the gate from 250 to 244.
        spider.rangeDamage = 6;
        var webs = spider.GetComponent<SpiderWebBulletController>()!;
        Assert.Same(spider, webs._spiderController);

        // The sender names the spider that spits; the notification carries no other parameter.
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, spider);

        _host.StepUntil(() => GameStates.GateCurrentHP < 250, 500, "the web reaches the gate");
        Assert.Equal(244, (int)GameStates.GateCurrentHP);
    }

    [Fact]
    public void A_spider_copied_for_the_round_spits_from_its_own_pool()
    {
        var copy = _host.Engine.Instantiate(WalkerTemplate, Walker.Position).GetComponent<Spider>()!;
        _host.Step();
        var copyPool = copy.GetComponent<SpiderWebBulletController>()!._spiderWebPool!;
        var residentPool = Walker.GetComponent<SpiderWebBulletController>()!._spiderWebPool!;
        // Must hold first, since with one shared pool the two counts below would read the same
        // object.
        Assert.NotSame(residentPool, copyPool);

        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, copy);

        // Counted without a step after the notification, so the web is still in flight and cannot
        // have gone back to the pool. The resident's full pool shows that it ignored a spit sent
        // by another spider.
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs - 1, copyPool.FreeCount(SpiderWebTemplate.PoolName));
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs, residentPool.FreeCount(SpiderWebTemplate.PoolName));
    }

    [Fact]
    public void The_left_gate_opens_for_the_miner_walking_out_of_the_village_and_closes_behind_him()
    {
        // A new game opens with the miner's short walk into the village; it must be over before he is steered.
        _host.StepSeconds(2f);
        var input = _host.Host.Input;

        // Held until the gate has closed again, because the miner has to walk right through and
        // out on the far side.
        input.Hold(Engine.Input.Key.Left);
        _host.StepUntil(() => Events.Count(EVENT_TYPE.GateOpen) == 1, 600, "the left gate opens");
        Assert.True(LeftGate.GetComponent<Engine.Animation.Animator>()!.IsInState(GateLeft.OpenState));
        _host.StepUntil(() => Events.Count(EVENT_TYPE.GateClose) == 1, 600, "the left gate closes");
        input.Release(Engine.Input.Key.Left);

        Assert.True(LeftGate.GetComponent<Engine.Animation.Animator>()!.IsInState(GateLeft.ClosedState));
        // Being left of the gate proves that he went through, and that it did not close because he
        // turned back.
        Assert.True(_host.Engine.FindWithTag(Tags.Player)!.Transform.Position.X < VillageLayout.LeftGateX);
    }
}
