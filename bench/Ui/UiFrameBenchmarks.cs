/*
 * Measures two costs of a HUD built once in Setup: a whole engine tick, and collecting the draw
 * list alone. Setup ends with the scripted pointer pressed on the joystick and one tick already
 * run, so both benchmarks start from a screen that has been through a frame. They share that
 * engine, and the draw list is reused between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Ui;

/// <summary>
/// The UI is laid out twice a frame (input, then drawing) over the whole HUD, so both passes must stay
/// a small part of a 16 ms frame and allocate next to nothing: a screen of 60 captioned buttons, 60
/// icons, a joystick and the pointer held on it.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int ButtonCount = 60;
    private const float FrameSeconds = 0.02f;

    private GameEngine _engine = null!;
    private ScriptedInput _input = null!;
    private readonly DrawList _drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput();
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), InputSource = _input });
        _engine.Drawing.ScreenSize = new Vector2(1280f, 720f);
        var canvas = _engine.CreateObject("hud").AddComponent<Canvas>();
        for (var i = 0; i < ButtonCount; i++)
        {
            // The remainder picks the column and the integer division the row, ten buttons to a
            // row: button 59 is centred at (1630, 700).
            var button = Element($"button {i}", canvas.Transform, new Vector2(100f + i % 10 * 170f, 100f + i / 10 * 120f), new Vector2(150f, 90f));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            var caption = Element($"caption {i}", button.Transform, new Vector2(75f, 45f), new Vector2(150f, 90f)).AddComponent<Text>();
            caption.Content = $"Upgrade {i}";
            caption.Align = TextAlign.Center;
            Element($"icon {i}", button.Transform, new Vector2(20f, 20f), new Vector2(30f, 30f)).AddComponent<Image>().RaycastTarget = false;
        }
        var stick = Element("joystick", canvas.Transform, new Vector2(200f, 900f), new Vector2(250f, 250f));
        stick.AddComponent<Image>();
        stick.AddComponent<Joystick>();
        // The factor turns layout units into screen pixels, giving about (133.3, 586.7). The point
        // is 20 units from the stick's centre, well inside its 250-unit square.
        _input.Pointer = new Vector2(200f, 880f) * (1280f / 1920f);
        _input.PointerDown = true;
        _engine.Tick(FrameSeconds);
    }

    [Benchmark]
    public void Frame_with_the_pointer_dragging_the_joystick() => _engine.Tick(FrameSeconds);

    [Benchmark]
    public void Draw_list_of_the_hud() => _engine.Drawing.Collect(_drawList);

    private GameObject Element(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var element = _engine.CreateObject(name, parent);
        var rect = element.AddComponent<RectTransform>();
        // With both anchors on one point the element does not stretch with its parent, so
        // SizeDelta is its whole size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return element;
    }
}
