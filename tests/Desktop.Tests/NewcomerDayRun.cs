using System.Numerics;
using NightSiege.Desktop.Input;
using NightSiege.Engine.Core;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// Plays an input script without a window as the window plays it: the same installation, pictures, seed,
/// 1280x720 screen and exact 1/60 s frames, the script read by the same input source.
/// </summary>
internal sealed class NewcomerDayRun : IDisposable
{
    private readonly GameServices _services;
    private readonly ScriptedInputSource _input;

    public NewcomerDayRun(string script, string dataFolder)
    {
        ClassWideState.Reset();
        var size = new Vector2(1280f, 720f);
        _input = new ScriptedInputSource(InputScript.Parse(script), () => size);
        Log = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions { LogSink = Log, InputSource = _input, Seed = 1 });
        Engine.Drawing.ScreenSize = size;
        _services = GameSetup.Install(Engine, new GameOptions { DataFolder = dataFolder, Seed = 1 }, GameArt.Build(), TestSounds.Bank);
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; }

    /// <summary>The frame run last; 0 before the first.</summary>
    public int Frame => _input.Frame;

    public GameObject? Miner => Engine.FindWithTag(Tags.Player);

    /// <summary>Runs frames up to and with <paramref name="frame"/>.</summary>
    public void RunTo(int frame)
    {
        while (Frame < frame)
        {
            Engine.Tick(DesktopHost.FixedFrameSeconds);
        }
    }

    public void Dispose() => _services.Shutdown();
}
