using System.Text.Json;
using System.Text.Json.Serialization;

namespace NightSiege.Game.Content;

/// <summary>The contents of the fifteen chests, from content/chests.json.</summary>
public sealed record ChestTable(IReadOnlyList<ChestModel> Chests)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public static ChestTable Load(string path) => Parse(File.ReadAllText(path));

    public static ChestTable Parse(string json) =>
        JsonSerializer.Deserialize<ChestTable>(json, Options) ?? throw new InvalidDataException("the chest file is empty");

    public ChestModel? For(int code) => Chests.FirstOrDefault(c => c.Code == code);
}
