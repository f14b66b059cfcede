using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// The method an animation event calls on a component type: an instance method of that name, public or
/// not, declared on the type or a base, taking no parameters and returning nothing. Looked up once per
/// (type, name) and compiled to a direct call; null when the type has none.
/// </summary>
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();

    public static Action<Component>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    private static Action<Component>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Private methods of a base class are only visible from the class that declares them.
        for (var declaring = type; declaring != null && declaring != typeof(object); declaring = declaring.BaseType)
        {
            var method = declaring.GetMethod(name, flags, Type.EmptyTypes);
            if (method == null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
            {
                continue;
            }
            var component = Expression.Parameter(typeof(Component), "component");
            var call = Expression.Call(Expression.Convert(component, declaring), method);
            return Expression.Lambda<Action<Component>>(call, component).Compile();
        }
        return null;
    }
}
