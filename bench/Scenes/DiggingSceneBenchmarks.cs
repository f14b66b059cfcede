using System.Numerics;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// One headless frame of the full main scene while the miner digs his way down (the stick held down)
/// through a fresh column of the map: moving, swinging, breaking blocks, falling, crediting the backpack.
/// </summary>
[MemoryDiagnoser]
public class DiggingSceneBenchmarks
{
    private GameTestHost _host = null!;
    private int _frames;
    private int _restarts;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameTestHost();
        _host.InstallGame(GameArt.Build());
        _host.Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);
        _host.Step(80);
        Restart();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void One_frame_with_the_miner_digging()
    {
        _host.Engine.Tick(0.02f);
        // Start again elsewhere before he reaches the bottom of the world.
        if (++_frames == 2000)
        {
            Restart();
        }
    }

    private void Restart()
    {
        // Each start is a fresh column of the map, so there is always ground left to dig.
        _frames = 0;
        var column = _restarts % 76;
        var row = _restarts / 76 % 6;
        _restarts++;
        var miner = _host.Engine.FindWithTag("player")!;
        miner.Transform.Position = new Vector3(-18.5f + column, -4.95f - 15f * row, 0f);
        _host.Host.Input.Hold(Key.Down);
    }
}
