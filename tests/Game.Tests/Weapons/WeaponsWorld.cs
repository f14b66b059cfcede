using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>
/// The tower's weapons through their builder, without the rest of the village: the bus, a camera with its
/// follow, the HUD's record, a catalogue of arrows and balls with castle stock, flat ground at y = 0 to the
/// right of the tower, and a weightless stand-in miner tagged "player" that the tests put where they need
/// him. Events the weapons post are recorded in order.
/// </summary>
internal sealed class WeaponsWorld : IDisposable
{
    public static readonly EVENT_TYPE[] Recorded =
    [
        EVENT_TYPE.CharacterEnterFirstFloor, EVENT_TYPE.CharacterExitFirstFloor, EVENT_TYPE.CharacterEnterSecondFloor,
        EVENT_TYPE.CharacterExitSecondFloor, EVENT_TYPE.NextProjectile, EVENT_TYPE.TrebCharge, EVENT_TYPE.TrebShot, EVENT_TYPE.BallistaShot,
        EVENT_TYPE.BallistaCharge, EVENT_TYPE.BallistaIsCharged, EVENT_TYPE.CharMoveToTarget, EVENT_TYPE.CharBlockMovement,
        EVENT_TYPE.CharUnblockMovement, EVENT_TYPE.TrebSpoonLimit, EVENT_TYPE.BombExplosion, EVENT_TYPE.BallHitTarget,
        EVENT_TYPE.ArrowHitTarget, EVENT_TYPE.ArrowMissedTarget, EVENT_TYPE.SuperBomb, EVENT_TYPE.TrebFireButtonDown,
        EVENT_TYPE.TrebFireButtonUp, EVENT_TYPE.BallistaFireButtonDown, EVENT_TYPE.BallistaFireButtonUp,
        EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonUpPointerUp, EVENT_TYPE.TrebSpoonDownPointerDown,
        EVENT_TYPE.TrebSpoonDownPointerUp,
    ];

    /// <summary>A spot in the village clear of both floors.</summary>
    public static readonly Vector3 Yard = new(10f, VillageLayout.TerraceTop, 0f);

    public WeaponsWorld(Vector2? screen = null, Action<WeaponsWorld>? beforeBuild = null)
    {
        if (screen is { } size)
        {
            Engine.Drawing.ScreenSize = size;
        }
        CollisionRules.Apply(Engine.Physics.Matrix);
        Scene.CreateObject("bus").AddComponent<EventManager>();
        CameraObject = Scene.CreateObject("Main Camera");
        Camera = CameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = MainSceneComposition.CameraOrthographicSize;
        Follow = CameraObject.AddComponent<CameraController>();
        Hud = Scene.CreateObject("HUD").AddComponent<UIController>();
        Items = BuildCatalogue();
        Ground = Scene.CreateObject("Ground");
        Ground.Layer = Layer.Blocks;
        Ground.Transform.Position = new Vector3(40f, -0.5f, 0f);
        Ground.AddComponent(new BoxCollider2D { Size = new Vector2(60f, 1f) });

        Miner = Scene.CreateObject("Miner");
        Miner.Tag = Tags.Player;
        Miner.Layer = Layer.Player;
        Miner.Transform.Position = Yard;
        MinerBody = Miner.AddComponent(new Rigidbody2D { GravityScale = 0f });
        Miner.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1.2f), Offset = new Vector2(0f, 0.6f) });
        Follow.player = Miner;

        // The floors' camera work runs only in the village, which the miner's position decides.
        Scene.CreateObject("CharackterHelper").AddComponent(new CharackterHelper { mainChar = Miner });
        beforeBuild?.Invoke(this);
        Parts = WeaponsBuilder.Build(Scene, new SpriteLookup(new SpriteAtlas(1, 1), Engine.Log), Items, CameraObject);
        Events = Scene.CreateObject("events").AddComponent<Recorder>();
        Host.Step();
        foreach (var e in Recorded)
        {
            EventManager.Instance.AddListener(e, Events);
        }
    }

    public GameTestHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public GameObject CameraObject { get; }

    public Camera Camera { get; }

    public CameraController Follow { get; }

    public UIController Hud { get; }

    public ItemsData2 Items { get; }

    public GameObject Ground { get; }

    public GameObject Miner { get; }

    public Rigidbody2D MinerBody { get; }

    public WeaponsParts Parts { get; }

    public Recorder Events { get; }

    public BattlePlaceFirstFloor FirstFloor => Parts.FirstFloor;

    public BattlePlaceSecondFloor SecondFloor => Parts.SecondFloor;

    public Trebuchet Trebuchet => Parts.Trebuchet;

    public Ballista Ballista => Parts.Ballista;

    public WeaponButtons Buttons => Parts.Buttons;

    public ObjectPool ArrowPool => Ballista.GetComponent<ObjectPool>()!;

    /// <summary>Where the miner works the ballista, on the upper floor.</summary>
    public static Vector3 BallistaStand => new(WeaponsBuilder.BallistaStandX, WeaponsBuilder.UpperFloorTop, 0f);

    public ObjectPool BallPool => Trebuchet.GetComponent<ObjectPool>()!;

    /// <summary>Where the miner works the trebuchet, on the lower floor.</summary>
    public static Vector3 TrebuchetStand => new(WeaponsBuilder.TrebuchetStandX, WeaponsBuilder.LowerFloorTop, 0f);

    /// <summary>On the lower floor, left of the trebuchet's stand.</summary>
    public static Vector3 LowerFloor => new(WeaponsBuilder.FloorAreaCentreX - 1.2f, WeaponsBuilder.LowerFloorTop, 0f);

    public static Vector3 UpperFloor => new(WeaponsBuilder.FloorAreaCentreX - 1.2f, WeaponsBuilder.UpperFloorTop, 0f);

    public ArrowItemType Arrows(ArrowCategory category) => (ArrowItemType)Items.collections[(int)ItemGroup.Arrows].itemTypes[(int)category];

    public BallItemType Balls(BallCategory category) => (BallItemType)Items.collections[(int)ItemGroup.Balls].itemTypes[(int)category];

    /// <summary>Moves the miner and steps one frame so the areas notice.</summary>
    public void MoveMiner(Vector3 position)
    {
        Miner.Transform.Position = position;
        MinerBody.Velocity = Vector2.Zero;
        Host.Step();
    }

    public void Post(EVENT_TYPE e) => EventManager.Instance.PostNotification(e, Events);

    /// <summary>Presses fire for the 50 steps of a full charge, then presses it again to shoot.</summary>
    public void ChargeAndShoot(EVENT_TYPE fireDown)
    {
        Post(fireDown);
        Host.Step(50);
        Post(fireDown);
    }

    public void Dispose() => Host.Dispose();

    private ItemsData2 BuildCatalogue()
    {
        var collections = Enumerable.Range(0, 10).Select(g => new TypeCollection { ItemGroup = (ItemGroup)g }).ToArray();
        collections[(int)ItemGroup.Arrows].itemTypes = Enum.GetValues<ArrowCategory>()
            .Select(c => (BaseItemType)Scene.CreateObject("arrows " + c).AddComponent(new ArrowItemType
            {
                _id = "arrows" + c,
                arrowCategory = c,
                endlesQty = c == ArrowCategory.ArrowX1,
                _qtyInStock = c == ArrowCategory.ArrowX1 ? 1 : 0,
            }))
            .ToArray();
        collections[(int)ItemGroup.Balls].itemTypes = Enum.GetValues<BallCategory>()
            .Select(c => (BaseItemType)Scene.CreateObject("balls " + c).AddComponent(new BallItemType
            {
                _id = "balls" + c,
                ballCategory = c,
                endlesQty = c == BallCategory.BallX1,
                _qtyInStock = c == BallCategory.BallX1 ? 1 : 0,
            }))
            .ToArray();
        return Scene.CreateObject("items").AddComponent(new ItemsData2 { collections = collections });
    }

    /// <summary>The events posted, in order, with their senders and parameters.</summary>
    public sealed class Recorder : Component, IListener
    {
        public List<(EVENT_TYPE Event, Component Sender, object? Param)> Received { get; } = new();

        public int Count(EVENT_TYPE e) => Received.Count(r => r.Event == e);

        public IEnumerable<object?> Params(EVENT_TYPE e) => Received.Where(r => r.Event == e).Select(r => r.Param);

        public void Clear() => Received.Clear();

        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => Received.Add((Event_Type, Sender, Param));
    }
}
