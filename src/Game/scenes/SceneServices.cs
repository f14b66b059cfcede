using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The objects every scene starts with: the event bus and the holder of the services that outlive the
/// scenes. The copies a later scene brings remove themselves, so the first ones live on.
/// </summary>
public static class SceneServices
{
    public static void Create(Scene scene)
    {
        scene.CreateObject("EventManager").AddComponent<EventManager>();
        var holder = scene.CreateObject("GlobalServices");
        holder.Tag = Tags.GlobalServices;
        holder.AddComponent<GlobalServices>();
    }
}
