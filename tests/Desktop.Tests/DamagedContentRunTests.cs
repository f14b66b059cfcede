/*
 * Builds a private copy of the game in a temporary folder, cuts one content file short and runs
 * the copy with dotnet as a separate process. The test then checks the exit status and that
 * standard error holds a single line naming the damaged file. Working on a copy keeps the content
 * beside the tests intact for the other tests.
 */
using System.Diagnostics;
using NightSiege.Desktop.CommandLine;
using Xunit;

namespace NightSiege.Desktop.Tests;

/// <summary>The executable with a damaged content file beside it names the file and ends, before any window and without a stack trace.</summary>
public sealed class DamagedContentRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightsiege-tests", "content-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("rounds.json")]
    [InlineData("catalogue.json")]
    public async Task A_damaged_content_file_is_named_and_the_game_ends_with_status_1(string name)
    {
        var game = Path.Combine(_folder, "game");
        // Also creates the parent folder, which Dispose deletes without checking that it exists.
        Directory.CreateDirectory(Path.Combine(game, "content"));
        // The assemblies and the content, not the native libraries: the check comes before any of them is needed.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory).Where(f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content")))
        {
            File.Copy(file, Path.Combine(game, "content", Path.GetFileName(file)));
        }
        var damaged = Path.Combine(game, "content", name);
        // Keeping the first 100 characters leaves JSON that breaks off in the middle. The range
        // throws if the file is shorter than that, so the content files used here must be longer.
        File.WriteAllText(damaged, File.ReadAllText(damaged)[..100]);

        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(game, "NightSiege.dll"), "--data-dir", Path.Combine(_folder, "data"), "--frames", "1" })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment.Remove(DataFolderResolver.EnvironmentVariable);
        using var process = Process.Start(info)!;
        // Both pipes are drained while the game runs; a full pipe would block the game and look
        // like a hang.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(ExecutableRun.Limit), "the game did not end");

        Assert.Equal(1, process.ExitCode);
        var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line is allowed, so a stack trace after the message fails the test.
        var line = Assert.Single(lines);
        Assert.StartsWith($"error: content file {name} is damaged: ", line, StringComparison.Ordinal);
    }
}
