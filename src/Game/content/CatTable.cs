namespace NightSiege.Game.Content;

/// <summary>The cat's lines of content/cat.json: entry n holds the lines of round n.</summary>
public sealed record CatTable(IReadOnlyList<IReadOnlyList<CatLine>> Rounds)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "cat.json");

    public static CatTable Load(string path) => ContentJson.Load(path, Parse);

    public static CatTable Parse(string json) =>
        ContentJson.Parse<CatTable>(json, "cat");
}
