using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The real game without a window: the same installation and scenes as the desktop build, a fresh data
/// folder, the window's fixed frame of 1/60 s, and the autoplayer's keys (or a script of them) as the only input.
/// </summary>
public sealed class GameRunner : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameServices _services;
    private readonly bool _ownsFolder;

    public GameRunner(int seed, string? dataFolder = null, IInputSource? replay = null)
    {
        Seed = seed;
        // The game's class-wide state lives as long as the process: a new game starts it from its defaults.
        ClassWideState.Reset();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "nightsiege-autoplay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Input = new PlayerInput();
        Log = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions { LogSink = Log, InputSource = replay ?? Input, Seed = seed });
        Engine.Drawing.ScreenSize = new Vector2(1280, 720);
        _services = GameSetup.Install(Engine, new GameOptions { DataFolder = DataFolder, Seed = seed }, GameArt.Build());
    }

    public int Seed { get; }

    public string DataFolder { get; }

    public GameEngine Engine { get; }

    public PlayerInput Input { get; }

    public MemoryLogSink Log { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game seconds run so far at the fixed frame.</summary>
    public double Seconds => Frames * (double)FrameSeconds;

    public void Step()
    {
        Engine.Tick(FrameSeconds);
        Frames++;
    }

    public void Dispose()
    {
        _services.Shutdown();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open is left for the temp cleaner.
            }
        }
    }
}
