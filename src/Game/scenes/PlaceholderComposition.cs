/*
 * Supplies a minimal scene with nothing to load: Prepare yields a single 1 and touches no engine
 * state, and Compose creates one camera whose dark blue background is all there is to see.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Scenes;

namespace NightSiege.Game.Scenes;

/// <summary>An empty scene with a camera, until the real compositions land.</summary>
internal sealed class PlaceholderComposition : ISceneComposition
{
    public PlaceholderComposition(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<float> Prepare(GameEngine engine)
    {
        yield return 1f;
    }

    public void Compose(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(40, 60, 110);
    }
}
