using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;

namespace NightSiege.TestSupport;

/// <summary>
/// A headless engine on a temporary data folder with a fast fixed clock: tests step exact frames,
/// drive the input through <see cref="Input"/> and read the log, the recorded sound and the files.
/// An error logged while the host runs fails the test (at the frame that logged it, or when the host is
/// disposed), unless the test has said it expects it with <see cref="ExpectErrors"/>: the engine logs a
/// component's exception and goes on, so without this check a broken rule could pass its test.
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

    private readonly List<string> _expectedErrors = new();
    private bool _anyErrorExpected;
    private int _checkedLines;

    /// <summary>Frames per second of this host's clock.</summary>
    public float FramesPerSecond { get; }

    public float FrameSeconds => 1f / FramesPerSecond;

    public Scene Scene => Engine.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameSeconds);
            ThrowOnUnexpectedErrors();
        }
    }

    /// <summary>Presses and releases a key: held for one frame, released in the next.</summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Presses and releases a gamepad button: held for one frame, released in the next.</summary>
    public void Press(GamepadButton button)
    {
        Input.Hold(button);
        Step();
        Input.Release(button);
        Step();
    }

    /// <summary>Clicks an on-screen element with the mouse at its centre, down in one frame and up in the next.</summary>
    public void Click(GameObject element)
    {
        Input.Pointer = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.PointerDown = true;
        Step();
        Input.PointerDown = false;
        Step();
    }

    /// <summary>The one button named <paramref name="name"/>; with <paramref name="activeOnly"/> only among the shown ones.</summary>
    public Button ButtonNamed(string name, bool activeOnly = false) =>
        Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && (!activeOnly || b.GameObject.ActiveInHierarchy));

    /// <summary>
    /// Accepts logged errors whose message contains one of <paramref name="fragments"/>; with no fragment
    /// every error is accepted (for tests of the error path itself).
    /// </summary>
    public void ExpectErrors(params string[] fragments)
    {
        if (fragments.Length == 0)
        {
            _anyErrorExpected = true;
        }
        _expectedErrors.AddRange(fragments);
    }

    /// <summary>Errors logged so far that no <see cref="ExpectErrors"/> accepts.</summary>
    public IReadOnlyList<string> UnexpectedErrors =>
        Log.Lines.Where(l => l.Level == LogLevel.Error && !IsExpected(l.Message)).Select(l => l.Message).ToList();

    /// <summary>Fails with the errors logged since the last check that the test did not expect.</summary>
    public void ThrowOnUnexpectedErrors()
    {
        if (Log.Count == _checkedLines)
        {
            return;
        }
        var lines = Log.Since(_checkedLines);
        _checkedLines += lines.Count;
        var unexpected = lines.Where(l => l.Level == LogLevel.Error && !IsExpected(l.Message)).Select(l => l.Message).ToList();
        if (unexpected.Count > 0)
        {
            throw new UnexpectedLoggedErrorException(unexpected);
        }
    }

    private bool IsExpected(string message) =>
        _anyErrorExpected || _expectedErrors.Exists(fragment => message.Contains(fragment, StringComparison.Ordinal));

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
        ThrowOnUnexpectedErrors();
    }
}
