using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Bench.Core;

/// <summary>
/// The bus is posted to from per-frame code, so a post must allocate nothing; and a scene full of
/// components that have no per-frame work must keep the frame cheap.
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int ListenerCount = 10;
    private const int IdleComponentCount = 10_000;
    private const float FrameSeconds = 0.02f;

    private GameEngine _engine = null!;
    private EventManager _bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClassWideState.Reset();
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        _bus = _engine.CreateObject("EventManager").AddComponent<EventManager>();
        for (var i = 0; i < ListenerCount; i++)
        {
            _bus.AddListener(EVENT_TYPE.StoneFalls, _engine.CreateObject($"listener {i}").AddComponent<CountingListener>());
        }
        for (var i = 0; i < IdleComponentCount; i++)
        {
            _engine.CreateObject($"idle {i}").AddComponent<IdleComponent>();
        }
        // Starts run in the first frame; measure the frames after it.
        _engine.Tick(FrameSeconds);
    }

    [Benchmark]
    public void PostNotification_to_ten_listeners() => _bus.PostNotification(EVENT_TYPE.StoneFalls, _bus);

    [Benchmark]
    public void Tick_with_ten_thousand_idle_components() => _engine.Tick(FrameSeconds);
}
