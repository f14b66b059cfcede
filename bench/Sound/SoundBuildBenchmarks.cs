using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Audio;
using NightSiege.Game.Sound;

namespace NightSiege.Bench.Sound;

/// <summary>
/// Every clip is synthesised when the game starts, on worker threads, so neither the window nor the start
/// screen waits for it; the whole set must be ready well before the main scene can first be loaded (goal:
/// under 150 ms), and the start screen's music comes in when its recipe, the longest, is done.
/// </summary>
[MemoryDiagnoser]
public class SoundBuildBenchmarks
{
    [Benchmark]
    public int Build_every_clip() => GameSound.Build().Count;

    [Benchmark]
    public AudioClip Build_the_night_ambience() => Ambiences.Night(0);

    /// <summary>The longest recipe: the start screen's music waits for it alone.</summary>
    [Benchmark]
    public AudioClip Build_the_menu_music() => MenuMusic.Menu(0);
}
