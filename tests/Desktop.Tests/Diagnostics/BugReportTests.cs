/*
 * Checks the zip that BugReport.Write builds from a data folder, log lines, a screenshot and a
 * replay. The tests plant files in a temporary folder, call Write with a chosen time and read the
 * archive back through Bytes and Read. They cover the removal of secrets, parts that are absent or
 * cannot be read, and two reports that would share a name.
 */
using System.IO.Compression;
using System.Text;
using NightSiege.Desktop.Diagnostics;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Desktop.Tests.Diagnostics;

public sealed class BugReportTests : IDisposable
{
    /// <summary>
    /// This and the token are planted in the settings and the log, then searched for in every entry
    /// of the finished zip.
    /// </summary>
    private const string Password = "hunter2-not-for-you";
    private const string Token = "eyJhbGciOiJIUzI1NiJ9.c2Vzc2lvbg";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-report-{Guid.NewGuid():N}");

    public BugReportTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    [Fact]
    public void The_zip_holds_its_six_files_and_no_secret()
    {
        File.WriteAllBytes(InFolder(GlobalSaveManager.SaveFileName), [1, 2, 3, 4]);
        File.WriteAllBytes(InFolder(GlobalSaveManager.SaveFileName + ".bak"), [5, 6, 7]);
        // The comment and the trailing comma are not strict JSON, so the settings must be read
        // leniently. The token sits inside a nested object, where a filter of the top level alone
        // would miss it.
        File.WriteAllText(InFolder("settings.json"), $$"""
            {
              // the player's settings
              "soundVolume": 0.5,
              "savePassword": "{{Password}}",
              "inputBindings": { "pause": "Escape", "sessionToken": "{{Token}}" },
            }
            """);
        var replay = InFolder("run.replay");
        File.WriteAllText(replay, "# Night Siege replay\n# version 1\n# seed 1\n5 key down N\n");
        // The secrets appear in three different phrasings, next to one ordinary line that has to
        // survive.
        string[] log =
        [
            "[info] loaded the save",
            $"[warning] the store opened with password {Password}",
            $"[info] back-end login: session token {Token}",
            $"[info] Authorization: Bearer {Token}",
        ];

        // The fixed UTC time makes the file name predictable: 18:00:00 on 25 December 2026 gives
        // "20261225-180000". The picture is only four bytes long, so Write has to store it without
        // decoding it.
        var path = BugReport.Write(_folder, log, [0x89, (byte)'P', (byte)'N', (byte)'G'], replay, new DateTime(2026, 12, 25, 18, 0, 0, DateTimeKind.Utc));

        Assert.Equal(Path.Combine(_folder, "bug-reports", "bug-report-20261225-180000.zip"), path);
        using var zip = ZipFile.OpenRead(path);
        Assert.Equal(BugReport.Entries.Order(), zip.Entries.Select(e => e.FullName).Order());
        Assert.Equal(6, zip.Entries.Count);
        // Binary entries are decoded as text too, so the search for secrets covers the whole
        // archive.
        var texts = zip.Entries.ToDictionary(e => e.FullName, Read);
        foreach (var (name, text) in texts)
        {
            Assert.DoesNotContain(Password, text);
            Assert.DoesNotContain(Token, text);
            // The property's name has to go along with its value.
            Assert.DoesNotContain("sessionToken", text);
        }
        Assert.Contains("\"soundVolume\": 0.5", texts["settings.json"]);
        Assert.DoesNotContain("savePassword", texts["settings.json"]);
        // A harmless neighbour of the token in the same object stays, so the object is not dropped
        // as a whole.
        Assert.Contains("\"pause\": \"Escape\"", texts["settings.json"]);
        Assert.Contains("loaded the save", texts[BugReport.LogEntry]);
        Assert.Contains(BugReport.Redacted, texts[BugReport.LogEntry]);
        Assert.Contains("5 key down N", texts[BugReport.ReplayEntry]);
        Assert.Equal([1, 2, 3, 4], Bytes(zip.GetEntry(GlobalSaveManager.SaveFileName)!));
        // No partly written file may remain once the report is finished.
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "bug-reports"), "*.part"));
    }

    [Fact]
    public void Missing_parts_are_left_out_and_named_in_the_log()
    {
        var path = BugReport.Write(_folder, ["[info] nothing saved yet"], screenshotPng: null, replayPath: null, DateTime.UtcNow);

        using var zip = ZipFile.OpenRead(path);
        // Even with nothing else to collect, a report is written and holds the log, which then
        // names what is absent.
        Assert.Equal([BugReport.LogEntry], zip.Entries.Select(e => e.FullName));
        var log = Read(zip.Entries[0]);
        Assert.Contains(GlobalSaveManager.SaveFileName, log);
        Assert.Contains(BugReport.ScreenshotEntry, log);
    }

    [Fact]
    public void A_second_report_in_the_same_second_gets_its_own_file()
    {
        var now = new DateTime(2026, 12, 25, 18, 0, 0, DateTimeKind.Utc);

        var first = BugReport.Write(_folder, [], null, null, now);
        // The same folder and time lead to the same base name, so the second call has to find
        // another one instead of overwriting or failing.
        var second = BugReport.Write(_folder, [], null, null, now);

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
    }

    [Fact]
    public void A_fifo_in_place_of_the_save_is_left_out_rather_than_waited_on()
    {
        // Windows has no mkfifo command, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var fifo = InFolder(GlobalSaveManager.SaveFileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
        {
            mkfifo.WaitForExit();
        }

        // Opening a FIFO for reading waits until someone opens it for writing, and nobody does
        // here. If Write tried to read it as an ordinary file, this call would hang.
        var path = BugReport.Write(_folder, [], null, null, DateTime.UtcNow);

        using var zip = ZipFile.OpenRead(path);
        Assert.Null(zip.GetEntry(GlobalSaveManager.SaveFileName));
    }

    private static byte[] Bytes(ZipArchiveEntry entry)
    {
        // An entry's decompressing stream does not support seeking, so it is copied to memory to
        // get all its bytes.
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string Read(ZipArchiveEntry entry) => Encoding.UTF8.GetString(Bytes(entry));
}
