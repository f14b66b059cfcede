using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// The main scene's first build in a fresh process, with the real art drawn beforehand: code compiled on
/// first use, content files read and parsed, nothing warm. Each launch is a new process and measures one
/// build; run it without <c>--job</c>, which would add warm iterations.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
[MemoryDiagnoser]
public class MainSceneFirstBuildBenchmarks
{
    private GameTestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameTestHost();
        _host.InstallGame(GameArt.Build());
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void First_build_of_the_main_scene_in_a_process() => _host.Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);
}
