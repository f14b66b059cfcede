using System.Globalization;
using System.Reflection;
using System.Text;
using NightSiege.Desktop.Diagnostics;
using NightSiege.Desktop.Input;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;

namespace NightSiege.Desktop.Replays;

/// <summary>
/// A recorded run: the game's version, the seed, the save and settings it started from, and its input
/// script frame by frame. The file is an input script whose first comment lines carry the rest:
/// <code>
/// # Night Siege replay
/// # version 1.0.0+4f2c...
/// # seed 1
/// # free-camera                    (only when the run had it)
/// # start SaveGame.sgv &lt;base64&gt;
/// # start settings.json &lt;base64, the save password left out&gt;
/// 1 frametime 0.016667
/// 1 window 1280 720
/// 5 key down N
/// </code>
/// </summary>
public sealed class Replay
{
    public const string Title = "# Night Siege replay";

    /// <summary>The files a run starts from and a replay puts back before it starts.</summary>
    public static readonly IReadOnlyList<string> StartFileNames = [GlobalSaveManager.SaveFileName, NightSiege.Engine.Storage.Settings.FileName];

    private Replay(string version, int seed, bool freeCamera, IReadOnlyDictionary<string, byte[]> startFiles, InputScript script)
    {
        Version = version;
        Seed = seed;
        FreeCamera = freeCamera;
        StartFiles = startFiles;
        Script = script;
    }

    /// <summary>The version of the game that is running, as replays record it.</summary>
    public static string GameVersion { get; } =
        typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameSetup).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public string Version { get; }

    public int Seed { get; }

    /// <summary>The run looked over the map with the free camera, which changes what the game sees.</summary>
    public bool FreeCamera { get; }

    /// <summary>Start files by name (the save, the settings without secrets); a run that started from nothing has none.</summary>
    public IReadOnlyDictionary<string, byte[]> StartFiles { get; }

    public InputScript Script { get; }

    /// <summary>The header of a new replay: title, version, seed and the start files found in <paramref name="dataFolder"/>.</summary>
    public static string Header(string dataFolder, int seed, bool freeCamera = false)
    {
        var header = new StringBuilder();
        header.AppendLine(Title);
        header.AppendLine(CultureInfo.InvariantCulture, $"# version {GameVersion}");
        header.AppendLine(CultureInfo.InvariantCulture, $"# seed {seed}");
        if (freeCamera)
        {
            header.AppendLine("# free-camera");
        }
        foreach (var name in StartFileNames)
        {
            var bytes = StartFile(dataFolder, name);
            if (bytes != null)
            {
                header.AppendLine(CultureInfo.InvariantCulture, $"# start {name} {Convert.ToBase64String(bytes)}");
            }
        }
        return header.ToString();
    }

    /// <exception cref="InputScriptException">The file cannot be read, is no replay, or has a bad line.</exception>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new InputScriptException($"cannot read the replay \"{path}\": {e.Message}");
        }
        return Parse(text, path);
    }

    /// <exception cref="InputScriptException">The text is no replay or has a bad line.</exception>
    public static Replay Parse(string text, string source = "replay")
    {
        if (!text.StartsWith(Title, StringComparison.Ordinal))
        {
            throw new InputScriptException($"{source}:1: not a replay (it does not start with \"{Title}\")");
        }
        string? version = null;
        int? seed = null;
        var freeCamera = false;
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length && lines[i].StartsWith('#'); i++)
        {
            var words = lines[i].TrimEnd('\r').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words.Length > 1 ? words[1] : "")
            {
                case "version" when words.Length == 3:
                    version = words[2];
                    break;
                case "free-camera" when words.Length == 2:
                    freeCamera = true;
                    break;
                case "seed" when words.Length == 3 && int.TryParse(words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "start" when words.Length == 4 && StartFileNames.Contains(words[2]):
                    try
                    {
                        files[words[2]] = Convert.FromBase64String(words[3]);
                    }
                    catch (FormatException)
                    {
                        throw new InputScriptException($"{source}:{i + 1}: the start file {words[2]} is damaged");
                    }
                    break;
            }
        }
        if (version == null || seed == null)
        {
            throw new InputScriptException($"{source}: the header names no {(version == null ? "version" : "seed")}");
        }
        return new Replay(version, seed.Value, freeCamera, files, InputScript.Parse(text, source));
    }

    /// <summary>Puts the start files into an empty data folder (the save password comes from <paramref name="password"/>, when given).</summary>
    public void WriteStartFiles(string dataFolder, string? password)
    {
        foreach (var (name, bytes) in StartFiles)
        {
            File.WriteAllBytes(Path.Combine(dataFolder, name), bytes);
        }
        if (password != null)
        {
            var path = Path.Combine(dataFolder, NightSiege.Engine.Storage.Settings.FileName);
            var json = File.Exists(path) ? File.ReadAllText(path) : "{}";
            var settings = System.Text.Json.Nodes.JsonNode.Parse(json)?.AsObject() ?? new System.Text.Json.Nodes.JsonObject();
            settings[NightSiege.Engine.Storage.Settings.SavePasswordKey] = password;
            File.WriteAllText(path, settings.ToJsonString());
        }
    }

    private static byte[]? StartFile(string dataFolder, string name)
    {
        var path = Path.Combine(dataFolder, name);
        if (name == NightSiege.Engine.Storage.Settings.FileName)
        {
            return SettingsScrubber.ScrubFile(path) is { } scrubbed ? Encoding.UTF8.GetBytes(scrubbed) : null;
        }
        return SmallFile.Read(path);
    }
}
