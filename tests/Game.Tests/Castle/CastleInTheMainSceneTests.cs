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
    }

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
}
