namespace NightSiege.Game.Content;

/// <summary>The languages of content/languages.json and every interface phrase in each of them.</summary>
public sealed record LanguageTable(IReadOnlyList<LanguageEntry> Languages, IReadOnlyDictionary<string, string[]> Phrases)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "languages.json");

    public static LanguageTable Load(string path) => ContentJson.Load(path, Parse);

    public static LanguageTable Parse(string json) =>
        ContentJson.Parse<LanguageTable>(json, "language");
}
