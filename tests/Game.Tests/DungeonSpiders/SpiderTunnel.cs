using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.DungeonSpiders;

/// <summary>
/// A straight tunnel underground: a floor of blocks along row -11 and a roof along row -9 from x = 0 to
/// 30, so the tunnel is row -10 (cell centres at y = -9.5, floor top at y = -10). Walls, stand-ins for the
/// miner and other objects are placed by the tests; spiders are the game's own templates. Every spider
/// and web event is recorded. The layers collide as in the game's scenes.
/// </summary>
internal sealed class SpiderTunnel : IDisposable
{
    public const int Row = -10;
    public const int Left = 0;
    public const int Right = 30;

    /// <summary>The y of the tunnel's floor, where the miner's feet stand.</summary>
    public const float FloorY = Row;

    /// <summary>The y of a spider's origin: the centre of its tunnel cell.</summary>
    public const float SpiderY = Row + 0.5f;

    private static readonly EVENT_TYPE[] Recorded =
    {
        EVENT_TYPE.SpiderDMeleeChar, EVENT_TYPE.SpiderDWebChar, EVENT_TYPE.SpiderDDeath, EVENT_TYPE.SpiderDDeathSound,
    };

    public SpiderTunnel(bool withRoof = true)
    {
        CollisionRules.Apply(Host.Engine.Physics.Matrix);
        Host.CreateBus();
        Log = Scene.CreateObject("log").AddComponent<EventLog>();
        for (var x = Left; x <= Right; x++)
        {
            Block(x, Row - 1);
            if (withRoof)
            {
                Block(x, Row + 1);
            }
        }
        Host.Step();
        foreach (var eventType in Recorded)
        {
            EventManager.Instance.AddListener(eventType, Log);
        }
    }

    public GameTestHost Host { get; } = new();

    public Scene Scene => Host.Scene;

    public EventLog Log { get; }

    public float FrameSeconds => Host.Host.FrameSeconds;

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames, string what) => Host.StepUntil(condition, maxFrames, what);

    /// <summary>A spider of the game's template for <paramref name="kind"/> with its origin at (<paramref name="x"/>, <see cref="SpiderY"/>), asleep.</summary>
    public SpiderDungeon Spider(float x, int kind = 13, Action<SpiderDungeon>? tune = null)
    {
        var template = DungeonSpiderTemplates.Spider(kind, static _ => null);
        var spider = template.Instantiate(Host.Engine, new Vector3(x, SpiderY, 0f)).GetComponent<SpiderDungeon>()!;
        tune?.Invoke(spider);
        return spider;
    }

    /// <summary>Sets the spider's hit points, its bar following.</summary>
    public static void SetHp(SpiderDungeon spider, int hp)
    {
        spider._hp = hp;
        spider._hpSlider!.MaxValue = hp;
        spider._hpSlider.Value = hp;
    }

    /// <summary>A ground block filling cell (x, y).</summary>
    public GameObject Block(int x, int y)
    {
        var block = Scene.CreateObject("blockGround");
        block.Position = new Vector3(x + 0.5f, y + 0.5f, 0f);
        block.Layer = Layer.Blocks;
        block.AddComponent<BoxCollider2D>();
        return block;
    }

    /// <summary>A box <paramref name="width"/> wide filling the tunnel's height, centred at <paramref name="x"/>, on <paramref name="layer"/>.</summary>
    public GameObject Obstacle(float x, float width, int layer, bool trigger = false, string tag = "")
    {
        var obstacle = Scene.CreateObject("obstacle");
        obstacle.Position = new Vector3(x, SpiderY, 0f);
        obstacle.Layer = layer;
        obstacle.Tag = tag;
        obstacle.AddComponent(new BoxCollider2D { Size = new Vector2(width, 1f), IsTrigger = trigger });
        return obstacle;
    }

    /// <summary>
    /// A stand-in for the miner: his box on his layer and tag, on a kinematic body so it stays put, with his
    /// hit points. <paramref name="nearEdgeX"/> is the x of the box's side towards the spider.
    /// </summary>
    public GameObject Miner(float nearEdgeX, bool rightOfEdge, int hitPoints = 100, string tag = Tags.Player)
    {
        GameStates.CharMaxHp = hitPoints;
        GameStates.CharHp = hitPoints;
        var half = MinerFactory.ColliderSize.X / 2f;
        var miner = Scene.CreateObject("miner");
        miner.Position = new Vector3(nearEdgeX + (rightOfEdge ? half : -half), FloorY, 0f);
        miner.Tag = tag;
        miner.Layer = Layer.Player;
        miner.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        miner.AddComponent(new BoxCollider2D { Size = MinerFactory.ColliderSize, Offset = MinerFactory.ColliderOffset });
        if (tag == Tags.Player)
        {
            miner.AddComponent<HealthController>();
        }
        return miner;
    }

    /// <summary>The webs in flight.</summary>
    public List<SpiderDungeonBullet> WebsInFlight() =>
        Scene.RootObjects.Select(o => o.GetComponent<SpiderDungeonBullet>()).Where(b => b is { isAttack: true }).Select(b => b!).ToList();
}
