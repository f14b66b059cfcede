using System.Numerics;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Localization;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Scenes;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;

namespace NightSiege.Engine.Core;

/// <summary>
/// Owns the scenes, the clock, physics, input, audio, drawing and UI, and runs one frame per
/// <see cref="Tick"/>:
/// <list type="number">
/// <item>main-thread queue drained, scene load advanced, input sampled, UI pointer events;</item>
/// <item>fixed steps while the accumulator holds 0.02 s (at most 5): FixedUpdate, physics step, trigger and contact callbacks;</item>
/// <item>Start for components not yet started, then Update;</item>
/// <item>timed sequences resumed;</item>
/// <item>LateUpdate;</item>
/// <item>visibility against the main camera;</item>
/// <item>deferred destruction.</item>
/// </list>
/// Drawing (step 8) is the host's: it reads <see cref="Drawing"/> after the tick.
/// </summary>
public sealed class GameEngine
{
    private readonly List<Component> _pendingStart = new();
    private readonly SwitchedOnList<Component> _updaters = new(ComponentLists.Update);
    private readonly SwitchedOnList<Component> _fixedUpdaters = new(ComponentLists.FixedUpdate);
    private readonly SwitchedOnList<Component> _lateUpdaters = new(ComponentLists.LateUpdate);
    private int _nextComponentOrder;
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly ComponentIndex _componentIndex = new();
    private double _fixedAccumulator;

    /// <summary>Shared working lists for walks over objects whose hooks may change them; used as stacks.</summary>
    internal readonly List<Component> ScratchComponents = new();
    internal readonly List<Transform> ScratchTransforms = new();
    private bool _listsDirty;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Log(options.LogSink);
        Random = new Random(options.Seed);
        Time = new GameTime();
        MainThread = new MainThreadQueue();
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        InputSource = options.InputSource;
        Physics = new Physics2D(this);
        Audio = new AudioSystem(this, options.AudioOutput ?? new RecordingAudioOutput());
        Drawing = new DrawingSystem(this);
        Ui = new UiSystem(this);
        PersistentScene = new Scene(this, "DontDestroyOnLoad");
        ActiveScene = new Scene(this, "empty");
    }

    public Log Log { get; }

    /// <summary>The game's random numbers, seeded from <see cref="EngineOptions.Seed"/>, so a run repeats from its seed and inputs.</summary>
    public Random Random { get; }

    public GameTime Time { get; }

    public MainThreadQueue MainThread { get; }

    public SequenceRunner Sequences { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Fills <see cref="Input"/> at the start of each frame: the window, a script or a test.</summary>
    public IInputSource? InputSource { get; set; }

    public Physics2D Physics { get; }

    public AudioSystem Audio { get; }

    public DrawingSystem Drawing { get; }

    public UiSystem Ui { get; }

    /// <summary>The languages and the translations of the game's phrases.</summary>
    public LocalizationService Localization { get; } = new();

    /// <summary>Full screen and window size as the game asks for them; the window host applies them.</summary>
    public Platform.WindowRequests Window { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Set when the application has been asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application is about to quit (window closed or <see cref="Quit"/>).</summary>
    public event Action? Quitting;

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? BackgroundChanged;

    public bool InBackground { get; private set; }

    public Camera? MainCamera => Drawing.MainCamera;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        var real = Math.Max(0f, realDeltaSeconds);
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTimeSinceStart += real;
        var delta = Math.Min(real, GameTime.MaxDeltaSeconds) * Time.TimeScale * Time.Speed;
        Time.DeltaTime = delta;
        Time.TimeSinceStart += delta;
        Time.FrameCount++;

        // 1
        MainThread.Drain(Log);
        Scenes.Poll();
        InputSource?.Sample(Input, Time.UnscaledDeltaTime);
        Ui.ProcessInput(Input);

        // 2
        RunFixedSteps(delta);

        // 3
        RunStarts();
        RunPhase(_updaters, static c => c.Update());

        // 4
        Sequences.Resume();

        // 5
        RunPhase(_lateUpdaters, static c => c.LateUpdate());

        // 6
        Drawing.UpdateVisibility();

        // 7
        FlushDestroyed();
        // Finished one-shots leave the playing list here, so every host sees the same sound state.
        Audio.Update();
        Input.EndFrame();
    }

    /// <summary>Asks the host to quit; the quit notification runs now.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>The host reports the window being minimised or losing focus (true) and coming back (false).</summary>
    public void NotifyBackground(bool inBackground)
    {
        if (InBackground == inBackground)
        {
            return;
        }
        InBackground = inBackground;
        BackgroundChanged?.Invoke(inBackground);
    }

    public GameObject CreateObject(string name, Transform? parent = null) => ActiveScene.CreateObject(name, parent);

    /// <summary>Builds a fresh copy of a template at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        return template.Instantiate(this, position, rotation, parent);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        // One live candidate at most (the usual case) needs no walk over every object of the scenes.
        if (_componentIndex.TryFindOnly<T>(out var only))
        {
            return only != null && only.GameObject.ActiveInHierarchy ? only as T : null;
        }
        return FindIn<T>(ActiveScene) ?? FindIn<T>(PersistentScene);
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var gameObject in scene.AllObjects())
            {
                if (!gameObject.ActiveInHierarchy)
                {
                    continue;
                }
                foreach (var component in gameObject.Components)
                {
                    if (component is T match && component.IsAlive)
                    {
                        results.Add(match);
                    }
                }
            }
        }
        return results;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var gameObject in scene.AllObjects())
            {
                if (gameObject.Tag == tag && gameObject.ActiveInHierarchy)
                {
                    return gameObject;
                }
            }
        }
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var gameObject in scene.AllObjects())
            {
                if (gameObject.Tag == tag && gameObject.ActiveInHierarchy)
                {
                    results.Add(gameObject);
                }
            }
        }
        return results;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var gameObject in scene.AllObjects())
        {
            if (!gameObject.ActiveInHierarchy)
            {
                continue;
            }
            var found = gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private void RunFixedSteps(float delta)
    {
        _fixedAccumulator += delta;
        var steps = 0;
        var frameDelta = Time.DeltaTime;
        Time.InFixedStep = true;
        Time.DeltaTime = GameTime.FixedDeltaSeconds;
        while (_fixedAccumulator >= GameTime.FixedDeltaSeconds - 1e-7 && steps < GameTime.MaxFixedStepsPerFrame)
        {
            RunPhase(_fixedUpdaters, static c => c.FixedUpdate());
            Physics.Step(GameTime.FixedDeltaSeconds);
            Physics.DispatchCallbacks();
            _fixedAccumulator -= GameTime.FixedDeltaSeconds;
            steps++;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && _fixedAccumulator >= GameTime.FixedDeltaSeconds)
        {
            _fixedAccumulator %= GameTime.FixedDeltaSeconds;
        }
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // Components created by a Start wait for the next frame's start step.
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var component in _startBatch)
        {
            if (component.Started || !component.IsAlive)
            {
                continue;
            }
            if (!component.IsActiveAndEnabled)
            {
                // Started when it is next enabled.
                continue;
            }
            component.Started = true;
            Invoke(component, static c => c.Start());
        }
        _startBatch.Clear();
    }

    private void RunPhase(SwitchedOnList<Component> list, Action<Component> hook)
    {
        // Components added during the phase join it in the next frame.
        list.BeginRun();
        while (list.Next() is { } component)
        {
            if (component.Started && component.IsEnabledNow && component.IsAlive)
            {
                Invoke(component, hook);
            }
        }
        list.EndRun();
    }

    private void ForEachPhaseList(Component component, Action<SwitchedOnList<Component>, Component> action)
    {
        var phases = component.Phases;
        if ((phases & ComponentPhases.Update) != 0)
        {
            action(_updaters, component);
        }
        if ((phases & ComponentPhases.FixedUpdate) != 0)
        {
            action(_fixedUpdaters, component);
        }
        if ((phases & ComponentPhases.LateUpdate) != 0)
        {
            action(_lateUpdaters, component);
        }
    }

    private void Invoke(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            // One faulty component must not take the frame down with it.
            Log.Error($"{component.GetType().Name} on \"{component.GameObject.Name}\" failed: {e}");
        }
    }

    internal void OnComponentAdded(Component component)
    {
        _componentIndex.Add(component);
        component.Order = _nextComponentOrder++;
        if ((component.Phases & ComponentPhases.Update) != 0)
        {
            _updaters.Add(component);
        }
        if ((component.Phases & ComponentPhases.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(component);
        }
        if ((component.Phases & ComponentPhases.LateUpdate) != 0)
        {
            _lateUpdaters.Add(component);
        }
        component.Awoken = true;
        Invoke(component, static c => c.Awake());
        if (component.IsAlive && component.Enabled && component.GameObject.ActiveInHierarchy && !component.IsEnabledNow)
        {
            EnableComponent(component);
        }
        if (!component.IsEnabledNow)
        {
            // Added to an inactive object (a pooled copy, a hidden part): it leaves the lists at their next tidy.
            ForEachPhaseList(component, static (list, _) => list.SwitchedOff());
        }
    }

    internal void EnableComponent(Component component)
    {
        if (component.IsEnabledNow || !component.IsAlive || !component.Awoken)
        {
            return;
        }
        component.IsEnabledNow = true;
        if (!component.Started)
        {
            _pendingStart.Add(component);
        }
        ForEachPhaseList(component, static (list, c) => list.SwitchedOn(c));
        Invoke(component, static c => c.OnEnable());
    }

    internal void DisableComponent(Component component)
    {
        if (!component.IsEnabledNow)
        {
            return;
        }
        component.IsEnabledNow = false;
        ForEachPhaseList(component, static (list, _) => list.SwitchedOff());
        if (!component.GameObject.ActiveInHierarchy || !component.IsAlive)
        {
            Sequences.StopAll(component);
        }
        Invoke(component, static c => c.OnDisable());
    }

    internal void QueueDestroy(GameObject gameObject) => _destroyQueue.Add(gameObject);

    internal void QueueDestroy(Component component)
    {
        if (component.IsAlive)
        {
            _componentDestroyQueue.Add(component);
        }
    }

    internal void DestroyNow(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
        {
            return;
        }
        var wasActive = gameObject.ActiveInHierarchy;
        DestroyTree(gameObject, wasActive);
        if (gameObject.Transform.Parent == null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
        else
        {
            gameObject.Transform.DetachFromParent();
        }
        _listsDirty = true;
    }

    private void DestroyTree(GameObject gameObject, bool active)
    {
        // The scratch lists serve as stacks: each level takes the part above what it found and gives it back.
        var firstChild = ScratchTransforms.Count;
        // By index: AddRange of the views would box them and their enumerators for every object of a scene.
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ScratchTransforms.Add(children[i]);
        }
        var lastChild = ScratchTransforms.Count;
        for (var i = firstChild; i < lastChild; i++)
        {
            var child = ScratchTransforms[i].GameObject;
            DestroyTree(child, active && child.ActiveSelf);
        }
        ScratchTransforms.RemoveRange(firstChild, lastChild - firstChild);
        var firstComponent = ScratchComponents.Count;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            ScratchComponents.Add(components[i]);
        }
        var lastComponent = ScratchComponents.Count;
        for (var i = firstComponent; i < lastComponent; i++)
        {
            DestroyComponent(ScratchComponents[i]);
        }
        ScratchComponents.RemoveRange(firstComponent, lastComponent - firstComponent);
        gameObject.MarkDead();
    }

    private void DestroyComponent(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }
        if (component.IsEnabledNow)
        {
            component.IsEnabledNow = false;
            Invoke(component, static c => c.OnDisable());
        }
        Sequences.StopAll(component);
        Invoke(component, static c => c.OnDestroy());
        component.MarkDead();
        _componentIndex.Died(component);
        _listsDirty = true;
    }

    private void FlushDestroyed()
    {
        // Hooks that destroy further objects are handled in the same flush.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var component = _componentDestroyQueue[i];
            DestroyComponent(component);
            component.GameObject.RemoveComponentEntry(component);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        if (_listsDirty)
        {
            _updaters.RemoveDead();
            _fixedUpdaters.RemoveDead();
            _lateUpdaters.RemoveDead();
            _pendingStart.RemoveAll(static c => !c.IsAlive);
            Drawing.RemoveDead();
            _listsDirty = false;
        }
    }

    internal void MoveToPersistentScene(GameObject gameObject)
    {
        if (gameObject.Scene == PersistentScene)
        {
            return;
        }
        gameObject.Scene.RemoveRoot(gameObject);
        PersistentScene.AddRoot(gameObject);
    }

    /// <summary>Unloads the active scene (its objects are destroyed now) and makes a new, empty one active.</summary>
    internal Scene ReplaceActiveScene(string name)
    {
        foreach (var root in ActiveScene.RootObjects.ToArray())
        {
            DestroyNow(root);
        }
        _destroyQueue.RemoveAll(static o => !o.IsAlive);
        FlushDestroyed();
        ActiveScene = new Scene(this, name);
        return ActiveScene;
    }
}
