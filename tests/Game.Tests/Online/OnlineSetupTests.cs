/*
 * Checks which back-end and title Install registers on the engine for a given address and
 * settings. An address passed in wins over the remembered one, a title in the settings replaces
 * the default, and an unusable address is logged and answered with the embedded back-end. The last
 * test goes on to a login, to see that a refused connection comes back through the failure
 * callback. Settings must be written before Install is called, since it reads them then.
 */
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Online;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Online;

/// <summary>Which back-end the start-up installs, from the command line and the settings.</summary>
[Collection("GameState")]
public sealed class OnlineSetupTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly DataFolder _folder;
    private readonly Settings _settings;

    public OnlineSetupTests()
    {
        _folder = new DataFolder(_host.DataFolder);
        _settings = new Settings(_folder, _host.Engine.Log);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_an_address_the_embedded_back_end_and_the_default_title_are_installed()
    {
        var client = OnlineSetup.Install(_host.Engine, _folder, _settings, new Device(_folder, _host.Engine), null);

        var online = OnlineServices.Of(_host.Engine)!;
        Assert.Same(client, online.Client);
        Assert.Equal(BackendSettings.DefaultTitleId, online.ConfiguredTitleId);
        // Compared through a second Device on the same folder and engine, so the identifier has to
        // be the same for both instances.
        Assert.Equal(new Device(_folder, _host.Engine).UniqueIdentifier, online.DeviceId);
    }

    [Fact]
    public void The_title_comes_from_the_settings_and_the_command_line_address_wins_over_the_remembered_one()
    {
        _settings.SetString(BackendSettings.TitleIdKey, "ABCDE");
        _settings.SetString(BackendSettings.UrlKey, "http://127.0.0.1:1/");

        OnlineSetup.Install(_host.Engine, _folder, _settings, new Device(_folder, _host.Engine), "http://127.0.0.1:2/");

        Assert.Equal("ABCDE", OnlineServices.Of(_host.Engine)!.ConfiguredTitleId);
        Assert.True(_host.Log.Contains("using the back-end at http://127.0.0.1:2/"));
        // Asking with no command-line address still gives port 1, so using port 2 for this start
        // did not overwrite the remembered address.
        Assert.Equal("http://127.0.0.1:1/", BackendSettings.Url(null, _settings));
    }

    /// <summary>
    /// The cases are text that is no address, an absolute address with the wrong scheme, and a bare
    /// path. On Unix .NET can parse the bare path as an absolute file address, so testing for an
    /// absolute address alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("/relative/path")]
    public void A_bad_address_is_logged_and_the_embedded_back_end_stands_in(string url)
    {
        _host.ExpectErrors("the embedded leaderboard is used instead");
        var client = OnlineSetup.Install(_host.Engine, _folder, _settings, new Device(_folder, _host.Engine), url);

        Assert.NotNull(client);
        Assert.True(_host.Log.Contains("the embedded leaderboard is used instead"));
    }

    [Fact]
    public void An_unreachable_http_back_end_fails_the_login_with_a_clear_line()
    {
        // Port 9 on the loopback has no listener, so the connection is refused at once.
        var client = OnlineSetup.Install(_host.Engine, _folder, _settings, new Device(_folder, _host.Engine), "http://127.0.0.1:9/");
        // Set by hand because this test calls the client directly, without the menu's login that
        // otherwise fills in the title.
        client.TitleId = BackendSettings.DefaultTitleId;
        BackendException? failure = null;

        client.LoginWithDeviceId("device", true, _ => { }, e => failure = e);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // The sleep gives the connection real time and the step lets the main thread deliver the
        // reply; the 15-second deadline turns a missing reply into a failed assertion instead of
        // an endless loop.
        while (failure == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            _host.Step();
        }

        Assert.NotNull(failure);
        Assert.Contains("cannot be reached", failure.Message);
        Assert.True(_host.Log.Contains("[Backend] login with the device identifier failed"));
    }
}
