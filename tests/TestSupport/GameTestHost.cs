using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.TestSupport;

/// <summary>
/// A <see cref="TestHost"/> for game tests: the game's class-wide state (<see cref="ClassWideState"/>)
/// starts from its process defaults, bound to this host's engine. Tests that use it belong to the "GameState"
/// collection, which never runs in parallel.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private static int _alive;

    private GameServices? _services;
    private bool _disposed;

    public GameTestHost(float framesPerSecond = TestHost.FrameRate)
    {
        // Two hosts at once would reset each other's class-wide state in the middle of a test.
        if (Interlocked.Increment(ref _alive) > 1)
        {
            Interlocked.Decrement(ref _alive);
            throw new InvalidOperationException(
                "another GameTestHost is alive: tests of the game's class-wide state belong to the \"GameState\" collection and dispose their host");
        }
        ClassWideState.Reset();
        Host = new TestHost(framesPerSecond);
        ClassWideState.Bind(Host.Engine);
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public MemoryLogSink Log => Host.Log;

    public string DataFolder => Host.DataFolder;

    public Scene Scene => Host.Engine.ActiveScene;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null) => Host.StepUntil(condition, maxFrames, what);

    /// <inheritdoc cref="TestHost.Press(Key)"/>
    public void Press(Key key) => Host.Press(key);

    /// <inheritdoc cref="TestHost.Press(GamepadButton)"/>
    public void Press(GamepadButton button) => Host.Press(button);

    /// <inheritdoc cref="TestHost.Click(GameObject)"/>
    public void Click(GameObject element) => Host.Click(element);

    /// <inheritdoc cref="TestHost.ButtonNamed(string, bool)"/>
    public Button ButtonNamed(string name, bool activeOnly = false) => Host.ButtonNamed(name, activeOnly);

    /// <summary>Accepts logged errors containing one of <paramref name="fragments"/> (any error when none is given).</summary>
    public void ExpectErrors(params string[] fragments) => Host.ExpectErrors(fragments);

    /// <summary>Registers a scene built by <paramref name="compose"/>, prepared over <paramref name="prepareSteps"/> frames.</summary>
    public void AddScene(string name, Action<Scene> compose, int prepareSteps = 1) =>
        Engine.Scenes.Register(new FixtureScene(name, compose, prepareSteps));

    /// <summary>
    /// Installs the whole game on the host's data folder and opens the start screen. Rules do not need
    /// pictures, so the atlas is empty unless a test brings the real one.
    /// </summary>
    public GameServices InstallGame(SpriteAtlas? atlas = null) =>
        _services = GameSetup.Install(Engine, new GameOptions { DataFolder = DataFolder, OfferTraining = false }, atlas ?? new SpriteAtlas(1, 1), TestSounds.Bank);

    /// <summary>Loads a scene as the game does and steps until it has taken over.</summary>
    public void LoadScene(string name, int maxFrames = 50)
    {
        var operation = Engine.Scenes.LoadAsync(name);
        StepUntil(() => operation.IsDone, maxFrames, "scene " + name + " loaded");
        Step();
    }

    /// <summary>Creates the event bus on its own object in the active scene.</summary>
    public EventManager CreateBus() => Engine.CreateObject("EventManager").AddComponent<EventManager>();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Interlocked.Decrement(ref _alive);
        // A late background write must not recreate files in the folder being deleted.
        try
        {
            _services?.Shutdown();
        }
        finally
        {
            Host.Dispose();
        }
    }
}
