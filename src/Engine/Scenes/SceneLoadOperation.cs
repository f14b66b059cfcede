namespace NightSiege.Engine.Scenes;

/// <summary>A scene load in progress: <see cref="Progress"/> runs 0..0.9 while loading, 1 once done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when a later load replaced this one before it finished.</summary>
    public bool IsCancelled { get; internal set; }
}
