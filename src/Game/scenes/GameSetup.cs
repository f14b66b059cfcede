using NightSiege.Engine.Core;

namespace NightSiege.Game.Scenes;

/// <summary>Installs the game into an engine: its scenes and services, then opens the start screen.</summary>
public static class GameSetup
{
    public const string MenuScene = "menu";
    public const string MainScene = "MainScene";

    /// <summary>Registers both scenes and loads the start screen at once.</summary>
    public static void Install(GameEngine engine, GameOptions options)
    {
        engine.Scenes.Register(new PlaceholderComposition(MenuScene));
        engine.Scenes.Register(new PlaceholderComposition(MainScene));
        engine.Scenes.LoadNow(MenuScene);
    }
}
