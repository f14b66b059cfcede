using NightSiege.Engine.Core;

namespace NightSiege.TestSupport;

/// <summary>
/// A headless engine on a temporary data folder with a fast fixed clock: tests step exact frames,
/// drive the input through <see cref="Input"/> and read the log, the recorded sound and the files.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>Frames per second of the test clock unless a test asks for another rate.</summary>
    public const float FrameRate = 50f;

    /// <summary>A host whose clock ticks <paramref name="framesPerSecond"/> frames per second of game time.</summary>
    public TestHost(float framesPerSecond = FrameRate)
    {
        FramesPerSecond = framesPerSecond;
        DataFolder = Path.Combine(Path.GetTempPath(), "nightsiege-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Log = new MemoryLogSink();
        Input = new ScriptedInput();
        Engine = new GameEngine(new EngineOptions { LogSink = Log, InputSource = Input });
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; }

    public ScriptedInput Input { get; }

    public string DataFolder { get; }

    /// <summary>Frames per second of this host's clock.</summary>
    public float FramesPerSecond { get; }

    public float FrameSeconds => 1f / FramesPerSecond;

    public Scene Scene => Engine.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * FramesPerSecond - 1e-4f));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on a slow machine is left for the temp cleaner.
        }
    }
}
