using System.Text.Json;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;

namespace NightSiege.Engine.Storage;

/// <summary>
/// The player's persistent settings: a small JSON object in "settings.json" in the data folder (sound
/// volume, language, key bindings, window options, the save password). Every change is written at once,
/// atomically; defaults belong to the code that reads a setting. A file that cannot be parsed is set
/// aside as "settings.json.corrupt-&lt;n&gt;" with one log line and the settings start empty. Values are
/// never logged. Main thread only.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    /// <summary>The setting that holds the password of the save files.</summary>
    public const string SavePasswordKey = "savePassword";

    /// <summary>The save password when the settings name none; the one place this value is written down.</summary>
    public const string DefaultPassword = "830962";

    /// <summary>Largest settings file read; the game's own is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly Log _log;
    private readonly Dictionary<string, JsonElement> _values;

    public Settings(DataFolder dataFolder, Log log)
    {
        _path = dataFolder.PathOf(FileName);
        _log = log;
        _values = ReadFile();
    }

    /// <summary>The password the save files are encrypted with.</summary>
    public string SavePassword => GetString(SavePasswordKey, DefaultPassword);

    public bool Has(string key) => _values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        return TryGet(key, JsonValueKind.Number, "number", out var value) && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : defaultValue;
    }

    /// <summary>
    /// The number under <paramref name="key"/>, held to <paramref name="min"/>..<paramref name="max"/>:
    /// a number outside is clamped with a warning, since a hand-edited file may hold anything.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        var value = GetFloat(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        var clamped = Math.Clamp(value, min, max);
        _log.Warning($"setting \"{key}\" is outside {min}..{max}; using {clamped}");
        return clamped;
    }

    /// <summary>The whole number under <paramref name="key"/>, held to <paramref name="min"/>..<paramref name="max"/> with a warning.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        var value = GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        var clamped = Math.Clamp(value, min, max);
        _log.Warning($"setting \"{key}\" is outside {min}..{max}; using {clamped}");
        return clamped;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "a setting must be a finite number");
        }
        Set(key, value);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        return TryGet(key, JsonValueKind.Number, "number", out var value) && value.TryGetInt32(out var number) ? number : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        WarnType(key, "true or false");
        return defaultValue;
    }

    public void SetBool(string key, bool value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        return TryGet(key, JsonValueKind.String, "text", out var value) ? value.GetString()! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>
    /// A map of names to texts (the key bindings: control name to key name); empty when unset. An entry
    /// that is not a text, or is blank, is left out with a warning, so the reader keeps its default
    /// (a blank binding would otherwise leave a control without a key).
    /// </summary>
    public IReadOnlyDictionary<string, string> GetStringMap(string key)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!TryGet(key, JsonValueKind.Object, "map of texts", out var value))
        {
            return map;
        }
        foreach (var entry in value.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(entry.Value.GetString()))
            {
                map[entry.Name] = entry.Value.GetString()!;
                continue;
            }
            _log.Warning($"setting \"{key}\": \"{entry.Name}\" is {(entry.Value.ValueKind == JsonValueKind.String ? "blank" : "not a text")}; keeping its default");
        }
        return map;
    }

    public void SetStringMap(string key, IReadOnlyDictionary<string, string> map) => Set(key, map);

    private bool TryGet(string key, JsonValueKind kind, string what, out JsonElement value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }
        if (value.ValueKind == kind)
        {
            return true;
        }
        WarnType(key, what);
        return false;
    }

    private void WarnType(string key, string what) => _log.Warning($"setting \"{key}\" is not a {what}; using the default");

    private void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var element = JsonSerializer.SerializeToElement(value);
        if (_values.TryGetValue(key, out var old) && JsonElement.DeepEquals(old, element))
        {
            // A slider sends the same value every frame while held; the disk needs it once.
            return;
        }
        _values[key] = element;
        Write();
    }

    private void Write()
    {
        try
        {
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory; the next change tries the disk again.
            _log.Error($"settings could not be written: {e.Message}");
        }
    }

    private Dictionary<string, JsonElement> ReadFile()
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(_path))
        {
            return values;
        }
        if (!RegularFile.TryReadAll(_path, MaxFileBytes, out var bytes, out var problem))
        {
            SetAsideBadFile(problem);
            return values;
        }
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark; it is not part of the JSON.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom))
            {
                json = json[Utf8Bom.Length..];
            }
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    values[property.Name] = property.Value.Clone();
                }
                return values;
            }
        }
        catch (JsonException)
        {
            // Falls through to setting the file aside.
        }
        SetAsideBadFile("it is not a valid settings object");
        return values;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void SetAsideBadFile(string problem)
    {
        try
        {
            _log.Warning($"settings file \"{FileName}\" could not be read: {problem}; set aside as \"{AtomicFile.SetAside(_path)}\", using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings file \"{FileName}\" could not be read: {problem}, and could not be set aside ({e.Message}); using defaults");
        }
    }
}
