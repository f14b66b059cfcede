using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Selling;

/// <summary>
/// A scene with the bus, the one-panel rule, the authored catalogue (each kind with an icon of its own)
/// and the selling as the game builds it, plus a body tagged as the miner that the tests carry about.
/// The first frame has run when the constructor returns.
/// </summary>
internal sealed class SellingWorld : IDisposable
{
    /// <summary>Far from both areas, on the terrace's height.</summary>
    public static readonly Vector3 Away = new(VillageLayout.MainHouseX, VillageLayout.TerraceTop + 0.1f, 0f);

    public static readonly EVENT_TYPE[] Recorded =
    [
        EVENT_TYPE.CollectResources, EVENT_TYPE.ChangeMoney, EVENT_TYPE.CharInBoxTrigger, EVENT_TYPE.CharOutBoxTrigger,
        EVENT_TYPE.CharInUpgradeTrigger, EVENT_TYPE.CharOutUpgradeTrigger,
    ];

    private readonly SpriteAtlas _atlas = new(1, 1);

    public SellingWorld()
    {
        Host.CreateBus();
        Panels = Scene.CreateObject("PanelsController").AddComponent<PanelsController>();
        Items = CatalogueBuilder.Build(Scene, CatalogueLoader.Load(ContentFiles.Catalogue),
            (g, c) => new Sprite($"icon {g} {c}", _atlas, new RectInt(0, 0, 1, 1), Vector2.Zero));
        // Dug-out blocks reach the catalogue too, which records their cells in the saved map.
        var tilemap = Scene.CreateObject("tiles").AddComponent<Tilemap>();
        tilemap.SetData(new TileMapData(new CellBounds(-20, -100, 80, 100), new string?[80 * 100]));
        Items.tilemap = tilemap;
        Scene.CreateObject("SaveHelper").AddComponent(new SaveHelper { itemData = Items, tilemap = tilemap });
        var sprites = new SpriteLookup(_atlas, Host.Engine.Log);
        Box = SellingBuilder.Build(Scene, sprites, Items);
        // The upgrade place, where the backpack is unloaded, is the upgrade shops' area.
        var backpackModels = BackpackModelsBuilder.Build(Scene, sprites, BackpackTable.Load(BackpackTable.DefaultPath));
        new UpgradePanelBuilder(Scene, sprites).Build(Items, UpgradeTable.Load(UpgradeTable.DefaultPath), backpackModels.Transform, Panels);
        Log = Engine.FindObjectOfType<LogResourcesPanel>()!;
        Events = Scene.CreateObject("events").AddComponent<EventLog>();
        foreach (var e in Recorded)
        {
            EventManager.Instance.AddListener(e, Events);
        }
        MinerObject = Body("miner", Tags.Player, Away);
        Host.Step();
    }

    public GameTestHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public ItemsData2 Items { get; }

    public PanelsController Panels { get; }

    public AmmoBoxController Box { get; }

    public LogResourcesPanel Log { get; }

    public EventLog Events { get; }

    public GameObject MinerObject { get; }

    public GameObject Panel => Box.ammoBoxPanel!;

    public GameObject BoxButton => Box._boxBtn!;

    public Button OpenButton => BoxButton.GetComponent<Button>()!;

    public BaseItemType Kind(ItemGroup group, int category) => Items.Get(group, category);

    public MineralItemType Mineral(MineralCategory mineral) => Items.Get<MineralItemType>(ItemGroup.Minerals, (int)mineral);

    public StockedItemType Arrow(ArrowCategory arrow) => Items.Get<StockedItemType>(ItemGroup.Arrows, (int)arrow);

    public StockedItemType Ball(BallCategory ball) => Items.Get<StockedItemType>(ItemGroup.Balls, (int)ball);

    /// <summary>Every kind the box deals with.</summary>
    public IEnumerable<StockedItemType> StockedKinds =>
        SellingBuilder.AmmoGroups.SelectMany(g => Items.collections[(int)g].itemTypes).Cast<StockedItemType>();

    /// <summary>Empties the backpack and the stock of every kind the box deals with.</summary>
    public void ClearAll()
    {
        foreach (var kind in StockedKinds)
        {
            kind.Qty = 0;
            kind.QtyInStock = 0;
        }
        GameStates.BackpackCurrentQty = 0;
    }

    /// <summary>Puts <paramref name="qty"/> of a kind into the backpack and counts it in the backpack's fill, as digging does.</summary>
    public void Carry(BaseItemType kind, int qty)
    {
        kind.Qty += qty;
        GameStates.BackpackCurrentQty += qty;
    }

    public void Post(EVENT_TYPE eventType, object? param = null) => EventManager.Instance.PostNotification(eventType, Events, param);

    /// <summary>Moves the miner and lets the physics notice it.</summary>
    public void MoveMiner(Vector3 feet)
    {
        MinerObject.Transform.Position = feet;
        Host.Step(2);
    }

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

    /// <summary>Presses and lets go of a key over two frames, as a player would.</summary>
    public void Press(Key key) => Host.Press(key);

    public void Press(GamepadButton button) => Host.Press(button);

    /// <summary>The shown cells of the stock panel, in cell order: icon name and quantity text.</summary>
    public List<(string? Icon, string Qty)> ShownCells() =>
        Box.cellsContainer!.Transform.Children
            .Select(cell => cell.GetChild(0).GameObject)
            .Where(icon => icon.ActiveSelf)
            .Select(icon => (icon.GetComponent<Image>()!.Sprite?.Name, icon.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content))
            .ToList();

    /// <summary>The log lines in use (local x exactly 0), in child order: icon name and quantity text.</summary>
    public List<(string? Icon, string Qty)> LinesInView() =>
        Log.Transform.Children
            .Where(line => line.LocalPosition.X == 0f)
            .Select(line => (line.GetChild(LogResourcesPanel.IconChild).GameObject.GetComponent<Image>()!.Sprite?.Name,
                line.GetChild(LogResourcesPanel.QtyChild).GameObject.GetComponent<Text>()!.Content))
            .ToList();

    public static string IconName(ItemGroup group, int category) => $"icon {(int)group} {category}";

    public void Dispose() => Host.Dispose();
}
