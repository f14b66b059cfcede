using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Art;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;

namespace NightSiege.Bench.Fog;

/// <summary>
/// Opening the mini map of a well explored world (half of the game's 80 x 100 cells opened, a torch in
/// every fiftieth): drawing the icons anew, then painting them into the picture.
/// </summary>
[MemoryDiagnoser]
public class MiniMapBenchmarks
{
    private static readonly CellBounds Bounds = new(-20, -100, 80, 100);

    private GameEngine _engine = null!;
    private SceneGenerator _generator = null!;
    private PixelImage _image = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        var tilemap = _engine.CreateObject("Tilemap").AddComponent<Tilemap>();
        tilemap.SetData(new TileMapData(Bounds, new string?[Bounds.CellCount]));
        var miner = _engine.CreateObject("Miner");
        _generator = _engine.CreateObject("World").AddComponent(new SceneGenerator { tilemap = tilemap, mainChar = miner });
        _generator.blackQuadContainer = _engine.CreateObject("Icons").Transform;
        _generator._mapCovered = MiniMapIcon.TemplateOf(MiniMapIconKind.Covered);
        _generator._mapTorch = MiniMapIcon.TemplateOf(MiniMapIconKind.Torch);
        _generator.mainCharIcon = MiniMapIcon.TemplateOf(MiniMapIconKind.Miner);
        SaveManager.SavedMap.Clear();
        for (var k = 0; k < Bounds.CellCount; k += 2)
        {
            SaveManager.SavedMap[k] = (short)(k % 100 == 0 ? 5 : 10);
        }
        var (width, height) = MiniMapPainter.SizeFor(Bounds);
        _image = new PixelImage(width, height);
        _generator.GenerateMiniMap();
        _engine.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => SaveManager.SavedMap.Clear();

    [Benchmark]
    public void Draw_the_icons_of_four_thousand_cells()
    {
        _generator.GenerateMiniMap();
        // The replaced icons go at the end of the frame.
        _engine.Tick(0.02f);
    }

    [Benchmark]
    public void Paint_the_picture_of_four_thousand_cells() => MiniMapPainter.Paint(_image, Bounds, _generator.blackQuadContainer!);
}
