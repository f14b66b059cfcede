using System.Diagnostics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

/// <summary>
/// A child process saves over and over and is killed at random moments: every load afterwards gives
/// the last save it reported written, or the one it was writing, whole, and never sets a file aside.
/// </summary>
public sealed class StoreCrashTests
{
    private const int Kills = 24;
    private const string FileName = StoreCrashChild.Program.FileName;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static string ChildAssembly => Path.Combine(AppContext.BaseDirectory, "NightSiege.StoreCrashChild.dll");

    [Fact]
    public async Task Every_load_after_a_kill_gives_the_old_or_the_new_save()
    {
        using var host = new TestHost();
        // Seeded, so a failing run can be repeated.
        var random = new Random(20261225);
        var lastWritten = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var written = await RunAndKill(host.DataFolder, TimeSpan.FromMilliseconds(random.Next(5, 250)));
            lastWritten = Math.Max(lastWritten, written);

            var settings = new StoreSettings { FileName = FileName, Password = Settings.DefaultPassword, KdfIterations = StoreSettings.MinKdfIterations };
            using var store = new EncryptedStore(new DataFolder(host.DataFolder), settings, host.Engine.Log);
            var counter = store.Load("counter", FileName, 0);
            Assert.InRange(counter, lastWritten, lastWritten + 1);
            Assert.Equal(counter == 0 ? "" : StoreCrashChild.Program.PayloadOf(counter), store.Load("payload", FileName, ""));
            lastWritten = counter;
        }

        Assert.Empty(Directory.EnumerateFiles(host.DataFolder, "*corrupt*"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(lastWritten > Kills, $"the child wrote {lastWritten} saves in {Kills} runs; the kills came too early to test anything");
    }

    /// <summary>Starts the child, kills it <paramref name="after"/> its start, and returns the last save it reported written.</summary>
    private static async Task<int> RunAndKill(string folder, TimeSpan after)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ChildAssembly);
        info.ArgumentList.Add(folder);
        var written = 0;
        var ready = new TaskCompletionSource();
        using var child = new Process { StartInfo = info };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == "ready")
            {
                ready.TrySetResult();
            }
            else if (line.Data?.StartsWith("written ", StringComparison.Ordinal) == true)
            {
                Volatile.Write(ref written, int.Parse(line.Data["written ".Length..], System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        await ready.Task.WaitAsync(Limit);
        await Task.Delay(after);
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync().WaitAsync(Limit);
        return Volatile.Read(ref written);
    }
}
