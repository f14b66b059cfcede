using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Stones;

/// <summary>
/// A small underground on the real map frame: 1x1 blocks, loose stones built like the world's template
/// (collider on the stone, picture on a child that shakes), the saved-map helper with the stone's item,
/// and a record of the stone events posted.
/// </summary>
public sealed class StoneWorld : IDisposable
{
    /// <summary>The loose stone's map index in the catalogue.</summary>
    public const short StoneMapIndex = 3;

    public const float Delay = 0.5f;

    private readonly Sprite _picture = new SpriteAtlas(32, 32).Add("stone", new RectInt(0, 0, 32, 32));

    public StoneWorld(List<Vector3>? savedFalls = null)
    {
        SaveManager.FallingVectors3 = savedFalls;
        Scene.CreateObject("bus").AddComponent<EventManager>();
        Tilemap = Scene.CreateObject("tiles").AddComponent<Tilemap>();
        // Rows up to 9: the stones of these tests stand in the first rows above 0.
        Tilemap.SetData(new TileMapData(new CellBounds(-20, -100, 80, 110), new string?[80 * 110]));
        var grounds = Enumerable.Range(0, 7)
            .Select(c => (BaseItemType)Scene.CreateObject("ground" + c).AddComponent(new GroundItemType
            {
                _id = "ground" + c,
                endlesQty = true,
                _mapIndex = c == StoneController.StoneGroundCategory ? StoneMapIndex : (short)0,
            }))
            .ToArray();
        var collections = Enumerable.Range(0, 10).Select(g => new TypeCollection { ItemGroup = (ItemGroup)g }).ToArray();
        collections[(int)ItemGroup.Grounds].itemTypes = grounds;
        var items = Scene.CreateObject("items").AddComponent(new ItemsData2 { collections = collections, tilemap = Tilemap });
        var backdrop = new Sprite("emptied cell", new SpriteAtlas(1, 1), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        _saveHelper = Scene.CreateObject("saveHelper").AddComponent(new SaveHelper { itemData = items, tilemap = Tilemap, _backGround = backdrop });
        Container = Scene.CreateObject("DynamicBlocks").Transform;
        var probe = Scene.CreateObject("probe").AddComponent(new EventProbe(Posted));
        Host.Step();
        EventManager.Instance.AddListener(EVENT_TYPE.StoneIsGoingtoFall, probe);
        EventManager.Instance.AddListener(EVENT_TYPE.StoneFalls, probe);
        EventManager.Instance.AddListener(EVENT_TYPE.DynamiteHurtChar, probe);
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderDDeath, probe);
    }

    public GameTestHost Host { get; } = new();

    public Scene Scene => Host.Scene;

    public Tilemap Tilemap { get; }

    public Transform Container { get; }

    private readonly SaveHelper _saveHelper;

    /// <summary>The cells that show the emptied backdrop.</summary>
    public TileLayer Backdrops => _saveHelper.EmptiedCells!;

    /// <summary>Events in the order posted, with the saved map's code of every cell at that moment.</summary>
    public List<(EVENT_TYPE Event, Dictionary<int, short> Map)> Posted { get; } = new();

    public void Dispose() => Host.Dispose();

    public static Vector3 Centre(int x, int y) => new(x + 0.5f, y + 0.5f, 0f);

    /// <summary>The saved code of a cell, or null when the cell was never changed.</summary>
    public short? Saved(int x, int y) =>
        SaveManager.SavedMap.TryGetValue(SaveHelper.Instance!.Index(Centre(x, y)), out var code) ? code : null;

    public int Count(EVENT_TYPE e) => Posted.Count(p => p.Event == e);

    public BlockGroundDefault Block(int x, int y)
    {
        var block = Solid("blockGround", x, y, Layer.Blocks, "", null);
        return block.AddComponent(new BlockGroundDefault { _isGround = true });
    }

    public StoneController Stone(int x, int y, float delay = Delay)
    {
        var stone = Solid("blockDynamic", x, y, Layer.Stones, Tags.DynamicBlock, Container);
        var picture = Scene.CreateObject("picture", stone.Transform);
        picture.AddComponent<SpriteRenderer>().Sprite = _picture;
        picture.AddComponent<StoneShake>();
        return stone.AddComponent(new StoneController { _delay = delay });
    }

    public StaticStoneCotroller StaticStone(int x, int y)
    {
        var stone = Solid("blockStatic", x, y, Layer.Static, Tags.StaticBlock, null);
        stone.AddComponent<SpriteRenderer>().Sprite = _picture;
        return stone.AddComponent<StaticStoneCotroller>();
    }

    /// <summary>A ladder, torch or support: a trigger filling its cell.</summary>
    public GameObject Passable(string name, int x, int y, int layer, string tag)
    {
        var gameObject = Scene.CreateObject(name, Container);
        gameObject.Position = Centre(x, y);
        gameObject.Layer = layer;
        gameObject.Tag = tag;
        gameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        return gameObject;
    }

    /// <summary>A cave spider sitting in a cell, registered like the world build's.</summary>
    public SpiderDungeon Spider(int x, int y)
    {
        var spider = Scene.CreateObject("spiderDungeon13");
        spider.Position = Centre(x, y);
        spider.Layer = Layer.SpiderDungeon;
        spider.Tag = Tags.Spider;
        spider.AddComponent(new BoxCollider2D { Size = new Vector2(1.3f, 0.8f), Offset = new Vector2(0f, -0.1f), IsTrigger = true });
        spider.AddComponent<SpiderVisibleInfo>();
        Spiders.AddSpider(spider, "13", null);
        return spider.AddComponent(new SpiderDungeon { kind = 13, _hp = 30, _ratingValue = 7 });
    }

    /// <summary>The scene's spider register, made on first use.</summary>
    public SpidersVisibleController Spiders => _spiders ??= Scene.CreateObject("spiders").AddComponent<SpidersVisibleController>();

    private SpidersVisibleController? _spiders;

    /// <summary>The helper that resumes saved falls, watching the stones' container.</summary>
    public FallingObjectsHelper FallingHelper() =>
        Scene.CreateObject("FallingObjectsHelper").AddComponent(new FallingObjectsHelper { _dynamicBlockContainer = Container });

    /// <summary>The miner standing at <paramref name="feet"/>, with his body, his box and his hit points.</summary>
    public GameObject Miner(Vector2 feet, int hitPoints)
    {
        GameStates.CharMaxHp = hitPoints;
        GameStates.CharHp = hitPoints;
        var miner = Scene.CreateObject("miner");
        miner.Position = new Vector3(feet, 0f);
        miner.Tag = Tags.Player;
        miner.Layer = Layer.Player;
        miner.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        miner.AddComponent(new BoxCollider2D { Size = MinerFactory.ColliderSize, Offset = MinerFactory.ColliderOffset });
        miner.AddComponent<HealthController>();
        return miner;
    }

    private GameObject Solid(string name, int x, int y, int layer, string tag, Transform? parent)
    {
        var gameObject = Scene.CreateObject(name, parent);
        gameObject.Position = Centre(x, y);
        gameObject.Layer = layer;
        gameObject.Tag = tag;
        gameObject.AddComponent<BoxCollider2D>();
        return gameObject;
    }

    private sealed class EventProbe(List<(EVENT_TYPE, Dictionary<int, short>)> posted) : Component, IListener
    {
        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) =>
            posted.Add((Event_Type, new Dictionary<int, short>(SaveManager.SavedMap)));
    }
}
