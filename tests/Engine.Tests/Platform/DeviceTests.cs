/*
 * Checks that Device keeps one GUID in a file of the data folder and that quitting is announced
 * once. TestHost supplies the folder, engine and log, and further Device objects over the same
 * folder play the part of later runs.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Platform;

public class DeviceTests
{
    [Fact]
    public void The_identifier_is_a_guid_made_once_and_the_same_in_every_later_run()
    {
        using var host = new TestHost();
        var folder = new DataFolder(host.DataFolder);

        var first = new Device(folder, host.Engine).UniqueIdentifier;
        // A new engine over the same folder leaves the file as the link between the two devices.
        var second = new Device(folder, new GameEngine()).UniqueIdentifier;

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(Path.Combine(host.DataFolder, Device.IdFileName)));
    }

    [Fact]
    public void A_damaged_identifier_file_is_replaced_with_one_log_line()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataFolder, Device.IdFileName), "not-a-guid");

        var id = new Device(new DataFolder(host.DataFolder), host.Engine).UniqueIdentifier;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Single(host.Log.Lines);
        // Reading again proves that the replacement was written to disk, not merely returned.
        Assert.Equal(id, new Device(new DataFolder(host.DataFolder), host.Engine).UniqueIdentifier);
    }

    [Fact]
    public void Quit_runs_the_engines_quitting_notification_once()
    {
        using var host = new TestHost();
        var device = new Device(new DataFolder(host.DataFolder), host.Engine);
        var announced = 0;
        host.Engine.Quitting += () => announced++;

        device.Quit();
        // The second call must not raise Quitting again, or handlers would run twice.
        device.Quit();

        Assert.Equal(1, announced);
        Assert.True(host.Engine.QuitRequested);
    }
}
