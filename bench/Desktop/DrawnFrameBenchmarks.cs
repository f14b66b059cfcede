using BenchmarkDotNet.Attributes;
using NightSiege.Desktop.Rendering;
using NightSiege.Desktop.Rendering.Text;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Raylib_cs;

namespace NightSiege.Bench.Desktop;

/// <summary>
/// One drawn frame of the main scene at 1280x720 (world, HUD and text) against a frame that draws only the
/// visible map cells from the atlas. Needs a display: run it under xvfb-run. No vsync, so a frame costs
/// what it draws.
/// </summary>
[MemoryDiagnoser]
public class DrawnFrameBenchmarks
{
    private GameTestHost _host = null!;
    private FontFace _face = null!;
    private RaylibRenderer _renderer = null!;
    private readonly DrawList _frame = new();
    private readonly DrawList _tilesOnly = new();

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "drawn frame benchmark");
        var atlas = GameArt.Build();
        _face = FontFace.Load(new Log());
        // Text as the game draws it: the pixel font, the system font for what it lacks.
        _renderer = new RaylibRenderer(atlas, new PixelFontFace(_face));
        _host = new GameTestHost();
        _host.Engine.Ui.TextMeasurer = _renderer.Text;
        _host.Engine.Drawing.ScreenSize = new System.Numerics.Vector2(1280, 720);
        _host.InstallGame(atlas);
        _host.Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);
        _host.Step(120);
        _host.Engine.Drawing.Collect(_frame);
        _tilesOnly.ScreenWidth = _frame.ScreenWidth;
        _tilesOnly.ScreenHeight = _frame.ScreenHeight;
        _tilesOnly.View = _frame.View;
        // Map cells are the one-unit squares of the world.
        _tilesOnly.World.AddRange(_frame.World.Where(c => c.Sprite != null && c.Size == System.Numerics.Vector2.One));
        Draw(_frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _face.Dispose();
        _host.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Visible_tiles_only() => Draw(_tilesOnly);

    [Benchmark]
    public void Main_scene_frame() => Draw(_frame);

    private void Draw(DrawList list)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(list);
        Raylib.EndDrawing();
    }
}
