/*
 * Exercises how Settings keeps named values in a JSON file inside a temporary host's data folder.
 * Each test creates its own TestHost and builds Settings through Open. A second Open on the same
 * host shares only the folder and the log with the first, so whatever it returns has come from
 * disk. The host's log shows whether a load or a read complained.
 */
using System.Text.Json;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

public class SettingsTests
{
    [Fact]
    public void Values_survive_a_new_instance_and_the_file_is_plain_json()
    {
        using var host = new TestHost();
        var settings = Open(host);
        settings.SetFloat("soundVolume", 0.8f);
        settings.SetString("language", "de");
        settings.SetInt("windowWidth", 1600);
        settings.SetBool("fullscreen", true);
        settings.SetStringMap("bindings", new Dictionary<string, string> { ["Jump"] = "Space", ["Pick"] = "E" });

        // The setters are followed by no flush or dispose, so this instance finds the values only
        // if they are already on disk when each Set call returns.
        var reread = Open(host);

        Assert.Equal(0.8f, reread.GetFloat("soundVolume", 0.35f));
        Assert.Equal("de", reread.GetString("language"));
        Assert.Equal(1600, reread.GetInt("windowWidth"));
        Assert.True(reread.GetBool("fullscreen"));
        Assert.Equal(new Dictionary<string, string> { ["Jump"] = "Space", ["Pick"] = "E" }, reread.GetStringMap("bindings"));
        Assert.True(reread.Has("language"));
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(host.DataFolder, Settings.FileName)));
        Assert.Equal(0.8f, json.RootElement.GetProperty("soundVolume").GetSingle());
        // A leftover .tmp would mean a write had stopped before its last step.
        Assert.False(File.Exists(Path.Combine(host.DataFolder, Settings.FileName + ".tmp")));
    }

    [Fact]
    public void Missing_settings_give_the_callers_defaults_and_the_save_password_its_own()
    {
        using var host = new TestHost();
        var settings = Open(host);

        Assert.False(settings.Has("soundVolume"));
        Assert.Equal(0.35f, settings.GetFloat("soundVolume", 0.35f));
        Assert.Equal("en", settings.GetString("language", "en"));
        Assert.Empty(settings.GetStringMap("bindings"));
        Assert.Equal(Settings.DefaultPassword, settings.SavePassword);

        settings.SetString(Settings.SavePasswordKey, "another");
        Assert.Equal("another", Open(host).SavePassword);
        // A folder without a settings file is an ordinary first run, so neither opening nor
        // reading defaults may log.
        Assert.Empty(host.Log.Lines);
    }

    /// <summary>
    /// The first and third cases are not complete JSON. The second and fourth parse, but their root
    /// is an array or a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"soundVolume\": 0.5, ")]
    [InlineData("[0.5]")]
    [InlineData("")]
    [InlineData("\"soundVolume\"")]
    public void A_bad_file_is_set_aside_with_one_log_line_and_the_defaults_are_used(string content)
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, Settings.FileName);
        File.WriteAllText(path, content);

        var settings = Open(host);
        settings.SetFloat("soundVolume", 0.2f);

        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("settings.json.corrupt-1", line.Message, StringComparison.Ordinal);
        // The rejected text must survive unchanged under the new name, because SetFloat has since
        // written a fresh file at the old path.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal(0.2f, Open(host).GetFloat("soundVolume"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_gives_the_default_with_a_log_line()
    {
        using var host = new TestHost();
        // The file is a valid object, so it stays in use and only the two reads fail: a string
        // read as a float, and the number 1 read as a bool.
        File.WriteAllText(Path.Combine(host.DataFolder, Settings.FileName), "{ \"soundVolume\": \"loud\", \"fullscreen\": 1 }");
        var settings = Open(host);

        Assert.Equal(0.35f, settings.GetFloat("soundVolume", 0.35f));
        Assert.False(settings.GetBool("fullscreen"));

        // One line per failed read, in reading order, which is why the first names soundVolume.
        Assert.Equal(2, host.Log.Lines.Count);
        Assert.Contains("\"soundVolume\"", host.Log.Lines[0].Message, StringComparison.Ordinal);
    }

    private static Settings Open(TestHost host) => new(new DataFolder(host.DataFolder), host.Engine.Log);
}
