using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;

namespace NightSiege.Bench.Art;

/// <summary>
/// The whole atlas is painted at every start of the game, so painting and packing it must stay well
/// under the time of a loading screen (goal: under 150 ms).
/// </summary>
[MemoryDiagnoser]
public class AtlasBuildBenchmarks
{
    [Benchmark]
    public SpriteAtlas Build_the_whole_atlas() => GameArt.Build();

    [Benchmark]
    public int Paint_every_image_without_packing() => GameArt.BuildImages().Count;
}
