using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Storage;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;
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

    /// <summary>The setting that remembers whether the player last chose full screen.</summary>
    public const string FullscreenSettingKey = "windowFullscreen";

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
            // The pixel font draws the text; the system font stands in for characters it lacks.
            using var renderer = new RaylibRenderer(atlas, new PixelFontFace(face));
            IInputSource devices = _script != null ? new ScriptedInputSource(_script, () => window.Size) : new RaylibInputSource();
            var engine = new GameEngine(new EngineOptions { LogSink = _logSink, InputSource = devices, AudioOutput = audio });
            engine.Ui.TextMeasurer = renderer.Text;
            engine.Drawing.ScreenSize = window.Size;
            var services = GameSetup.Install(
                engine,
                new GameOptions { DataFolder = _dataFolder, Seed = _options.Seed, FreeCamera = _options.FreeCamera, BackendUrl = _options.BackendUrl },
                atlas);
            LoadBindings(engine.Ui.Bindings, services.Settings, log);
            if (_options.Fullscreen == null && services.Settings.GetBool(FullscreenSettingKey) != window.IsFullscreen)
            {
                window.ToggleFullscreen();
            }
            try
            {
                return Loop(engine, window, renderer, services.Settings, log);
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

    private static void LoadBindings(InputBindings bindings, Settings settings, Log log)
    {
        var skipped = bindings.Load(settings.GetStringMap(InputBindings.SettingsKey));
        if (skipped.Count > 0)
        {
            log.Warning($"input bindings not understood and left out: {string.Join(", ", skipped)}");
        }
    }

    private int Loop(GameEngine engine, GameWindow window, RaylibRenderer renderer, Settings settings, Log log)
    {
        int? lastFrame = _options.Frames ?? (_script != null ? Math.Max(1, _script.LastFrame) : null);
        var failedShots = 0;
        var fullscreenHeld = false;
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
                window.ToggleFullscreen();
                settings.SetBool(FullscreenSettingKey, window.IsFullscreen);
            }
            fullscreenHeld = fullscreenDown;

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
