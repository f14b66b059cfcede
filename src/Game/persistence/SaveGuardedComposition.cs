using NightSiege.Engine.Core;
using NightSiege.Engine.Scenes;

namespace NightSiege.Game.Persistence;

/// <summary>
/// The main scene's composition, guarded against a save it cannot be built from: when building throws
/// while a save file exists, the save and its backup are set aside, the player is told, and the start
/// screen comes back, so the next Continue or New game starts clean instead of failing again. A failure
/// with no save behind it is the game's own and is not hidden.
/// </summary>
public sealed class SaveGuardedComposition(ISceneComposition inner, string fallbackScene) : ISceneComposition
{
    public string Name => inner.Name;

    public IEnumerable<float> Prepare(GameEngine engine) => inner.Prepare(engine);

    public void Compose(Scene scene)
    {
        try
        {
            inner.Compose(scene);
        }
        catch (Exception e) when (GlobalSaveManager.FileExists(SaveManager.SavePath))
        {
            scene.Engine.Log.Error($"the main scene could not be built from the save ({e.GetType().Name}: {e.Message})");
            // Nothing of the half-built scene may run, nor save what it loaded, until the start screen replaces it.
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.SetActive(false);
            }
            var aside = GlobalSaveManager.Store.SetAside(SaveManager.SavePath);
            SaveNotices.PostUnplayable(aside);
            scene.Engine.Scenes.LoadAsync(fallbackScene);
        }
    }
}
