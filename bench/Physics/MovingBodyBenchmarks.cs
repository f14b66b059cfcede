using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Bench.Physics;

/// <summary>
/// The cost a moving body adds to a step in the tile world: a miner-sized dynamic body standing in a
/// dug-out cell of the 8,000 blocks, with a trigger probe like the miner's feet, touching the floor
/// and the walls and inside a ladder trigger.
/// </summary>
[MemoryDiagnoser]
public class MovingBodyBenchmarks
{
    private const int Width = 80;
    private const int Depth = 100;
    private const int BlockLayer = 10;
    private const int LadderLayer = 12;
    private const int PlayerLayer = 20;
    private const float StepSeconds = 0.02f;

    private Action<float> _step = null!;
    private Rigidbody2D _miner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Depth; y++)
            {
                var cell = new Vector3(x - 20f + 0.5f, -y - 0.5f, 0f);
                var dug = cell.X == 10.5f && cell.Y is -50.5f or -49.5f;
                var block = engine.CreateObject(dug ? "ladder" : "block");
                block.Layer = dug ? LadderLayer : BlockLayer;
                block.Transform.Position = cell;
                block.AddComponent<BoxCollider2D>().IsTrigger = dug;
            }
        }
        var miner = engine.CreateObject("miner");
        miner.Layer = PlayerLayer;
        miner.Transform.Position = new Vector3(10.5f, -50.5f, 0f);
        _miner = miner.AddComponent<Rigidbody2D>();
        miner.AddComponent<BoxCollider2D>().Size = new Vector2(0.98f, 0.9f);
        var feet = engine.CreateObject("feet", miner.Transform);
        feet.Layer = PlayerLayer;
        var probe = feet.AddComponent<BoxCollider2D>();
        probe.Size = new Vector2(0.3f, 0.3f);
        probe.IsTrigger = true;
        _step = typeof(Physics2D)
            .GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<float>>(engine.Physics);
        for (var i = 0; i < 50; i++)
        {
            _step(StepSeconds);
        }
    }

    /// <summary>Kept awake by a push each step, as a walking miner is.</summary>
    [Benchmark]
    public void Step_with_a_miner_in_a_dug_cell()
    {
        _miner.Velocity = new Vector2(0.01f, _miner.Velocity.Y);
        _step(StepSeconds);
    }
}
