using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Raylib_cs;

namespace NightSiege.Desktop;

/// <summary>
/// Runs the game in the window. Each frame: the background state, one engine tick (real frame time, or
/// exactly 1/60 s in counted and scripted runs; the tick also feeds the sound), the full-screen action,
/// then the draw list rendered, with any screenshot due taken before the picture is shown. Ends
/// when the window is closed (the engine is told to quit first), when the game quits, or after the
/// frames asked for.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Real time per frame in deterministic runs, in seconds.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    private readonly CommandLineOptions _options;
    private readonly string _dataFolder;
    private readonly InputScript? _script;
    private readonly ConsoleLogSink _logSink = new();
    private readonly DrawList _drawList = new();

    public DesktopHost(CommandLineOptions options, string dataFolder, InputScript? script)
    {
        _options = options;
        _dataFolder = dataFolder;
        _script = script;
    }

    /// <summary>Opens the window, plays until the end, closes everything; returns the exit status.</summary>
    /// <exception cref="WindowUnavailableException">No window could be opened.</exception>
    public int Run()
    {
        var log = new Log(_logSink);
        using var window = new GameWindow(_options.Fullscreen == true);
        var audio = RaylibAudioOutput.Open(log);
        try
        {
            var atlas = GameArt.Build();
            using var face = FontFace.Load(log);
            using var renderer = new RaylibRenderer(atlas, face);
            IInputSource devices = _script != null ? new ScriptedInputSource(_script, () => window.Size) : new RaylibInputSource();
            var engine = new GameEngine(new EngineOptions { LogSink = _logSink, InputSource = devices, AudioOutput = audio });
            engine.Ui.TextMeasurer = renderer.Text;
            engine.Drawing.ScreenSize = window.Size;
            var services = GameSetup.Install(
                engine,
                new GameOptions { DataFolder = _dataFolder, Seed = _options.Seed, FreeCamera = _options.FreeCamera, BackendUrl = _options.BackendUrl },
                atlas);
            // The command line decides for this run only; the settings keep the player's own choice.
            if (_options.Fullscreen is { } chosen)
            {
                engine.Window.Fullscreen = chosen;
            }
            try
            {
                return Loop(engine, window, renderer, log);
            }
            finally
            {
                // The quit-time save is queued by the quit notification; it must reach the disk before the process ends.
                services.Shutdown();
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private int Loop(GameEngine engine, GameWindow window, RaylibRenderer renderer, Log log)
    {
        int? lastFrame = _options.Frames ?? (_script != null ? Math.Max(1, _script.LastFrame) : null);
        var failedShots = 0;
        var fullscreenHeld = false;
        var windowVersion = -1;
        for (var frame = 1; ; frame++)
        {
            if (window.CloseRequested)
            {
                engine.Quit();
                break;
            }
            engine.NotifyBackground(window.InBackground);
            // The UI maps this frame's pointer with the size the frame is drawn at.
            engine.Drawing.ScreenSize = window.Size;
            engine.Tick(_options.Deterministic ? FixedFrameSeconds : Raylib.GetFrameTime());

            // The tick has cleared the one-frame flags, so the press is found from the held state.
            var fullscreenDown = engine.Ui.Bindings.IsActionDown(InputBindings.Fullscreen);
            if (fullscreenDown && !fullscreenHeld)
            {
                engine.Window.Fullscreen = !window.IsFullscreen;
                PlayerPreferences.Of(engine)?.NoteFullscreen(engine.Window.Fullscreen);
            }
            fullscreenHeld = fullscreenDown;
            if (engine.Window.Version != windowVersion)
            {
                windowVersion = engine.Window.Version;
                window.Apply(engine.Window);
            }

            engine.Drawing.Collect(_drawList);

            var last = engine.QuitRequested || frame == lastFrame;
            Raylib.BeginDrawing();
            renderer.Draw(_drawList);
            failedShots += TakeScreenshots(frame, last, log);
            Raylib.EndDrawing();
            if (last)
            {
                engine.Quit();
                break;
            }
        }
        return failedShots == 0 ? 0 : 1;
    }

    /// <summary>Writes the screenshots due after frame <paramref name="frame"/>; returns how many failed.</summary>
    private int TakeScreenshots(int frame, bool last, Log log)
    {
        var failed = 0;
        if (_script != null)
        {
            foreach (var path in _script.ScreenshotsAt(frame))
            {
                failed += Save(path, log);
            }
        }
        if (last && _options.ScreenshotPath != null)
        {
            failed += Save(_options.ScreenshotPath, log);
        }
        return failed;
    }

    private static int Save(string path, Log log)
    {
        if (Screenshot.Save(path))
        {
            return 0;
        }
        log.Error($"the screenshot \"{path}\" could not be written");
        return 1;
    }
}
