using System.Diagnostics;
using NightSiege.Bench.Scenes;

namespace NightSiege.Bench;

/// <summary>
/// A quick headless check of what steady frames allocate and cost, outside BenchmarkDotNet: managed bytes
/// allocated on the main thread and the time of each frame, over many frames of each situation.
/// </summary>
public static class FrameAllocations
{
    public static void Run()
    {
        Measure("round-30 night, miner digging deep, volleys", () =>
        {
            var game = new BenchGame();
            game.FindPockets(-55, -90, 8);
            game.DigFromNextPocket(torches: 3);
            game.StartNight(30);
            game.WaitForEverySpider(30);
            return game;
        }, (game, frame) =>
        {
            if (frame % 25 == 0)
            {
                game.Volley();
            }
            if (frame % 1500 == 0)
            {
                game.DigFromNextPocket(torches: 3);
            }
        });
        var depth = 0f;
        Measure("day, miner digging", () =>
        {
            var game = new BenchGame();
            game.FindPockets(-12, -60, 8);
            game.DigFromNextPocket();
            depth = game.Miner.Transform.Position.Y;
            return game;
        }, (game, frame) =>
        {
            if (frame % 1500 == 0)
            {
                Console.WriteLine($"  dug from {depth:F1} to {game.Miner.Transform.Position.Y:F1}");
                game.DigFromNextPocket();
                depth = game.Miner.Transform.Position.Y;
            }
        });
        foreach (var crowd in new[] { 200, 1000 })
        {
            Measure($"crowd of {crowd} spiders", () =>
            {
                var game = new BenchGame();
                game.StartNight(30);
                game.WaitForEverySpider(30);
                game.AddCrowd(crowd - game.SpidersInPlay, 30);
                return game;
            }, (_, _) => { });
        }
    }

    private static void Measure(string name, Func<BenchGame> setup, Action<BenchGame, int> each)
    {
        using var game = setup();
        for (var i = 1; i <= 500; i++)
        {
            each(game, i);
            game.Tick();
        }
        const int frames = 1000;
        var bytes = new long[frames];
        var ticks = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            each(game, 501 + i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.Tick();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(bytes);
        Array.Sort(ticks);
        var ms = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"{name}: spiders {game.SpidersInPlay}; allocated per frame mean {bytes.Average():F0} B, p50 {bytes[frames / 2]} B, p99 {bytes[frames * 99 / 100]} B, max {bytes[^1]} B, frames allocating {bytes.Count(b => b > 0)}/{frames}; time mean {ticks.Average() * ms:F3} ms, p50 {ticks[frames / 2] * ms:F3} ms, p99 {ticks[frames * 99 / 100] * ms:F3} ms");
    }
}
