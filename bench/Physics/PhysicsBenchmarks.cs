using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Bench.Physics;

/// <summary>
/// The tile world: 8,000 static 1x1 blocks (80 x 100 cells, as the underground map) with no bodies.
/// An idle step must stay near free, and the short masked rays the miner, blocks and stones cast
/// many times per frame must be fast and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Width = 80;
    private const int Depth = 100;
    private const int BlockLayer = 10;
    private const int StoneLayer = 11;
    private const int TorchLayer = 21;
    private const float StepSeconds = 0.02f;

    private readonly List<Collider2D> _found = new();
    private GameEngine _engine = null!;
    private Physics2D _physics = null!;
    private Action<float> _step = null!;
    private Collider2D _dug = null!;
    private int _blockMask;
    private int _restingMask;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        _physics = _engine.Physics;
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Depth; y++)
            {
                var block = _engine.CreateObject("block");
                block.Layer = BlockLayer;
                block.Transform.Position = new Vector3(x - 20f + 0.5f, -y - 0.5f, 0f);
                block.AddComponent<BoxCollider2D>();
            }
        }
        _dug = _physics.OverlapPoint(new Vector2(10.5f, -50.5f))!;
        _blockMask = LayerMask.Of(BlockLayer);
        _restingMask = LayerMask.Of(StoneLayer, 12, 25, 30);
        // The step is the engine's to call; the benchmark reaches it directly to time it without a frame around it.
        _step = typeof(Physics2D)
            .GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<float>>(_physics);
        // The first step pairs the new proxies; measure the steps after it.
        _step(StepSeconds);
    }

    [Benchmark]
    public void Idle_step_with_8000_blocks() => _step(StepSeconds);

    /// <summary>The miner's horizontal probe: 0.4 units on the block layer, from a dug cell into the wall.</summary>
    [Benchmark]
    public RaycastHit2D Short_raycast_on_blocks_that_hits() =>
        _physics.Raycast(new Vector2(10.5f, -50.5f), Vector2.UnitX, 1f, _blockMask);

    /// <summary>A block's look for what rests on it: 1 unit up on layers no block is on, so it finds nothing.</summary>
    [Benchmark]
    public RaycastHit2D Short_raycast_filtered_out() =>
        _physics.Raycast(new Vector2(10.5f, -50.5f), Vector2.UnitY, 1f, _restingMask);

    [Benchmark]
    public Collider2D? Overlap_point() => _physics.OverlapPoint(new Vector2(10.3f, -50.7f), _blockMask);

    /// <summary>The torch count: a radius-4 circle among blocks on the torch layer only.</summary>
    [Benchmark]
    public int Overlap_circle_for_torches() => _physics.OverlapCircle(new Vector2(10.5f, -50.5f), 4f, LayerMask.Of(TorchLayer), _found);

    /// <summary>
    /// Digging a block out and putting it back, then the step that pairs the new fixture: one fixture
    /// leaves its chunk and one joins. (Without steps Aether's move buffer only grows, so the step is part of it.)
    /// </summary>
    [Benchmark]
    public void Remove_and_restore_a_block_then_step()
    {
        _dug.Enabled = false;
        _dug.Enabled = true;
        _step(StepSeconds);
    }
}
