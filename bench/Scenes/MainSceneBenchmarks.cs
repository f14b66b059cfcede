using BenchmarkDotNet.Attributes;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Scenes;

/// <summary>Building the whole main scene headless with the real art (the map, the village, the HUD), one idle frame of it, and collecting its draw list.</summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private GameTestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameTestHost();
        _host.InstallGame(GameArt.Build());
        _host.Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Build_the_main_scene() => _host.Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);

    [Benchmark]
    public void One_frame_of_the_main_scene() => _host.Engine.Tick(0.02f);

    [Benchmark]
    public void Draw_list_of_the_main_scene() => _host.Engine.Drawing.Collect(_drawList);

    private readonly Engine.Drawing.DrawList _drawList = new();
}
