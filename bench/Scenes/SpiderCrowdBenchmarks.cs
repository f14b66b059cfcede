using BenchmarkDotNet.Attributes;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// One headless frame of the main scene at night with a crowd of surface spiders, all alive, walking to
/// the gate and attacking it: the cost must grow with the crowd, not with its square.
/// </summary>
[MemoryDiagnoser]
public class SpiderCrowdBenchmarks
{
    private BenchGame _game = null!;

    [Params(200, 1000)]
    public int Spiders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.StartNight(NightSceneBenchmarks.Round);
        _game.WaitForEverySpider(NightSceneBenchmarks.Round);
        _game.AddCrowd(Spiders - _game.SpidersInPlay, NightSceneBenchmarks.Round);
        _game.Step(500);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void One_frame_with_a_crowd() => _game.Tick();
}
