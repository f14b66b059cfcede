using NightSiege.Engine.Core;

namespace NightSiege.Engine.Scenes;

/// <summary>
/// Builds one named scene. <see cref="Prepare"/> does the heavy, object-free work spread over frames
/// (it yields its fraction done, 0..1) while the old scene still runs; <see cref="Compose"/> then creates
/// the scene's objects in order, in one frame, after the old scene has been unloaded.
/// </summary>
public interface ISceneComposition
{
    string Name { get; }

    IEnumerable<float> Prepare(GameEngine engine);

    void Compose(Scene scene);
}
