using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Scenes;

/// <summary>Installs the game into an engine: the data folder, settings and save store, both scenes, then the start screen.</summary>
public static class GameSetup
{
    /// <summary>
    /// Installs the game with the given atlas and opens the start screen at once. The clips are
    /// <paramref name="sounds"/> when the host already has them, else they start being made now.
    /// </summary>
    public static GameServices Install(GameEngine engine, GameOptions options, SpriteAtlas atlas, Sound.GameSoundBank? sounds = null)
    {
        Core.ClassWideState.Bind(engine);
        var folder = new DataFolder(options.DataFolder);
        var settings = new Settings(folder, engine.Log);
        UI.PlayerPreferences.Install(engine, settings);
        var store = GlobalSaveManager.ConfigureFor(folder, settings, engine);
        var device = new Device(folder, engine);
        Online.OnlineSetup.Install(engine, folder, settings, device, options.BackendUrl);
        var assets = GameAssets.Load(atlas, settings, sounds);
        LanguageSetup.Install(engine, assets.Languages, settings);
        engine.Scenes.Register(new MenuComposition(assets));
        // A save the main scene cannot be built from is set aside and the start screen comes back.
        engine.Scenes.Register(new SaveGuardedComposition(new MainSceneComposition(assets, options), Core.SceneGameManager.MenuSceneName));
        engine.Scenes.LoadNow(Core.SceneGameManager.MenuSceneName);
        return new GameServices(folder, settings, store, device, assets);
    }
}
