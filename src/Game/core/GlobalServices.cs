using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// Marks the holder object (tagged "globalServices") of the services that outlive the scenes, and holds
/// them: each engine has its own holder, so two engines never share a service. The first holder created
/// in the engine survives every scene load; a copy brought by a later scene removes its object. The tag
/// must be set before this component is added.
/// </summary>
public sealed class GlobalServices : Component
{
    public const string HolderTag = "globalServices";

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The surviving holder of <paramref name="engine"/>, made on its persistent scene when there is none yet.</summary>
    public static GlobalServices Of(GameEngine engine)
    {
        if (HolderOf(engine) is { } holder)
        {
            return holder;
        }
        var created = engine.PersistentScene.CreateObject("GlobalServices");
        created.Tag = HolderTag;
        return created.AddComponent<GlobalServices>();
    }

    /// <summary>The service of type <typeparamref name="T"/> that <paramref name="engine"/> holds; null without one.</summary>
    public static T? Find<T>(GameEngine? engine) where T : class =>
        engine != null && HolderOf(engine) is { } holder ? holder.Get<T>() : null;

    /// <summary>Holds <paramref name="service"/> as this engine's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets this engine's <typeparamref name="T"/>; its users then do without it.</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Runs at creation, before the scene's components start.</summary>
    protected override void Awake()
    {
        if (Engine.FindGameObjectsWithTag(HolderTag).Count > 1)
        {
            GameObject.Destroy();
            return;
        }
        GameObject.DontDestroyOnLoad();
    }

    private static GlobalServices? HolderOf(GameEngine engine)
    {
        // The survivor sits at the root of the persistent scene, which holds a handful of objects.
        var roots = engine.PersistentScene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i] is { IsAlive: true, Tag: HolderTag } root && root.GetComponent<GlobalServices>() is { IsAlive: true } holder)
            {
                return holder;
            }
        }
        return null;
    }
}
