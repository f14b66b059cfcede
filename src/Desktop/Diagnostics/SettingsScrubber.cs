using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace NightSiege.Desktop.Diagnostics;

/// <summary>
/// A copy of settings.json fit to leave the machine: the save password and anything else named like a
/// secret (password, token, secret, key of an account) removed at any depth.
/// </summary>
public static class SettingsScrubber
{
    private static readonly string[] SecretWords = ["password", "token", "secret", "credential"];

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Whether a setting of this name holds a secret.</summary>
    public static bool IsSecret(string name) => SecretWords.Any(word => name.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The settings without their secrets, as indented JSON; a file that is no JSON object is left out
    /// whole (null), since what it holds cannot be told apart.
    /// </summary>
    public static string? Scrub(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json.TrimStart('\uFEFF'), documentOptions: ReadOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is not JsonObject settings)
        {
            return null;
        }
        Remove(settings);
        return settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The file's text scrubbed, or null when it is missing, unreadable or no JSON object.</summary>
    public static string? ScrubFile(string path)
    {
        // Settings are small; a larger file is not a settings file.
        return SmallFile.Read(path, 1024 * 1024) is { } bytes ? Scrub(Encoding.UTF8.GetString(bytes)) : null;
    }

    private static void Remove(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).Where(IsSecret).ToList())
                {
                    obj.Remove(name);
                }
                foreach (var (_, child) in obj)
                {
                    Remove(child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    Remove(child);
                }
                break;
        }
    }
}
