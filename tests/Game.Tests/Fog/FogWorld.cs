using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Tests.Miner;
using NightSiege.TestSupport;
using NightSiege.Game.UI;
using NightSiege.Game.World;

namespace NightSiege.Game.Tests.Fog;

/// <summary>
/// A small underground with the fog and the mini map built by the game's own builder over
/// an empty tile map of the game's bounds (x from -20, y from -100, 80 by 100 cells), and the panel rule.
/// A floor of plain colliders along row -11 from x = 4 to 24 holds the miner underground. The miner is made at <c>feet</c> and everything starts with one frame; round 1 unless changed before.
/// </summary>
internal sealed class FogWorld : IDisposable
{
    /// <summary>Only the fog's own picture: the rest of the rules draw nothing.</summary>
    private static readonly Lazy<SpriteAtlas> FogAtlas = new(() =>
    {
        var builder = new SpriteAtlasBuilder();
        builder.Add(SpriteNames.FogSoft, FogPainter.Paint(), new System.Numerics.Vector2(0.5f, 0.5f));
        return builder.Build();
    });

    public static readonly CellBounds Bounds = new(-20, -100, 80, 100);

    /// <summary>Row of the floor the miner stands on underground.</summary>
    public const int FloorRow = -11;

    /// <summary>Where the miner stands underground: on the floor, far from the village.</summary>
    public static readonly Vector3 Underground = new(10.5f, FloorRow + 1, 0f);

    /// <summary>A point on the surface, beside the village.</summary>
    public static readonly Vector3 Surface = new(-8f, 0.2f, 0f);

    private readonly GameTestHost _host = new();

    public FogWorld(Vector3 feet, params EVENT_TYPE[] recorded)
    {
        GameStates.Round = 1;
        _host.CreateBus();
        Engine.Drawing.ScreenSize = new Vector2(1920f, 1080f);
        var scene = _host.Scene;
        var canvas = scene.CreateObject("HUD").AddComponent<Canvas>();
        var stick = scene.CreateObject("Joystick", canvas.Transform);
        stick.AddComponent<RectTransform>().Place(new Vector2(0.1f, 0.8f), new Vector2(200f, 200f), Vector2.Zero);
        stick.AddComponent<Image>();
        Log = scene.CreateObject("log").AddComponent<EventLog>();
        for (var x = 4; x <= 24; x++)
        {
            Cell("blockGround", x, FloorRow, Layer.Blocks).AddComponent<BoxCollider2D>();
        }
        Miner = MinerFactory.Create(scene, new MinerSceneRefs { Joystick = stick.AddComponent<Joystick>(), Sprites = static _ => null, Position = feet });
        var tilemap = scene.CreateObject("Tilemap").AddComponent<Tilemap>();
        tilemap.SetData(new TileMapData(Bounds, new string?[Bounds.CellCount]));
        Generator = scene.CreateObject("World").AddComponent(new SceneGenerator { tilemap = tilemap, mainChar = Miner.Miner });
        Panels = scene.CreateObject("PanelsController").AddComponent<PanelsController>();
        Parts = FogBuilder.Build(scene, new SpriteLookup(FogAtlas.Value, Engine.Log), Miner.Miner, Generator, Panels);
        Step();
        foreach (var eventType in recorded)
        {
            EventManager.Instance.AddListener(eventType, Log);
        }
    }

    public GameEngine Engine => _host.Engine;

    public ScriptedInput Input => _host.Host.Input;

    public MinerParts Miner { get; }

    public SceneGenerator Generator { get; }

    public PanelsController Panels { get; }

    public FogParts Parts { get; }

    public FogController Fog => Parts.Fog;

    public EventLog Log { get; }

    /// <summary>The fog's alpha now, 0..1.</summary>
    public float Alpha => Fog.FogAlpha;

    public void Post(EVENT_TYPE eventType, object? param = null) => EventManager.Instance.PostNotification(eventType, Log, param);

    public void Step(int frames = 1) => _host.Step(frames);

    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);

    /// <summary>A torch in cell (<paramref name="x"/>, <paramref name="y"/>), where the miner's count finds it.</summary>
    public GameObject Torch(int x, int y)
    {
        var torch = Cell("torch", x, y, Layer.Torch);
        torch.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.6f), IsTrigger = true });
        return torch;
    }

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Press(Key key) => _host.Press(key);

    public void Press(GamepadButton button) => _host.Press(button);

    /// <summary>Touches the middle of a UI element and lets go, over two frames.</summary>
    public void Touch(GameObject element) => _host.Click(element);

    /// <summary>The centre of the cell with map index <paramref name="k"/>.</summary>
    public static Vector2 Centre(int k) => new(Bounds.X + 0.5f + k % Bounds.Width, Bounds.Y + 0.5f + k / Bounds.Width);

    /// <summary>The map index of the cell whose centre is <paramref name="centre"/>.</summary>
    public static int Index(Vector2 centre) => (int)MathF.Floor(centre.X - Bounds.X) + Bounds.Width * (int)MathF.Floor(centre.Y - Bounds.Y);

    public void Dispose() => _host.Dispose();

    private GameObject Cell(string name, int x, int y, int layer)
    {
        var gameObject = _host.Scene.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 0f);
        return gameObject;
    }
}
