using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Audio;
using NightSiege.Game.Sound;

namespace NightSiege.Bench.Sound;

/// <summary>
/// Every clip is synthesised when the game starts, on worker threads while the window opens; the whole
/// set must be ready well before the main scene is first loaded (goal: under 150 ms), and the ambience
/// loops, the longest recipes, bound how early that can be.
/// </summary>
[MemoryDiagnoser]
public class SoundBuildBenchmarks
{
    [Benchmark]
    public int Build_every_clip() => GameSound.Build().Count;

    [Benchmark]
    public AudioClip Build_the_night_ambience() => Ambiences.Night(0);
}
