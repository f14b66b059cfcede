using NightSiege.Engine.Core;
using NightSiege.Engine.Scenes;

namespace NightSiege.TestSupport;

/// <summary>
/// A scene for tests: <paramref name="compose"/> creates its objects; the preparation takes
/// <paramref name="prepareSteps"/> frames, so a loading bar can be watched at each fraction.
/// </summary>
public sealed class FixtureScene(string name, Action<Scene> compose, int prepareSteps = 1) : ISceneComposition
{
    public string Name { get; } = name;

    public IEnumerable<float> Prepare(GameEngine engine)
    {
        for (var i = 1; i <= prepareSteps; i++)
        {
            yield return i / (float)prepareSteps;
        }
    }

    public void Compose(Scene scene) => compose(scene);
}
