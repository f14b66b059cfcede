/*
 * Checks the extension methods that hide and show interface objects by moving them along Z while X
 * and Y stay as they were. A disabled button goes to -500 and a disabled panel to -15000; enabling
 * puts either back to 0.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

public sealed class ExtensionHelperTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Buttons_move_in_depth_and_keep_their_place_on_screen()
    {
        var button = _host.Engine.CreateObject("button");
        button.Transform.LocalPosition = new Vector3(120f, -40f, 0f);

        button.CustomDisableButton();
        Assert.Equal(new Vector3(120f, -40f, -500f), button.Transform.LocalPosition);
        // Disabling leaves the object active; only its depth changes.
        Assert.True(button.ActiveSelf);

        button.CustomEnableButton();
        Assert.Equal(new Vector3(120f, -40f, 0f), button.Transform.LocalPosition);
    }

    [Fact]
    public void Panels_toggle_between_the_screen_plane_and_far_behind_it()
    {
        var panel = _host.Engine.CreateObject("panel");
        panel.Transform.LocalPosition = new Vector3(3f, 4f, 0f);

        panel.CustomTogglePanel(false);
        Assert.Equal(-15000f, panel.Transform.LocalPosition.Z);
        Assert.False(panel.IsPanelCustomEnabled());

        panel.CustomTogglePanel(true);
        Assert.Equal(new Vector3(3f, 4f, 0f), panel.Transform.LocalPosition);
        Assert.True(panel.IsPanelCustomEnabled());

        // The button method moves the panel only to -500, yet the panel must already count as
        // disabled, so the query may not look for -15000 alone.
        panel.CustomDisableButton();
        Assert.False(panel.IsPanelCustomEnabled());
    }
}
