using System.Numerics;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Miner;

/// <summary>
/// One headless frame of the miner at work: the stick held against a block, the rays, the swing's
/// animation and its strikes, the physics step of his body, the camera following him. The frame's
/// movement and digging code must allocate nothing; a second case walks him up and down a ladder.
/// </summary>
[MemoryDiagnoser]
public class MinerDiggingBenchmarks
{
    private const float FrameSeconds = 0.02f;
    private const int FloorRow = -11;

    private GameEngine _engine = null!;
    private ScriptedInput _input = null!;
    private MoveController _miner = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(Frame_digging))]
    public void SetupDigging() => Setup(new Vector3(10.5f, FloorRow + 1, 0f), new Vector2(1f, 0f));

    [GlobalSetup(Target = nameof(Frame_climbing))]
    public void SetupClimbing() => Setup(new Vector3(15.5f, FloorRow - 3, 0f), new Vector2(0f, 1f));

    [Benchmark]
    public void Frame_digging() => _engine.Tick(FrameSeconds);

    /// <summary>Climbs the ladder, turning every second so he never runs out of it.</summary>
    [Benchmark]
    public void Frame_climbing()
    {
        if (++_frame % 50 == 0)
        {
            _input.Stick = -_input.Stick;
        }
        _engine.Tick(FrameSeconds);
    }

    private void Setup(Vector3 feet, Vector2 stick)
    {
        ClassWideState.Reset();
        GameStates.Round = 1;
        _input = new ScriptedInput();
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), InputSource = _input });
        ClassWideState.Bind(_engine);
        _engine.Ui.Bindings.StickDeadZone = 0f;
        _engine.CreateObject("EventManager").AddComponent<EventManager>();
        var canvas = _engine.CreateObject("HUD").AddComponent<Canvas>();
        var stickObject = _engine.CreateObject("Joystick", canvas.Transform);
        stickObject.AddComponent<RectTransform>();
        var joystick = stickObject.AddComponent<Joystick>();
        BuildWorld();
        var parts = MinerFactory.Create(_engine.ActiveScene, new MinerSceneRefs { Joystick = joystick, Sprites = static _ => null, Position = feet });
        var camera = _engine.CreateObject("camera");
        camera.AddComponent<Camera>();
        CameraRigFactory.Attach(camera, parts.Miner, null, null);
        _miner = parts.Move;
        _input.Stick = stick;
        // Starts run in the first frame and the swing's first pass warms its caches; measure after that.
        for (var i = 0; i < 100; i++)
        {
            _engine.Tick(FrameSeconds);
        }
        if (stick.X > 0f && _miner.State != CharState.Hit)
        {
            throw new InvalidOperationException("the miner is not digging");
        }
    }

    // A floor row with an endless block to dig at, and a ladder shaft beside it; the rest of a chunk of
    // the underground filled with ground so the rays and probes search a realistic broad phase.
    private void BuildWorld()
    {
        for (var x = 0; x < 32; x++)
        {
            for (var y = FloorRow - 10; y <= FloorRow + 6; y++)
            {
                var inTunnel = y > FloorRow && y <= FloorRow + 2 && x < 12;
                var inShaft = x == 15 && y > FloorRow - 6 && y <= FloorRow;
                if (inTunnel || inShaft)
                {
                    continue;
                }
                var cell = _engine.CreateObject(x == 12 && y == FloorRow + 1 ? "blockEndless" : "blockGround");
                cell.Layer = Layer.Blocks;
                cell.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 0f);
                cell.AddComponent<BoxCollider2D>();
                if (x == 12 && y == FloorRow + 1)
                {
                    cell.AddComponent(new EndlessBlock { _isGround = true });
                }
            }
        }
        for (var y = FloorRow - 5; y <= FloorRow; y++)
        {
            var ladder = _engine.CreateObject("ladder");
            ladder.Layer = Layer.Ladders;
            ladder.Tag = Tags.Stairs;
            ladder.Transform.Position = new Vector3(15.5f, y + 0.5f, 0f);
            ladder.AddComponent(new BoxCollider2D { IsTrigger = true });
        }
    }
}
