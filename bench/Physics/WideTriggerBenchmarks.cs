using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Bench.Physics;

/// <summary>
/// A still, kinematic trigger band 80 units wide lying across the top row of the 8,000 blocks, like an
/// area that tells when the miner leaves the cave: it probes every step. With the default matrix it
/// overlaps all 80 blocks; with its layer kept apart from the blocks' layer it only looks.
/// </summary>
[MemoryDiagnoser]
public class WideTriggerBenchmarks
{
    private const int Width = 80;
    private const int Depth = 100;
    private const int AreaLayer = 0;
    private const int BlockLayer = 10;
    private const float StepSeconds = 0.02f;

    private Action<float> _step = null!;

    /// <summary>Whether the scene's matrix keeps the band's layer from colliding with the blocks.</summary>
    [Params(false, true)]
    public bool KeptApart { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        if (KeptApart)
        {
            engine.Physics.Matrix.Set(AreaLayer, BlockLayer, false);
        }
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Depth; y++)
            {
                var block = engine.CreateObject("block");
                block.Layer = BlockLayer;
                block.Transform.Position = new Vector3(x - 20f + 0.5f, -y - 0.5f, 0f);
                block.AddComponent<BoxCollider2D>();
            }
        }
        var area = engine.CreateObject("cave area");
        area.Layer = AreaLayer;
        area.Transform.Position = new Vector3(19.5f, -0.975f, 0f);
        area.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        area.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 1.05f), IsTrigger = true });
        _step = typeof(Physics2D)
            .GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<float>>(engine.Physics);
        _step(StepSeconds);
    }

    [Benchmark]
    public void Step_with_a_still_wide_trigger() => _step(StepSeconds);
}
