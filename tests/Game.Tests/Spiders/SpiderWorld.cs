using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>
/// The night as the main scene builds it, without pictures: the bus, the scene's collision rules, a gate,
/// a miner and a main house at their village places, the night's builder with a round table of the
/// test's choosing (none by default), and a log of every event a spider posts or hears. The first frame
/// has run, so every component has started.
/// </summary>
internal sealed class SpiderWorld : IDisposable
{
    public static readonly Vector3 GateAt = new(VillageLayout.RightGateX, VillageLayout.TerraceTop, 0f);
    public static readonly Vector3 HouseAt = new(VillageLayout.MainHouseX, VillageLayout.TerraceTop, 0f);
    public static readonly Vector3 MinerAtHome = new(VillageLayout.MainHouseX + 2f, VillageLayout.TerraceTop, 0f);

    /// <summary>The x the spiders aim at on the gate.</summary>
    public static float GateX => GateAt.X;

    public static readonly EVENT_TYPE[] Logged =
    [
        EVENT_TYPE.SpiderMeleeAttackGate, EVENT_TYPE.SpiderStartRangeAttack, EVENT_TYPE.SpiderSpitRangeAttack,
        EVENT_TYPE.SpiderHurt, EVENT_TYPE.SpiderStartDeath, EVENT_TYPE.FlyingSpiderStartDeath, EVENT_TYPE.SpiderDie,
        EVENT_TYPE.BallHitTarget, EVENT_TYPE.ArrowMissedTarget, EVENT_TYPE.StartDay, EVENT_TYPE.WinGame,
    ];

    public SpiderWorld(RoundTable? table = null, Vector3? minerAt = null)
    {
        Game = new GameTestHost();
        Game.CreateBus();
        CollisionRules.Apply(Engine.Physics.Matrix);
        Gate = Engine.CreateObject("Right gate");
        Gate.Position = GateAt;
        Gate.Tag = Tags.GateRight;
        Miner = Engine.CreateObject("Miner");
        Miner.Position = minerAt ?? MinerAtHome;
        Miner.Tag = Tags.Player;
        House = Engine.CreateObject("Main house");
        House.Position = HouseAt;
        House.Tag = Tags.MainHouse;
        Night = NightBuilder.Build(Game.Scene, _ => null, Gate, Miner, House, table ?? new RoundTable([]));
        Events = Engine.CreateObject("EventLog").AddComponent<EventLog>();
        foreach (var e in Logged)
        {
            EventManager.Instance.AddListener(e, Events);
        }
        Game.Step();
    }

    public GameTestHost Game { get; }

    public GameEngine Engine => Game.Engine;

    public GameObject Gate { get; }

    public GameObject Miner { get; }

    public GameObject House { get; }

    public NightBuilder.Parts Night { get; }

    public EventLog Events { get; }

    public SpiderController Walker => Night.Walker;

    public SpiderFlyingController Flyer => Night.Flyer;

    public NightSiege.Game.Enemies.Rounds Rounds => Night.Rounds;

    public int Count(EVENT_TYPE e) => Events.Count(e);

    /// <summary>A description of the given kind with easy numbers; the test changes what it looks at.</summary>
    public static SpiderDescription Description(bool flying = false) => new()
    {
        isFlying = flying,
        scale = new Vector2(0.6f, 0.6f),
        meleeDamage = 7,
        rangeDamage = 5,
        walkAwayTime = 2f,
        hp = 100,
        speed = 2f,
        meleeRange = 1.5f,
        typeAttack = 0f,
        bodyPattern = flying ? "flyer/pattern2" : "walker/pattern1",
        skinColor = new NightSiege.Engine.Drawing.Color(200, 40, 40),
    };

    /// <summary>Puts a resident spider into play as the rounds do, with scripted random draws, from where the night places it.</summary>
    public T Activate<T>(T spider, SpiderDescription description, Random? random = null) where T : Spider
    {
        if (random != null)
        {
            spider.random = random;
        }
        Rounds.MapSpiderDescriptions(spider, description, false);
        return spider;
    }

    /// <summary>Moves the spider to <paramref name="x"/> on its own height and sends it off again.</summary>
    public static void Place(Spider spider, float x, float? y = null)
    {
        spider.Position = new Vector3(x, y ?? spider.Position.Y, 0f);
    }

    public void Post(EVENT_TYPE e, object? param = null) => EventManager.Instance.PostNotification(e, Events, param);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) =>
        Game.StepUntil(condition, (int)(maxSeconds * TestHost.FrameRate), what);

    public void Dispose() => Game.Dispose();
}
