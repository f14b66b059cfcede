using System.Text.Json;
using System.Text.Json.Serialization;

namespace NightSiege.Game.Content;

/// <summary>How every content file is read: names in any case, comments allowed, enumerations by name only.</summary>
public static class ContentJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The record in <paramref name="json"/>; <paramref name="what"/> names the file in the error when it is empty.</summary>
    public static T Parse<T>(string json, string what) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException($"the {what} file is empty");
}
