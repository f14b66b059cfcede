/*
 * Checks that Settings reads what is usable in its file and falls back to defaults for the rest.
 * Each test puts a prepared file, or something that is not a file, at the settings path before
 * constructing Settings, then compares the values returned and, where it matters, the lines in the
 * host's log.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

/// <summary>Settings files edited by hand or replaced by something else: what is usable is used, the rest warns.</summary>
public sealed class SettingsHardeningTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var host = new TestHost();
        // The first three bytes are the UTF-8 byte order mark, which a JSON reader working on raw
        // bytes rejects unless it is skipped.
        File.WriteAllBytes(Path.Combine(host.DataFolder, Settings.FileName), [0xEF, 0xBB, 0xBF, .. "{ \"language\": \"de\", \"soundVolume\": 0.5 }"u8]);

        var settings = new Settings(new DataFolder(host.DataFolder), host.Engine.Log);

        Assert.Equal("de", settings.GetString("language"));
        Assert.Equal(0.5f, settings.GetFloat("soundVolume", 0.35f));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_blank_binding_warns_and_is_left_out_so_the_control_keeps_its_key()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataFolder, Settings.FileName), "{ \"bindings\": { \"Pause\": \"\", \"Jump\": \"  \", \"Pick\": 3, \"Shop\": \"S\" } }");

        var bindings = new Settings(new DataFolder(host.DataFolder), host.Engine.Log).GetStringMap("bindings");

        Assert.Equal(new Dictionary<string, string> { ["Shop"] = "S" }, bindings);
        // One warning each for the empty text, the spaces and the number 3. "Shop" is valid and is
        // the one entry left in the map.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("\"Pause\" is blank", StringComparison.Ordinal));
    }

    /// <summary>
    /// 7.5 and -2 are clamped to the nearer end of 0 to 1. 1e300 is too large for a float, so it
    /// gives the default of 0.35 instead of 1.
    /// </summary>
    [Theory]
    [InlineData("7.5", 1f)]
    [InlineData("-2", 0f)]
    [InlineData("1e300", 0.35f)]
    [InlineData("0.25", 0.25f)]
    public void A_number_out_of_range_warns_and_is_clamped(string stored, float expected)
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataFolder, Settings.FileName), $"{{ \"soundVolume\": {stored} }}");

        var volume = new Settings(new DataFolder(host.DataFolder), host.Engine.Log).GetFloat("soundVolume", 0.35f, 0f, 1f);

        Assert.Equal(expected, volume);
        // The "outside" warning is expected for the two clamped values; 0.25 is in range, and
        // 1e300 is not reported as clamped.
        Assert.Equal(expected == 0.25f || stored == "1e300" ? 0 : 1, host.Log.Lines.Count(l => l.Message.Contains("outside", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    public async Task Something_other_than_a_file_in_the_settings_place_gives_defaults_without_hanging(string what)
    {
        using var host = new TestHost();
        // False ends the case early without checking anything.
        if (!StoreHardeningTests.PutInPlace(Path.Combine(host.DataFolder, Settings.FileName), what))
        {
            return;
        }

        // Opening a pipe or reading an endless device can block, so the constructor runs on
        // another thread. WaitAsync then fails the test after 60 seconds instead of stalling the
        // run.
        var settings = await Task.Run(() => new Settings(new DataFolder(host.DataFolder), host.Engine.Log)).WaitAsync(Limit);

        Assert.Equal(0.35f, settings.GetFloat("soundVolume", 0.35f));
    }
}
