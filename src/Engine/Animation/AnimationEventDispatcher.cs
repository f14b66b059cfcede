using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// Calls an event's method on every live component of the animated object that has it, each in its own
/// guard so a failing handler neither stops the others nor the player. A method no component has is
/// logged once per player and name.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public void Fire(GameObject root, AnimationClip clip, AnimationEvent animationEvent)
    {
        var components = root.Components;
        var count = components.Count;
        var handled = false;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }
            var call = AnimationEventMethods.Find(component.GetType(), animationEvent.MethodName);
            if (call == null)
            {
                continue;
            }
            handled = true;
            try
            {
                call(component);
            }
            catch (Exception e)
            {
                root.Engine.Log.Error($"animation event {animationEvent.MethodName} of clip \"{clip.Name}\" failed on {component}: {e}");
            }
        }
        if (!handled && _reportedMissing.Add(animationEvent.MethodName))
        {
            root.Engine.Log.Warning($"clip \"{clip.Name}\" on \"{root.Name}\": no component has a method {animationEvent.MethodName}()");
        }
    }
}
