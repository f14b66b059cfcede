using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using NightSiege.Desktop.Replays;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Persistence;

namespace NightSiege.Desktop.Diagnostics;

/// <summary>
/// One zip in the data folder's "bug-reports" that holds what is needed to see and repeat a problem: the
/// save and its backup, settings.json without its secrets, the last log lines, a screenshot of the frame
/// and the run's replay. The save password never goes in, neither as a setting nor in a log line, and
/// nor does anything that looks like a session token.
/// </summary>
public static partial class BugReport
{
    public const string FolderName = DataFolder.BugReportsFolderName;
    public const string LogEntry = "log.txt";
    public const string ScreenshotEntry = "screenshot.png";
    public const string ReplayEntry = "replay" + ReplayFolder.Extension;
    public const string Redacted = "[removed]";

    /// <summary>What the zip holds, in order, when every part is there.</summary>
    public static readonly IReadOnlyList<string> Entries =
        [GlobalSaveManager.SaveFileName, GlobalSaveManager.SaveFileName + ".bak", Settings.FileName, LogEntry, ScreenshotEntry, ReplayEntry];

    /// <summary>
    /// Writes the report and returns its full path. Parts that are missing (no save yet, no screenshot)
    /// are left out and listed in the log entry. The zip appears whole or not at all.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file cannot be written.</exception>
    public static string Write(string dataFolder, IReadOnlyList<string> logLines, byte[]? screenshotPng, string? replayPath, DateTime nowUtc)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataFolder, FolderName)).FullName;
        var stem = "bug-report-" + nowUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".zip");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.zip");
        }
        var password = PasswordOf(dataFolder) ?? Settings.DefaultPassword;
        var missing = new List<string>();
        var temporary = path + ".part";
        using (var zip = new ZipArchive(File.Create(temporary), ZipArchiveMode.Create))
        {
            foreach (var name in Entries.Take(2))
            {
                Add(zip, name, SmallFile.Read(Path.Combine(dataFolder, name)), missing);
            }
            var settings = SettingsScrubber.ScrubFile(Path.Combine(dataFolder, Settings.FileName));
            Add(zip, Settings.FileName, settings != null ? Encoding.UTF8.GetBytes(settings) : null, missing);
            Add(zip, ScreenshotEntry, screenshotPng, missing);
            Add(zip, ReplayEntry, replayPath != null ? SmallFile.Read(replayPath) : null, missing);
            var log = new StringBuilder();
            foreach (var line in logLines)
            {
                log.AppendLine(Clean(line, password));
            }
            if (missing.Count > 0)
            {
                log.AppendLine(CultureInfo.InvariantCulture, $"(not in this report: {string.Join(", ", missing)})");
            }
            Add(zip, LogEntry, Encoding.UTF8.GetBytes(log.ToString()), missing);
        }
        File.Move(temporary, path);
        return path;
    }

    /// <summary>A log line without the save password and without anything given as a token.</summary>
    public static string Clean(string line, string? password)
    {
        if (!string.IsNullOrEmpty(password))
        {
            line = line.Replace(password, Redacted, StringComparison.Ordinal);
        }
        return TokenPattern().Replace(line, m => m.Groups[1].Value + Redacted);
    }

    private static void Add(ZipArchive zip, string name, byte[]? bytes, List<string> missing)
    {
        if (bytes == null)
        {
            missing.Add(name);
            return;
        }
        using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
        stream.Write(bytes);
    }

    private static string? PasswordOf(string dataFolder)
    {
        var bytes = SmallFile.Read(Path.Combine(dataFolder, Settings.FileName), 1024 * 1024);
        if (bytes == null)
        {
            return null;
        }
        var match = PasswordPattern().Match(Encoding.UTF8.GetString(bytes));
        return match.Success ? System.Text.Json.JsonSerializer.Deserialize<string>("\"" + match.Groups[1].Value + "\"") : null;
    }

    [GeneratedRegex("""(?i)((?:session|auth|access|bearer)[\s_-]*token["']?\s*[:=]?\s*["']?|bearer\s+)[A-Za-z0-9._~+/=-]{6,}""")]
    private static partial Regex TokenPattern();

    [GeneratedRegex(""""savePassword"\s*:\s*"((?:[^"\\]|\\.)*)"""")]
    private static partial Regex PasswordPattern();
}
