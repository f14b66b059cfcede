using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Drawing;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// The worst frame of the main scene headless: the night of the round with the most spiders, every one
/// of them alive and attacking, a ball and an arrow leaving the tower every half second, the miner digging
/// deep underground in the fog with torches lit round him.
/// </summary>
[MemoryDiagnoser]
public class NightSceneBenchmarks
{
    /// <summary>The round with the most spiders.</summary>
    public const int Round = 30;

    private const int PreparedColumns = 48;

    private readonly DrawList _drawList = new();
    private BenchGame _game = null!;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.FindPockets(-55, -90, 8);
        // Enough columns for a long run (one each 1,500 frames), made before measuring.
        _game.PreparePockets(PreparedColumns, torches: 3);
        _game.DigFromNextPocket(torches: 3);
        _game.StartNight(Round);
        _game.WaitForEverySpider(Round);
        // Into the steady night: volleys in flight, spiders at the gate.
        for (var i = 0; i < 500; i++)
        {
            One_frame_of_the_round_30_night();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void One_frame_of_the_round_30_night()
    {
        _frames++;
        if (_frames % 25 == 0)
        {
            _game.Volley();
        }
        // A fresh column before he reaches the bottom of this one.
        if (_frames % 1500 == 0)
        {
            _game.DigFromNextPocket(torches: 3);
        }
        _game.Tick();
    }

    /// <summary>The same frame and then its draw list, as the window collects it before drawing: the HUD's counters and the gate's hit points included.</summary>
    [Benchmark]
    public void One_frame_and_its_draw_list_of_the_round_30_night()
    {
        One_frame_of_the_round_30_night();
        _game.Engine.Drawing.Collect(_drawList);
    }
}
