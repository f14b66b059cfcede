using System.Numerics;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Bench.Ui;

/// <summary>A firework at its fullest (500 live particles under gravity): one simulated frame and its draw commands.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float FrameSeconds = 0.02f;
    // Wide enough to keep every particle in view however far gravity has pulled it.
    private static readonly Rect View = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private readonly List<DrawCommand> _commands = new(600);
    private GameEngine _engine = null!;
    private ParticleSystem _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        _particles = _engine.CreateObject("firework").AddComponent<ParticleSystem>();
        _particles.Seed = 1;
        _particles.Gravity = new Vector2(0f, -9.8f);
        _particles.LifetimeSeconds = 1e6f;
        _particles.MaxParticles = 500;
        _particles.Emit(500);
        _engine.Tick(FrameSeconds);
    }

    [Benchmark]
    public void Frame_of_five_hundred_particles() => _engine.Tick(FrameSeconds);

    [Benchmark]
    public void Draw_commands_of_five_hundred_particles()
    {
        _commands.Clear();
        _particles.CollectWorld(_commands, View);
    }
}
