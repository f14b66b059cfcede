using NightSiege.Engine.Core;

namespace NightSiege.Engine.Scenes;

/// <summary>
/// Loads scenes by name. A load prepares over several frames, then replaces the active scene in step 1
/// of a frame: the old scene's objects are destroyed (those marked to survive stay), the new scene is
/// composed, and the scene-loaded hooks run.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The engine never reports more than this before the new scene takes over.</summary>
    public const float MaxLoadingProgress = 0.9f;

    private readonly GameEngine _engine;
    private readonly Dictionary<string, ISceneComposition> _compositions = new(StringComparer.Ordinal);
    private readonly List<Action<Scene>> _sceneLoadedHooks = new();
    private SceneLoadOperation? _current;
    private ISceneComposition? _currentComposition;
    private IEnumerator<float>? _preparation;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
    }

    public bool IsLoading => _current != null;

    public void Register(ISceneComposition composition) => _compositions[composition.Name] = composition;

    public bool HasScene(string name) => _compositions.ContainsKey(name);

    /// <summary>Hooks run after every completed load, in registration order.</summary>
    public void AddSceneLoadedHook(Action<Scene> hook) => _sceneLoadedHooks.Add(hook);

    public void RemoveSceneLoadedHook(Action<Scene> hook) => _sceneLoadedHooks.Remove(hook);

    /// <summary>Starts loading; a load already running is cancelled.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_compositions.TryGetValue(name, out var composition))
        {
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        }
        if (_current != null)
        {
            _current.IsCancelled = true;
            _preparation?.Dispose();
        }
        _current = new SceneLoadOperation(name);
        _currentComposition = composition;
        _preparation = composition.Prepare(_engine).GetEnumerator();
        return _current;
    }

    /// <summary>Loads a scene at once (start-up, tools and tests).</summary>
    public Scene LoadNow(string name)
    {
        LoadAsync(name);
        while (_current != null)
        {
            Poll();
        }
        return _engine.ActiveScene;
    }

    /// <summary>Step 1 of the frame: advance the running load by one piece of preparation.</summary>
    internal void Poll()
    {
        if (_current == null || _preparation == null || _currentComposition == null)
        {
            return;
        }
        if (_preparation.MoveNext())
        {
            var fraction = Math.Clamp(_preparation.Current, 0f, 1f);
            _current.Progress = Math.Max(_current.Progress, fraction * MaxLoadingProgress);
            return;
        }
        var operation = _current;
        var composition = _currentComposition;
        _preparation.Dispose();
        _preparation = null;
        _current = null;
        _currentComposition = null;

        operation.Progress = MaxLoadingProgress;
        var scene = _engine.ReplaceActiveScene(composition.Name);
        composition.Compose(scene);
        foreach (var hook in _sceneLoadedHooks.ToArray())
        {
            hook(scene);
        }
        operation.Progress = 1f;
        operation.IsDone = true;
    }
}
