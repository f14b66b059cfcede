using NightSiege.Engine.Core;
using NightSiege.Engine.Localization;
using NightSiege.Engine.Storage;
using NightSiege.Game.Art;
using NightSiege.Game.Content;

namespace NightSiege.Game.Scenes;

/// <summary>Gives the engine the game's languages and phrases, starts in the language last chosen, and remembers each new choice.</summary>
public static class LanguageSetup
{
    public const string SettingKey = "language";
    public const string DefaultLanguage = "English";

    public static void Install(GameEngine engine, LanguageTable table, Settings settings)
    {
        var localization = engine.Localization;
        localization.Load(table.Languages.Select(l => new Language(l.Name, SpriteNames.Flag(l.Flag))), table.Phrases);
        localization.CurrentLanguage = settings.GetString(SettingKey, DefaultLanguage);
        localization.LanguageChanged += () => settings.SetString(SettingKey, localization.CurrentLanguage);
    }
}
