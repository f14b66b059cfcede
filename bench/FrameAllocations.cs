/*
 * Runs each benchmark scene as a plain loop and prints its allocation and time figures. Situations
 * yields names paired with start functions; Run calls start only for the names that match the
 * filter, passes the returned frame action to Measure and calls the returned end action
 * afterwards. Measure warms up, samples each frame, prints the distribution and, on request, runs
 * further frames under an AllocationTypes listener. Scenes run one after another, each cleaned up
 * before the next is set up.
 */
using System.Diagnostics;
using NightSiege.Bench.Miner;
using NightSiege.Bench.Scenes;

namespace NightSiege.Bench;

/// <summary>
/// A quick headless check of what steady frames allocate and cost, outside BenchmarkDotNet: the managed
/// bytes each frame allocates on the main thread (GC.GetAllocatedBytesForCurrentThread) and its time, over
/// many frames of each frame benchmark after its own setup. <c>--frame-allocations [part of a name]</c>;
/// with NIGHTSIEGE_ALLOC_TYPES=N it also runs N more frames and lists the runtime's allocation samples by type.
/// </summary>
public static class FrameAllocations
{
    /// <summary>
    /// These frames are run and thrown away, so first-time costs such as JIT compilation stay out
    /// of the samples.
    /// </summary>
    private const int WarmFrames = 500;
    private const int MeasuredFrames = 2000;

    public static void Run(string filter)
    {
        foreach (var (name, start) in Situations())
        {
            if (!name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            // Setup happens here, so a scene that is filtered out costs nothing.
            var (frame, end) = start();
            try
            {
                Measure(name, frame);
            }
            finally
            {
                // Runs even when a frame throws, so a scene with a clean-up releases what its
                // setup took.
                end();
            }
        }
    }

    private static (string Name, Func<(Action Frame, Action End)> Start) Situation(string name, Func<(Action Frame, Action End)> start) =>
        (name, start);

    private static IEnumerable<(string Name, Func<(Action Frame, Action End)> Start)> Situations()
    {
        yield return Situation("round-30 night", () =>
        {
            var bench = new NightSceneBenchmarks();
            bench.Setup();
            return (bench.One_frame_of_the_round_30_night, bench.Cleanup);
        });
        yield return Situation("round-30 night with its draw list", () =>
        {
            var bench = new NightSceneBenchmarks();
            bench.Setup();
            return (bench.One_frame_and_its_draw_list_of_the_round_30_night, bench.Cleanup);
        });
        yield return Situation("main scene digging", () =>
        {
            var bench = new DiggingSceneBenchmarks();
            bench.Setup();
            return (bench.One_frame_with_the_miner_digging, bench.Cleanup);
        });
        yield return Situation("miner digging", () =>
        {
            var bench = new MinerDiggingBenchmarks();
            bench.SetupDigging();
            // This benchmark class has no clean-up method, so the end action is empty.
            return (bench.Frame_digging, () => { });
        });
        yield return Situation("miner climbing", () =>
        {
            var bench = new MinerDiggingBenchmarks();
            bench.SetupClimbing();
            return (bench.Frame_climbing, () => { });
        });
        // Each pass has its own loop variable, so the delayed start functions see 200 and 1000
        // respectively.
        foreach (var spiders in new[] { 200, 1000 })
        {
            yield return Situation($"crowd of {spiders}", () =>
            {
                var bench = new SpiderCrowdBenchmarks { Spiders = spiders };
                bench.Setup();
                return (bench.One_frame_with_a_crowd, bench.Cleanup);
            });
        }
    }

    private static void Measure(string name, Action frame)
    {
        for (var i = 0; i < WarmFrames; i++)
        {
            frame();
        }
        // Both arrays are allocated before the loop, so recording a sample adds nothing to the
        // bytes being measured.
        var bytes = new long[MeasuredFrames];
        var ticks = new long[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The byte counter is read outside the two timestamps, which keeps its cost out of the
            // frame's time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocating = bytes.Count(b => b > 0);
        // The arrays are sorted separately, so the p99 bytes and the p99 time may come from
        // different frames. With 2000 samples, p50 is index 1000 and p99 is index 1980.
        Array.Sort(bytes);
        Array.Sort(ticks);
        // Milliseconds per stopwatch tick: at 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
        var ms = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"{name}: allocated per frame mean {bytes.Average():F0} B, p50 {bytes[MeasuredFrames / 2]} B, " +
            $"p99 {bytes[MeasuredFrames * 99 / 100]} B, max {bytes[^1]} B, {allocating} of {MeasuredFrames} frames allocating; " +
            $"time mean {ticks.Average() * ms:F3} ms, p50 {ticks[MeasuredFrames / 2] * ms:F3} ms, p99 {ticks[MeasuredFrames * 99 / 100] * ms:F3} ms");
        // The listener exists only for these extra frames, so its own work can't distort the
        // figures printed above. A value that isn't a whole number skips the pass.
        if (Environment.GetEnvironmentVariable("NIGHTSIEGE_ALLOC_TYPES") is { } extra && int.TryParse(extra, out var more))
        {
            using var types = new AllocationTypes { Recording = true };
            for (var i = 0; i < more; i++)
            {
                frame();
            }
            // Stops the tally first, so that building and printing the list isn't counted.
            types.Recording = false;
            foreach (var (type, count) in types.Snapshot().Take(25))
            {
                Console.WriteLine($"  {count,6} {type}");
            }
        }
    }
}
