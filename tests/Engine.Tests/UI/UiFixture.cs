/*
 * Runs a real engine without a window for the UI tests. The constructor sets the screen size and
 * adds a canvas; Element, Image and Control hang objects under it; Press, MoveTo, Release and Tap
 * change the scripted input and then run a frame, since input has no effect until the engine
 * ticks. Draw collects the current picture without advancing time.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.TestSupport;

namespace NightSiege.Engine.Tests.UI;

/// <summary>An engine with one screen canvas at a given window size, scripted input and helpers to place elements.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenWidth = 1920f, float screenHeight = 1080f)
    {
        Input = new ScriptedInput();
        Log = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions { InputSource = Input, LogSink = Log });
        Engine.Drawing.ScreenSize = new Vector2(screenWidth, screenHeight);
        Canvas = Engine.CreateObject("canvas").AddComponent<Canvas>();
    }

    public GameEngine Engine { get; }

    public ScriptedInput Input { get; }

    public MemoryLogSink Log { get; }

    public Canvas Canvas { get; }

    /// <summary>An element whose centre sits at <paramref name="centre"/> reference pixels from the parent's top-left.</summary>
    public GameObject Element(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var gameObject = Engine.CreateObject(name, parent ?? Canvas.Transform);
        var rect = gameObject.AddComponent<RectTransform>();
        // With both anchors on the same point the rectangle does not stretch with its parent, so
        // SizeDelta is the full size and AnchoredPosition the offset from that corner.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return gameObject;
    }

    public Image Image(string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        Element(name, centre, size, parent).AddComponent<Image>();

    public T Control<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var gameObject = Element(name, centre, size, parent);
        gameObject.AddComponent<Image>();
        return gameObject.AddComponent<T>();
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(0.02f);
        }
    }

    public void Press(Vector2 screen)
    {
        // The pointer moves and goes down within one frame. It stays down until Release, so a
        // MoveTo in between acts as a drag.
        Input.Pointer = screen;
        Input.PointerDown = true;
        Tick();
    }

    public void MoveTo(Vector2 screen)
    {
        Input.Pointer = screen;
        Tick();
    }

    public void Release()
    {
        Input.PointerDown = false;
        Tick();
    }

    public void Tap(Vector2 screen)
    {
        // A tap takes two frames, one down and one up, which is 0.04 seconds of engine time.
        Press(screen);
        Release();
    }

    public List<DrawCommand> Draw()
    {
        // A new list for each call keeps the commands of an earlier frame intact, so a test can
        // compare two frames.
        var list = new DrawList();
        Engine.Drawing.Collect(list);
        return list.Screen;
    }
}
