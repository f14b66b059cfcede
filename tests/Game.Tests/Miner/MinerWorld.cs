using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Miner;

/// <summary>
/// A small underground fixture, far from the village: a floor of ground blocks along row -11 from x = 4
/// to 24 (the miner stands on it at y = -10), a ladder shaft at x = 15 from row -11 down to row -14 with a
/// block at its foot, the bus, the village and cave helper, and a screen joystick that follows the stick
/// of the scripted input unscaled. Blocks are placed before the first frame; the miner is made by the game's
/// own factory. Round 1 unless the test says otherwise, so no first walk starts.
/// </summary>
internal sealed class MinerWorld : IDisposable
{
    public const int FloorRow = -11;
    public const int FloorLeft = 4;
    public const int FloorRight = 24;
    public const int ShaftColumn = 15;
    public const int ShaftBottomRow = -14;

    /// <summary>Where the miner's feet stand at creation: on the floor, left of the shaft.</summary>
    public static readonly Vector3 Start = new(10.5f, FloorRow + 1, 0f);

    private readonly GameTestHost _host = new();
    private readonly Dictionary<int, BlockGroundDefault> _floor = new();

    public MinerWorld(bool withFloor = true)
    {
        GameStates.Round = 1;
        _host.CreateBus();
        Engine.Drawing.ScreenSize = new Vector2(1920f, 1080f);
        Engine.Ui.Bindings.StickDeadZone = 0f;
        var canvas = Engine.CreateObject("HUD").AddComponent<Canvas>();
        var stick = Engine.CreateObject("Joystick", canvas.Transform);
        stick.AddComponent<RectTransform>().Place(new Vector2(0.1f, 0.8f), new Vector2(200f, 200f), Vector2.Zero);
        stick.AddComponent<Image>();
        Joystick = stick.AddComponent<Joystick>();
        Log = Engine.CreateObject("log").AddComponent<EventLog>();
        if (withFloor)
        {
            for (var x = FloorLeft; x <= FloorRight; x++)
            {
                if (x != ShaftColumn)
                {
                    _floor[x] = Ground(x, FloorRow);
                }
            }
            for (var y = ShaftBottomRow; y <= FloorRow; y++)
            {
                Ladder(ShaftColumn, y);
            }
            Ground(ShaftColumn, ShaftBottomRow - 1);
        }
    }

    public GameEngine Engine => _host.Engine;

    public Scene Scene => _host.Scene;

    public Joystick Joystick { get; }

    public EventLog Log { get; }

    public MinerParts Miner { get; private set; } = null!;

    public MoveController Move => Miner.Move;

    public Vector3 Position => Miner.Miner.Transform.Position;

    /// <summary>The floor's block in column <paramref name="x"/>.</summary>
    public BlockGroundDefault Floor(int x) => _floor[x];

    /// <summary>Makes the miner at <paramref name="feet"/> and starts everything with one frame.</summary>
    public MinerParts Spawn(Vector3? feet = null, params EVENT_TYPE[] recorded)
    {
        Miner = MinerFactory.Create(Scene, new MinerSceneRefs { Joystick = Joystick, Sprites = static _ => null, Position = feet ?? Start });
        Step();
        foreach (var eventType in recorded)
        {
            EventManager.Instance.AddListener(eventType, Log);
        }
        return Miner;
    }

    /// <summary>Holds the stick at (<paramref name="x"/>, <paramref name="y"/>) from the next frame on.</summary>
    public void Stick(float x, float y) => _host.Host.Input.Stick = new Vector2(x, y);

    public void Step(int frames = 1) => _host.Step(frames);

    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames, string what) => _host.StepUntil(condition, maxFrames, what);

    public void Post(EVENT_TYPE eventType, object? param = null) => EventManager.Instance.PostNotification(eventType, Log, param);

    public BlockGroundDefault Ground(int x, int y) => AddBlock("blockGround", x, y, new BlockGroundDefault { _isGround = true });

    public BlockMineralResource Mineral(int x, int y, byte minPickLvl = 0) =>
        AddBlock("blockMineral", x, y, new BlockMineralResource { mineralCategory = MineralCategory.Gold, _minPickLvl = minPickLvl });

    /// <summary>A block whose collider is a thin slab from <paramref name="bottom"/> to <paramref name="top"/> above the floor's top, filling its column.</summary>
    public BlockGroundDefault Slab(int x, float bottom, float top)
    {
        var block = Ground(x, FloorRow + 1);
        var collider = block.GetComponent<BoxCollider2D>()!;
        collider.Size = new Vector2(1f, top - bottom);
        collider.Offset = new Vector2(0f, (bottom + top) / 2f - 0.5f);
        return block;
    }

    /// <summary>A ladder cell: trigger on the ladders' layer, tagged as stairs.</summary>
    public GameObject Ladder(int x, int y)
    {
        var ladder = Cell("ladder", x, y, Layer.Ladders);
        ladder.Tag = Tags.Stairs;
        ladder.AddComponent(new BoxCollider2D { IsTrigger = true });
        return ladder;
    }

    public GameObject Torch(int x, int y)
    {
        var torch = Cell("torch", x, y, Layer.Torch);
        torch.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.6f), IsTrigger = true });
        return torch;
    }

    public GameObject Spider(int x, int y)
    {
        var spider = Cell("spiderDungeon", x, y, Layer.SpiderDungeon);
        spider.Tag = Tags.Spider;
        spider.AddComponent(new BoxCollider2D { IsTrigger = true });
        return spider;
    }

    public void Dispose() => _host.Dispose();

    private T AddBlock<T>(string name, int x, int y, T block) where T : BaseGroundBlock
    {
        var gameObject = Cell(name, x, y, Layer.Blocks);
        gameObject.AddComponent<SpriteRenderer>();
        Scene.CreateObject("cracks", gameObject.Transform).AddComponent<SpriteRenderer>();
        gameObject.AddComponent<BoxCollider2D>();
        return gameObject.AddComponent(block);
    }

    private GameObject Cell(string name, int x, int y, int layer)
    {
        var gameObject = Scene.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 0f);
        return gameObject;
    }
}
