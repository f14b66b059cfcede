using System.Text.Json;
using System.Text.Json.Serialization;

namespace NightSiege.Game.Content;

/// <summary>
/// How every content file is read: names in any case, comments allowed, enumerations by name only, and
/// nothing left out: a member without a default must be there and not null, so a damaged file is caught
/// when it is read rather than somewhere in a scene build.
/// </summary>
public static class ContentJson
{
    /// <summary>Largest content file read; the map, the biggest, is well under this.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The record in <paramref name="json"/>; <paramref name="what"/> names the file in the error when it is empty.</summary>
    public static T Parse<T>(string json, string what) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException($"the {what} file is empty");

    /// <summary>
    /// Reads the file at <paramref name="path"/> with <paramref name="parse"/>; whatever is wrong with it
    /// (missing, unreadable, not JSON, a value of the wrong kind, a check of <paramref name="parse"/>)
    /// comes out as one <see cref="ContentFileException"/> naming the file.
    /// </summary>
    public static T Load<T>(string path, Func<string, T> parse)
    {
        var name = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ContentFileException(name, "it is missing");
            }
            if (info.Length > MaxFileBytes)
            {
                throw new ContentFileException(name, $"it is larger than {MaxFileBytes} bytes");
            }
            return parse(File.ReadAllText(path));
        }
        catch (ContentFileException)
        {
            throw;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1})" : "";
            throw new ContentFileException(name, FirstSentence(e.Message) + where, e);
        }
        // The readers only turn data into records: whatever they throw comes from the data, so it is reported as such.
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException
            or ArgumentException or InvalidOperationException or NotSupportedException or OverflowException or KeyNotFoundException
            or NullReferenceException or IndexOutOfRangeException)
        {
            throw new ContentFileException(name, FirstSentence(e.Message), e);
        }
    }

    /// <summary>Throws when <paramref name="holds"/> is false: a check of a file's contents.</summary>
    public static void Require(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidDataException(what);
        }
    }

    // The serializer's messages go on about paths and options after the first sentence.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }
}
