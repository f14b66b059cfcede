using System.Text.Json;

namespace NightSiege.Game.Content;

/// <summary>Reads content/catalogue.json.</summary>
public static class CatalogueLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static CatalogueModel Load(string path) => Parse(File.ReadAllText(path));

    public static CatalogueModel Parse(string json) =>
        JsonSerializer.Deserialize<CatalogueModel>(json, Options)
        ?? throw new InvalidDataException("the catalogue file is empty");
}
