using BenchmarkDotNet.Attributes;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// One headless frame of the full main scene while the miner digs his way down (the stick held down)
/// from a pocket broken into plain ground: swinging, breaking blocks, falling, crediting the backpack.
/// </summary>
[MemoryDiagnoser]
public class DiggingSceneBenchmarks
{
    private BenchGame _game = null!;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.FindPockets(-12, -60, 6);
        _game.DigFromNextPocket();
        _game.Step(50);
        if (_game.Miner.Transform.Position.Y > -5f)
        {
            throw new InvalidOperationException("the miner is not underground");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void One_frame_with_the_miner_digging()
    {
        _game.Tick();
        // A fresh column before he reaches the bottom of this one.
        if (++_frames == 1500)
        {
            _frames = 0;
            _game.DigFromNextPocket();
        }
    }
}
