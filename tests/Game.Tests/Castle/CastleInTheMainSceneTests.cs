using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>
/// The castle and the night built on the real main scene of a new game, as the composition puts them
/// together: the night first, then the castle on the same surface.
/// </summary>
[Collection("GameState")]
public sealed class CastleInTheMainSceneTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public CastleInTheMainSceneTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        GameStates.GateMaxHP = 250;
        GameStates.GateCurrentHP = 250;
        var scene = _host.Scene;
        var sprites = new SpriteLookup(new SpriteAtlas(1, 1), _host.Engine.Log);
        var gate = _host.Engine.FindWithTag(Tags.GateRight)!;
        var house = _host.Engine.FindWithTag(Tags.MainHouse)!;
        var miner = _host.Engine.FindWithTag(Tags.Player)!;
        Night = NightBuilder.Build(scene, sprites, gate, miner, house, equip: SpiderWebTemplate.Equipment(name => sprites[name]));
        Castle = CastleBuilder.Build(scene, sprites, new VillageSurface(gate.Transform.Parent!.GameObject, house, gate));
        _host.Step();
        Events = _host.Engine.CreateObject("events").AddComponent<Miner.EventLog>();
        EventManager.Instance.AddListener(EVENT_TYPE.GateOpen, Events);
        EventManager.Instance.AddListener(EVENT_TYPE.GateClose, Events);
    }

    private Miner.EventLog Events { get; }

    private NightBuilder.Parts Night { get; }

    private CastleParts Castle { get; }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_gate_and_the_house_aim_the_spiders_at_the_points_the_night_holds()
    {
        Assert.Same(Night.GateTarget, Castle.GateTarget);
        Assert.Same(Night.MainHouseTarget, Castle.HouseTarget);
        Assert.Same(Night.Battle, Castle.RightGate._battleController);
        Assert.Equal("250", Castle.RightGate.currentHpText!.Content);
    }

    [Fact]
    public void A_resident_spiders_spit_sends_a_web_that_wears_the_gate_down()
    {
        var spider = Night.Walker;
        spider.rangeDamage = 6;
        var webs = spider.GetComponent<SpiderWebBulletController>()!;
        Assert.Same(spider, webs._spiderController);

        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, spider);

        _host.StepUntil(() => GameStates.GateCurrentHP < 250, 500, "the web reaches the gate");
        Assert.Equal(244, (int)GameStates.GateCurrentHP);
    }

    [Fact]
    public void A_spider_copied_for_the_round_spits_from_its_own_pool()
    {
        var copy = _host.Engine.Instantiate(Night.WalkerTemplate, Night.Walker.Position).GetComponent<Spider>()!;
        _host.Step();
        var copyPool = copy.GetComponent<SpiderWebBulletController>()!._spiderWebPool!;
        var residentPool = Night.Walker.GetComponent<SpiderWebBulletController>()!._spiderWebPool!;
        Assert.NotSame(residentPool, copyPool);

        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, copy);

        Assert.Equal(SpiderWebTemplate.PrewarmedWebs - 1, copyPool.FreeCount(SpiderWebTemplate.PoolName));
        Assert.Equal(SpiderWebTemplate.PrewarmedWebs, residentPool.FreeCount(SpiderWebTemplate.PoolName));
    }

    [Fact]
    public void The_left_gate_opens_for_the_miner_walking_out_of_the_village_and_closes_behind_him()
    {
        // A new game opens with the miner's short walk into the village; it must be over before he is steered.
        _host.StepSeconds(2f);
        var input = _host.Host.Input;

        input.Hold(Engine.Input.Key.Left);
        _host.StepUntil(() => Events.Count(EVENT_TYPE.GateOpen) == 1, 600, "the left gate opens");
        Assert.True(Castle.LeftGate.GetComponent<Engine.Animation.Animator>()!.IsInState(GateLeft.OpenState));
        _host.StepUntil(() => Events.Count(EVENT_TYPE.GateClose) == 1, 600, "the left gate closes");
        input.Release(Engine.Input.Key.Left);

        Assert.True(Castle.LeftGate.GetComponent<Engine.Animation.Animator>()!.IsInState(GateLeft.ClosedState));
        Assert.True(_host.Engine.FindWithTag(Tags.Player)!.Transform.Position.X < VillageLayout.LeftGateX);
    }
}
