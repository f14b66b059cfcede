using System.Globalization;
using System.Numerics;
using NightSiege.Desktop.Audio;
using NightSiege.Desktop.CommandLine;
using NightSiege.Desktop.Diagnostics;
using NightSiege.Desktop.Input;
using NightSiege.Desktop.Rendering;
using NightSiege.Desktop.Rendering.Text;
using NightSiege.Desktop.Replays;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Storage;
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

    /// <summary>How long the bug report's message stays on screen, in real seconds.</summary>
    public const double MessageSeconds = 8.0;

    public const string BugReportSaved = "Bug report saved: {0}";
    public const string BugReportFailed = "The bug report could not be written: {0}";

    private readonly CommandLineOptions _options;
    private readonly string _dataFolder;
    private readonly InputScript? _script;
    private readonly Replay? _replay;
    private readonly HostTimeline? _timeline;
    private readonly RecentLogSink _logSink = new(new ConsoleLogSink());
    private ReplayRecorder? _recorder;
    private EncryptedStore? _store;
    private string? _recordingPath;
    private bool _reportAsked;
    private string? _message;
    private double _messageUntil;
    private readonly DrawList _drawList = new();

    /// <summary>A host for one run; a <paramref name="replay"/> plays back instead of the devices and of <paramref name="script"/>.</summary>
    public DesktopHost(CommandLineOptions options, string dataFolder, InputScript? script, Replay? replay = null)
    {
        _options = options;
        _dataFolder = dataFolder;
        _replay = replay;
        _script = replay?.Script ?? script;
        _timeline = _script != null ? new HostTimeline(_script, FixedFrameSeconds) : null;
    }

    private int Seed => _replay?.Seed ?? _options.Seed;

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
            var gameSize = window.Size;
            IInputSource devices = _script != null ? new ScriptedInputSource(_script, () => gameSize) : new RaylibInputSource();
            GameEngine? running = null;
            // Every run but a replay is recorded, so that it can be played back and sent with a bug report.
            var recording = _replay == null ? ReplayFolder.Start(_dataFolder, Seed, DateTime.UtcNow, _options.FreeCamera) : null;
            using var recorder = recording is { } r ? new ReplayRecorder(devices, r.Writer, () => gameSize, () => running?.InBackground ?? false) : null;
            var engine = new GameEngine(new EngineOptions { LogSink = _logSink, InputSource = (IInputSource?)recorder ?? devices, AudioOutput = audio, Seed = Seed });
            running = engine;
            _recorder = recorder;
            _recordingPath = recording?.Path;
            engine.Ui.TextMeasurer = renderer.Text;
            engine.Drawing.ScreenSize = window.Size;
            var services = GameSetup.Install(
                engine,
                new GameOptions { DataFolder = _dataFolder, Seed = Seed, FreeCamera = _replay?.FreeCamera ?? _options.FreeCamera, BackendUrl = _options.BackendUrl },
                atlas);
            _store = services.Store;
            // The command line decides for this run only; the settings keep the player's own choice.
            if (_options.Fullscreen is { } chosen)
            {
                engine.Window.Fullscreen = chosen;
            }
            // A replay only looks: its bug-report presses would write into its temporary folder.
            Action askForReport = () => _reportAsked = _replay == null;
            BugReportRequests.Requested += askForReport;
            try
            {
                var status = Loop(engine, window, renderer, log, size => gameSize = size);
                // Replaying a run prints the same digest as the run printed, when it went the same way.
                Console.Out.WriteLine($"{(_replay != null ? "replay" : "run")} ended after {engine.Time.FrameCount} frames; state digest {StateDigest.Compute()}");
                if (recording is { } saved)
                {
                    Console.Out.WriteLine($"replay of this run: {saved.Path}");
                }
                return status;
            }
            finally
            {
                BugReportRequests.Requested -= askForReport;
                // The quit-time save is queued by the quit notification; it must reach the disk before the process ends.
                services.Shutdown();
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private int Loop(GameEngine engine, GameWindow window, RaylibRenderer renderer, Log log, Action<Vector2> setGameSize)
    {
        int? lastFrame = _options.Frames ?? (_script != null ? Math.Max(1, _script.LastFrame) : null);
        var failedShots = 0;
        var fullscreenHeld = false;
        var reportHeld = false;
        var askedSize = window.Size;
        var windowVersion = -1;
        for (var frame = 1; ; frame++)
        {
            if (window.CloseRequested)
            {
                engine.Quit();
                break;
            }
            _timeline?.Advance(frame);
            var windowBackground = window.InBackground;
            // A replay's focus is the recorded one, never the replaying window's.
            var scripted = _timeline != null && (_replay != null || _timeline.HasBackground);
            engine.NotifyBackground(scripted ? _timeline!.InBackground : windowBackground);
            // The UI maps this frame's pointer with the size the frame is drawn at; a replay keeps the recorded size.
            var size = _timeline?.WindowSize ?? window.Size;
            if (size != askedSize)
            {
                // Asked once per change: a window that cannot take the size keeps its own.
                askedSize = size;
                window.Resize(size);
            }
            setGameSize(size);
            engine.Drawing.ScreenSize = size;
            engine.Tick(_timeline != null ? _timeline.FrameSeconds : _options.Deterministic ? FixedFrameSeconds : Raylib.GetFrameTime());

            // The tick has cleared the one-frame flags, so the press is found from the held state.
            var fullscreenDown = engine.Ui.Bindings.IsActionDown(InputBindings.Fullscreen);
            if (fullscreenDown && !fullscreenHeld && _replay == null)
            {
                engine.Window.Fullscreen = !window.IsFullscreen;
                PlayerPreferences.Of(engine)?.NoteFullscreen(engine.Window.Fullscreen);
            }
            fullscreenHeld = fullscreenDown;
            // The settings' full screen and window size; a replay or a script that sizes the window keeps its own.
            if (engine.Window.Version != windowVersion && _timeline?.WindowSize == null)
            {
                windowVersion = engine.Window.Version;
                window.Apply(engine.Window);
                askedSize = window.Size;
            }
            var reportDown = engine.Ui.Bindings.IsActionDown(InputBindings.BugReport);
            _reportAsked |= reportDown && !reportHeld && _replay == null;
            reportHeld = reportDown;

            engine.Drawing.Collect(_drawList);

            var last = engine.QuitRequested || frame == lastFrame;
            Raylib.BeginDrawing();
            renderer.Draw(_drawList);
            if (_reportAsked)
            {
                // The screenshot is of the game, before the message about the report is drawn over it.
                _reportAsked = false;
                WriteBugReport(engine, log);
            }
            DrawMessage(renderer, window.Size);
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

    private void WriteBugReport(GameEngine engine, Log log)
    {
        string text;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(_dataFolder, BugReport.FolderName)).FullName;
            var shotPath = Path.Combine(folder, $"frame-{Guid.NewGuid():N}.png");
            var shot = Screenshot.Save(shotPath) ? SmallFile.Read(shotPath) : null;
            File.Delete(shotPath);
            // Saves the game has queued belong in the report: put them on disk first.
            _store?.Flush();
            _recorder?.Flush();
            var path = BugReport.Write(_dataFolder, _logSink.Lines(), shot, _recordingPath, DateTime.UtcNow);
            log.Info($"bug report written to {path}");
            text = string.Format(CultureInfo.InvariantCulture, engine.Localization.Translate(BugReportSaved), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the bug report could not be written: {e.Message}");
            text = string.Format(CultureInfo.InvariantCulture, engine.Localization.Translate(BugReportFailed), e.Message);
        }
        _message = text;
        _messageUntil = Raylib.GetTime() + MessageSeconds;
    }

    /// <summary>The bug report's message, in a dark strip along the top of the window, while it lasts.</summary>
    private void DrawMessage(RaylibRenderer renderer, Vector2 window)
    {
        if (_message == null || Raylib.GetTime() > _messageUntil)
        {
            _message = null;
            return;
        }
        var fontSize = MathF.Max(14f, window.Y / 32f);
        var height = renderer.Text.LineHeight(fontSize) * 1.6f;
        Raylib.DrawRectangle(0, 0, (int)window.X, (int)height, new Raylib_cs.Color(10, 12, 20, 220));
        var width = renderer.Text.MeasureLine(_message, fontSize);
        var x = MathF.Max(8f, (window.X - width) / 2f);
        renderer.Text.DrawLine(_message, new Vector2(x, (height - renderer.Text.LineHeight(fontSize)) / 2f), fontSize, new Raylib_cs.Color(250, 240, 215, 255));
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
