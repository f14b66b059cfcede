using System.Text.Json;
using System.Text.Json.Serialization;

namespace NightSiege.Game.Content;

/// <summary>The backpack levels of content/backpacks.json, level 0 first.</summary>
public sealed record BackpackTable(IReadOnlyList<BackpackLevel> Levels)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static string DefaultPath => Path.Combine(ContentFiles.Root, "backpacks.json");

    public static BackpackTable Load(string path) => Parse(File.ReadAllText(path));

    public static BackpackTable Parse(string json) =>
        JsonSerializer.Deserialize<BackpackTable>(json, Options)
        ?? throw new InvalidDataException("the backpack file is empty");
}
