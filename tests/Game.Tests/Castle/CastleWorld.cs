using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Castle;

/// <summary>
/// The surface with the castle built on it as the game builds them, a target record holding the gate's
/// and the house's points, and a log of the castle's events. The gate's state is set before the first
/// frame, in which the gate starts; call <see cref="Start"/> to run it.
/// </summary>
internal sealed class CastleWorld : IDisposable
{
    /// <summary>On the terrace, well away from the gates and the house.</summary>
    public static readonly Vector3 Away = new(VillageLayout.ShopX, VillageLayout.TerraceTop + 0.1f, 0f);

    public static readonly EVENT_TYPE[] Recorded =
    [
        EVENT_TYPE.GateDestroy, EVENT_TYPE.NotEnoughMoney, EVENT_TYPE.GateFix, EVENT_TYPE.ChangeMoney, EVENT_TYPE.Buy,
        EVENT_TYPE.GameOver, EVENT_TYPE.MainHouseDestroy, EVENT_TYPE.CharInMainHouseTrigger, EVENT_TYPE.CharOutMainHouseTrigger,
        EVENT_TYPE.GateOpen, EVENT_TYPE.GateClose, EVENT_TYPE.SpiderWebReachedWall, EVENT_TYPE.SpiderWebHitCharacter,
        EVENT_TYPE.SpiderWebHitMainHouse,
    ];

    private readonly SpriteAtlas _atlas = new(1, 1);

    public CastleWorld(int maxHp = 250, int currentHp = 250, int money = 0)
    {
        Host.CreateBus();
        CollisionRules.Apply(Engine.Physics.Matrix);
        GameStates.GateMaxHP = maxHp;
        GameStates.GateCurrentHP = currentHp;
        GameStates.Money = money;
        Sprites = new SpriteLookup(_atlas, Engine.Log);
        Surface = new SurfaceBuilder(Scene, Sprites).Build();
        Battle = Scene.CreateObject("BattleController").AddComponent<BattleController>();
        Parts = CastleBuilder.Build(Scene, Sprites, Surface);
        Battle.allTargets[BattleController.GateTarget] = Parts.GateTarget;
        Battle.allTargets[BattleController.MainHouseTarget] = Parts.HouseTarget;
        Events = Scene.CreateObject("events").AddComponent<EventLog>();
        foreach (var e in Recorded)
        {
            EventManager.Instance.AddListener(e, Events);
        }
    }

    public GameTestHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public SpriteLookup Sprites { get; }

    public VillageSurface Surface { get; }

    public BattleController Battle { get; }

    public CastleParts Parts { get; }

    public EventLog Events { get; }

    public GateRightController Gate => Parts.RightGate;

    public MainHomeController House => Parts.MainHouse;

    public GameObject FixButton => Parts.FixGateButton.GameObject;

    public GameObject Door => Gate.door!;

    public BoxCollider2D GateCollider => Gate.gateCollider!;

    public bool FixButtonShown => FixButton.IsPanelCustomEnabled();

    /// <summary>Runs the first frame, in which the gate and the house start.</summary>
    public void Start() => Host.Step();

    public void Post(EVENT_TYPE eventType, object? param = null) => EventManager.Instance.PostNotification(eventType, Events, param);

    /// <summary>A body that triggers areas, as the miner's does: dynamic, unmoved by gravity.</summary>
    public GameObject Body(string name, string tag, Vector3 feet)
    {
        var body = Scene.CreateObject(name);
        body.Tag = tag;
        body.Layer = Layer.Player;
        body.Transform.Position = feet;
        body.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f });
        body.AddComponent(new BoxCollider2D { Size = MinerFactory.ColliderSize, Offset = MinerFactory.ColliderOffset });
        return body;
    }

    /// <summary>Moves a body and lets the physics notice it.</summary>
    public void Move(GameObject body, Vector3 feet)
    {
        body.Transform.Position = feet;
        Host.Step(2);
    }

    /// <summary>Presses and lets go of a key over two frames, as a player would.</summary>
    public void Press(Key key) => Host.Press(key);

    public void Press(GamepadButton button) => Host.Press(button);

    /// <summary>Clicks an on-screen element with the mouse, down in one frame and up in the next.</summary>
    public void Click(GameObject element) => Host.Click(element);

    public void Dispose() => Host.Dispose();
}
