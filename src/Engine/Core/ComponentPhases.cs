/*
 * Looks up by reflection which hooks a type replaces and keeps the flags per type; GameEngine
 * lists a component only for the phases flagged, so a missing flag means that hook is not run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace NightSiege.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Visibility = 8,
}

internal static class ComponentPhaseCache
{
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Find; its result depends only on the type, so
    /// either one serves.
    /// </summary>
    public static ComponentPhases Get(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentPhases Find(Type type)
    {
        var phases = ComponentPhases.None;
        if (Overrides(type, "Update"))
        {
            phases |= ComponentPhases.Update;
        }
        if (Overrides(type, "FixedUpdate"))
        {
            phases |= ComponentPhases.FixedUpdate;
        }
        if (Overrides(type, "LateUpdate"))
        {
            phases |= ComponentPhases.LateUpdate;
        }
        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible"))
        {
            phases |= ComponentPhases.Visibility;
        }
        return phases;
    }

    private static bool Overrides(Type type, string name)
    {
        // Finds the most derived parameterless match, so a hook overridden in an intermediate base
        // class counts too, while an overload such as Update(int) does not.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
